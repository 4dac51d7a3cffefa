namespace SquadFront.Engine.Tweening;

/// <summary>Repeating timers on the tween loop of the current runtime.</summary>
public static class TweenTimer
{
    /// <summary>
    /// Calls <paramref name="callback"/> every <paramref name="interval"/> seconds of scaled time, the first
    /// time one interval after this call, <paramref name="loops"/> times: 0 counts as 1 and a negative
    /// count repeats until the returned handle is killed. A time scale of 0 holds it.
    /// </summary>
    public static Tween Repeat(float interval, Action callback, int loops = 1)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return new Tween(TweenManager.Rent(TweenKind.Interval, null, null, interval, replace: false))
            .SetLoops(loops)
            .OnLoopComplete(callback);
    }
}
