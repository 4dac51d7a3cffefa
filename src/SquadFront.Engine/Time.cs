/*
 * Forwards to the TimeState of the runtime that Runtime.Require returns and stores nothing itself,
 * so values follow whichever runtime is current at each access. Only the time scale and target
 * frame rate can be set here.
 */
namespace SquadFront.Engine;

/// <summary>Static access to the current runtime's frame timing, for component code.</summary>
public static class Time
{
    private static TimeState State => Runtime.Require().Time;

    public static float DeltaTime => State.DeltaTime;

    public static float UnscaledDeltaTime => State.UnscaledDeltaTime;

    public static double Now => State.Time;

    public static double UnscaledNow => State.UnscaledTime;

    public static float FixedDeltaTime => State.FixedDeltaTime;

    public static int FrameCount => State.FrameCount;

    public static float TimeScale
    {
        get => State.TimeScale;
        // TimeState throws for a negative or NaN value.
        set => State.TimeScale = value;
    }

    public static int TargetFrameRate
    {
        get => State.TargetFrameRate;
        set => State.TargetFrameRate = value;
    }
}
