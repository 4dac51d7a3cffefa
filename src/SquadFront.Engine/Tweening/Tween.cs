namespace SquadFront.Engine.Tweening;

/// <summary>
/// A handle to a running tween in the current runtime's <see cref="TweenManager"/>. Configure it right after
/// making it: <c>transform.DoMove(p, 2f).SetEase(Ease.InExpo).OnComplete(done)</c>. Once the tween has
/// ended (completed, killed, or its target destroyed) the handle is inactive and every call on it does nothing,
/// even after the manager reuses the tween's state for a new tween.
/// </summary>
public readonly struct Tween
{
    /// <summary>The curve of a tween that is not given one.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    private readonly TweenCore? _core;
    private readonly int _version;

    internal Tween(TweenCore core)
    {
        _core = core;
        _version = core.Version;
    }

    /// <summary>True until the tween completes, is killed or loses its target.</summary>
    public bool IsActive => _core != null && _core.Version == _version;

    /// <summary>Tweens a value read from <paramref name="getter"/> when the tween begins to <paramref name="end"/>.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var core = TweenManager.Rent(TweenKind.Float, null, null, duration, replace: false);
        core.Getter = getter;
        core.Setter = setter;
        core.ToValue = end;
        return new Tween(core);
    }

    /// <summary>Tweens from <paramref name="from"/> to <paramref name="to"/>, handing each value to <paramref name="onUpdate"/>.</summary>
    public static Tween Float(float from, float to, float duration, Action<float> onUpdate)
    {
        ArgumentNullException.ThrowIfNull(onUpdate);
        var core = TweenManager.Rent(TweenKind.Float, null, null, duration, replace: false);
        core.SetFrom(from);
        core.Setter = onUpdate;
        core.ToValue = to;
        return new Tween(core);
    }

    /// <summary>Kills every tween whose target is <paramref name="target"/> (a transform for the transform tweens); returns how many.</summary>
    public static int Kill(object target, bool complete = false) => Runtime.Require().Tweens.Kill(target, complete);

    /// <summary>Ends the tween; with <paramref name="complete"/> it first takes its final value and runs its completion callback.</summary>
    public void Kill(bool complete = false)
    {
        if (IsActive)
        {
            _core!.Kill(complete);
        }
    }

    public Tween SetEase(Ease ease)
    {
        if (IsActive)
        {
            _core!.Ease = ease;
        }

        return this;
    }

    /// <summary>Waits <paramref name="seconds"/> before the first loop; the start value is read when the wait ends.</summary>
    public Tween SetDelay(float seconds)
    {
        TweenManager.CheckSeconds(seconds, nameof(seconds));
        if (IsActive && !_core!.HasBegun)
        {
            _core.Delay = seconds;
        }

        return this;
    }

    /// <summary>Plays <paramref name="loops"/> times: 0 counts as 1, a negative count plays until killed.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        if (IsActive)
        {
            _core!.Loops = loops;
            _core.LoopType = type;
        }

        return this;
    }

    /// <summary>Runs on unscaled frame time, so a time scale of 0 does not stop it.</summary>
    public Tween SetUpdate(bool unscaled)
    {
        if (IsActive)
        {
            _core!.Unscaled = unscaled;
        }

        return this;
    }

    /// <summary>
    /// Sets the identity used by <see cref="Kill(object, bool)"/>. A scene object, component or transform
    /// target also bounds the tween's life: it ends quietly, without callbacks, once the target is destroyed.
    /// </summary>
    public Tween SetTarget(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (IsActive)
        {
            _core!.Target = target;
        }

        return this;
    }

    /// <summary>Runs once, when the last loop ends (or on a completing kill); never for a tween that loops forever.</summary>
    public Tween OnComplete(Action callback)
    {
        if (IsActive)
        {
            _core!.Completed = callback;
        }

        return this;
    }

    /// <summary>Runs at the end of every loop, the last one included, before the completion callback.</summary>
    public Tween OnLoopComplete(Action callback)
    {
        if (IsActive)
        {
            _core!.LoopCompleted = callback;
        }

        return this;
    }
}
