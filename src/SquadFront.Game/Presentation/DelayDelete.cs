namespace SquadFront.Game.Presentation;

/// <summary>Destroys its object <see cref="delayTime"/> seconds after it first runs.</summary>
public sealed class DelayDelete : CountdownDelete
{
    public float delayTime = 1f;

    protected override ref float Remaining => ref delayTime;
}
