namespace SquadFront.Engine;

/// <summary>Runs the tweens and repeating timers; stepped once per frame after the components' updates.</summary>
public sealed class TweenManager
{
    internal void Step(float scaled, float unscaled)
    {
        _ = scaled;
        _ = unscaled;
    }
}
