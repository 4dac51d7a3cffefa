namespace SquadFront.Engine.Tests.Animation;

/// <summary>Counts animation events without keeping anything, for allocation checks.</summary>
public sealed class HitCounter : Component
{
    public int hits;

    public void Hit() => hits++;
}
