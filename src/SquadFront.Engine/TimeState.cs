namespace SquadFront.Engine;

/// <summary>Frame timing of one runtime: scaled and unscaled frame time, time scale, fixed step, frame count.</summary>
public sealed class TimeState
{
    public const float DefaultFixedStep = 0.02f;

    private float _timeScale = 1f;

    /// <summary>Scaled seconds of this frame (the fixed step while fixed updates run).</summary>
    public float DeltaTime { get; internal set; }

    public float UnscaledDeltaTime { get; internal set; }

    /// <summary>Scaled seconds since the runtime started.</summary>
    public double Time { get; internal set; }

    public double UnscaledTime { get; internal set; }

    public float FixedDeltaTime { get; set; } = DefaultFixedStep;

    public int FrameCount { get; internal set; }

    /// <summary>Wanted frames per second; -1 leaves it to the host's default.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>0 stops scaled timers, tweens and fixed steps.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (value < 0 || float.IsNaN(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Time scale must be zero or positive.");
            }

            _timeScale = value;
        }
    }

    /// <summary>True while fixed updates and physics of a fixed step run.</summary>
    public bool InFixedStep { get; internal set; }
}
