using System.Diagnostics;

namespace SquadFront.Desktop;

/// <summary>
/// Holds the window to its frame rate on a fixed schedule: each frame is due one period after the previous
/// one was due, not after the previous one ended, so a frame that runs a little long is made up by the next
/// one's shorter wait and a second still shows the full count. A frame later than a whole period gives up
/// the lost time instead of rushing several frames to catch up. Waits by sleeping, then spinning for the
/// last stretch, as a sleep can overshoot by a millisecond or more.
/// </summary>
public sealed class FramePacer
{
    /// <summary>Below this much time left the wait spins rather than sleeps.</summary>
    public const double SpinSeconds = 0.002;

    private readonly Func<double> _clock;
    private readonly Action<double> _sleep;
    private double _due = double.NaN;
    private double _lastStart = double.NaN;

    /// <summary>
    /// Paces against <paramref name="clock"/> (seconds) and sleeps with <paramref name="sleep"/> (seconds);
    /// the process's stopwatch and the thread's sleep when null.
    /// </summary>
    public FramePacer(Func<double>? clock = null, Action<double>? sleep = null)
    {
        _clock = clock ?? (() => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency);
        _sleep = sleep ?? (s => Thread.Sleep(TimeSpan.FromSeconds(s)));
    }

    /// <summary>
    /// Marks the start of a frame and returns the seconds since the previous one started (0 for the first):
    /// the frame time to step the game by.
    /// </summary>
    public double BeginFrame()
    {
        var now = _clock();
        var elapsed = double.IsNaN(_lastStart) ? 0 : now - _lastStart;
        _lastStart = now;
        return elapsed;
    }

    /// <summary>Seconds since the current frame started (0 before the first).</summary>
    public double SinceFrameStart() => double.IsNaN(_lastStart) ? 0 : _clock() - _lastStart;

    /// <summary>
    /// Waits until the next frame is due at <paramref name="framesPerSecond"/>; with 0 or less it does not
    /// wait (the frame rate is not capped).
    /// </summary>
    public void Wait(int framesPerSecond)
    {
        var now = _clock();
        if (framesPerSecond <= 0)
        {
            _due = double.NaN;
            return;
        }

        var period = 1.0 / framesPerSecond;
        // The schedule starts from the start of the first paced frame.
        _due = (double.IsNaN(_due) ? (double.IsNaN(_lastStart) ? now : _lastStart) : _due) + period;
        if (now - _due > period)
        {
            // Too far behind to catch up without a burst: the schedule starts again from now.
            _due = now;
            return;
        }

        for (var left = _due - now; left > 0; left = _due - _clock())
        {
            if (left > SpinSeconds)
            {
                _sleep(left - SpinSeconds);
            }
            else
            {
                Thread.SpinWait(20);
            }
        }
    }
}
