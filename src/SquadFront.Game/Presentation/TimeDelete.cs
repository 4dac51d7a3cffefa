namespace SquadFront.Game.Presentation;

/// <summary>Destroys its object <see cref="time"/> seconds after it first runs.</summary>
public sealed class TimeDelete : CountdownDelete
{
    public float time = 1f;

    protected override ref float Remaining => ref time;
}
