namespace SquadFront.Engine;

/// <summary>Yielded by a routine: resume after this many seconds of scaled (or unscaled) time.</summary>
public sealed class WaitSeconds(float seconds, bool unscaled = false)
{
    public float Seconds { get; } = seconds;

    public bool Unscaled { get; } = unscaled;
}
