using SquadFront.Engine.Tweening;

namespace SquadFront.Engine;

/// <summary>
/// Runs the tweens and repeating timers of one runtime; stepped once per frame after the components'
/// updates. A tween made before that pass (between frames, in a start, routine or update) already takes the
/// frame's time; one made during the pass (by a callback) or after it (in a late update) starts with the next
/// frame. Ended tweens go back to a pool, so a steady stream of short tweens allocates nothing.
/// </summary>
public sealed class TweenManager
{
    private readonly List<TweenCore> _tweens = [];
    private readonly Stack<TweenCore> _pool = new();
    private bool _stepping;

    /// <summary>Tweens and timers still running.</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            foreach (var t in _tweens)
            {
                if (t.IsAlive)
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>Kills every tween whose target is <paramref name="target"/>; returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);

        // Tweens started by completion callbacks during this call are not the ones asked for.
        var count = _tweens.Count;
        var killed = 0;
        for (var i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (t.IsAlive && ReferenceEquals(t.Target, target))
            {
                t.Kill(complete);
                killed++;
            }
        }

        return killed;
    }

    internal static void CheckSeconds(float seconds, string name)
    {
        if (!(seconds >= 0f) || float.IsInfinity(seconds))
        {
            throw new ArgumentOutOfRangeException(name, seconds, "Tween times must be finite and zero or positive.");
        }
    }

    /// <summary>
    /// A fresh tween state in the current runtime. With <paramref name="replace"/>, a running tween of the
    /// same kind and target is reused in place and any others of that kind and target end quietly.
    /// </summary>
    internal static TweenCore Rent(TweenKind kind, object? target, Transform? transform, float duration, bool replace)
    {
        CheckSeconds(duration, nameof(duration));
        return Runtime.Require().Tweens.RentHere(kind, target, transform, duration, replace);
    }

    internal void Step(float scaled, float unscaled)
    {
        // Tweens made by callbacks during this pass are appended or marked, and wait for the next frame.
        var count = _tweens.Count;
        _stepping = true;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var t = _tweens[i];
                if (!t.IsAlive || t.WaitsForNextPass)
                {
                    continue;
                }

                try
                {
                    t.Advance(scaled, unscaled);
                }
                catch (Exception e)
                {
                    t.End();

                    // Runtime.Step makes its runtime current before it steps that runtime's tweens.
                    Runtime.Require().ReportComponentError(null, "tween", e);
                }
            }
        }
        finally
        {
            _stepping = false;
            Compact();
        }
    }

    private TweenCore RentHere(TweenKind kind, object? target, Transform? transform, float duration, bool replace)
    {
        TweenCore? core = null;
        if (replace && target != null)
        {
            foreach (var t in _tweens)
            {
                if (!t.IsAlive || t.Kind != kind || !ReferenceEquals(t.Target, target))
                {
                    continue;
                }

                t.End();
                core ??= t;
            }
        }

        if (core == null)
        {
            core = _pool.Count > 0 ? _pool.Pop() : new TweenCore();
            _tweens.Add(core);
        }

        core.Init(kind, target, transform, duration, waitsForNextPass: _stepping);
        return core;
    }

    private void Compact()
    {
        var keep = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.IsAlive)
            {
                t.WaitsForNextPass = false;
                _tweens[keep++] = t;
            }
            else
            {
                _pool.Push(t);
            }
        }

        _tweens.RemoveRange(keep, _tweens.Count - keep);
    }
}
