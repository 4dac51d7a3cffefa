/*
 * Holds the values, timing and callbacks of a single tween and moves it forward. TweenManager
 * prepares a state with Init, the factory methods and the Tween handle fill in the rest, and the
 * manager then calls Advance once per frame. Advance uses up the delay, captures the start value
 * through Begin, closes finished loops through CompleteLoop and writes the current value through
 * Apply. User callbacks can end or re-rent the state in the middle of this, so Version is compared
 * after them.
 */
using System.Numerics;

namespace SquadFront.Engine.Tweening;

/// <summary>
/// The pooled state of one tween. <see cref="Version"/> changes whenever the tween ends, so a
/// <see cref="Tween"/> handle kept past that point addresses nothing, even after the state is reused.
/// </summary>
internal sealed class TweenCore
{
    // Accumulated frame times fall a hair short of round durations.
    private const float TimeEpsilon = 1e-5f;

    private readonly List<Vector3> _waypoints = [];
    /// <summary>
    /// Created by the first path tween that uses this state and kept across End and Init, so its
    /// lists are reused.
    /// </summary>
    private TweenPath? _path;
    private Transform? _transform;
    private float _duration;
    /// <summary>
    /// Time spent in the current loop only; the delay is not part of it.
    /// </summary>
    private float _elapsed;
    private int _completedLoops;
    private bool _begun;
    private Vector3 _fromVector;
    private Quaternion _fromRotation;
    private float _fromValue;

    public int Version { get; private set; }

    /// <summary>
    /// An ended state stays in the manager's list until the pass compacts it, so the manager tests
    /// this before touching one.
    /// </summary>
    public bool IsAlive { get; private set; }

    public TweenKind Kind { get; private set; }

    /// <summary>Identity for killing by target; a scene object, component or transform also bounds its life.</summary>
    public object? Target { get; set; }

    /// <summary>Made during the tween pass: it is first stepped in the next frame.</summary>
    public bool WaitsForNextPass { get; set; }

    public float Delay { get; set; }

    public Ease Ease { get; set; }

    /// <summary>Loops to play: 0 counts as 1, negative plays until killed.</summary>
    public int Loops { get; set; }

    public LoopType LoopType { get; set; }

    public bool Unscaled { get; set; }

    public bool HasBegun => _begun;

    public Vector3 ToVector { get; set; }

    public Quaternion ToRotation { get; set; }

    public float ToValue { get; set; }

    public Func<float>? Getter { get; set; }

    public Action<float>? Setter { get; set; }

    public Action? Completed { get; set; }

    public Action? LoopCompleted { get; set; }

    public PathType PathType { get; set; }

    public int PathResolution { get; set; }

    public List<Vector3> Waypoints => _waypoints;

    /// <summary>
    /// Expects a new or ended state: callbacks and accessors are not cleared here because End has
    /// already dropped them, and Version is left alone. End values and path settings keep their old
    /// contents until the factory method sets them.
    /// </summary>
    public void Init(TweenKind kind, object? target, Transform? transform, float duration, bool waitsForNextPass)
    {
        Kind = kind;
        Target = target;
        _transform = transform;
        _duration = duration;
        WaitsForNextPass = waitsForNextPass;
        _elapsed = 0f;
        _completedLoops = 0;
        _begun = false;
        Delay = 0f;
        Ease = Tween.DefaultEase;
        Loops = 1;
        LoopType = LoopType.Restart;
        Unscaled = false;
        _fromValue = 0f;
        _waypoints.Clear();
        IsAlive = true;
    }

    /// <summary>Starts from a fixed value instead of reading one when the tween begins.</summary>
    public void SetFrom(float from)
    {
        // With no getter, Begin leaves this value untouched.
        _fromValue = from;
        Getter = null;
    }

    /// <summary>Ends the tween without callbacks.</summary>
    public void End()
    {
        if (!IsAlive)
        {
            return;
        }

        IsAlive = false;
        // Turns every existing handle inactive, and tells a running Advance that its tween is over
        // even if the state has been rented again and is alive.
        Version++;
        Getter = null;
        Setter = null;
        Completed = null;
        LoopCompleted = null;
        Target = null;
        _transform = null;
    }

    /// <summary>Ends now; with <paramref name="complete"/> it first jumps to its final value and reports completion.</summary>
    public void Kill(bool complete)
    {
        if (!IsAlive)
        {
            return;
        }

        if (!complete || TargetGone())
        {
            End();
            return;
        }

        // A tween killed during its delay has no start value or built path yet, and Apply needs
        // them.
        if (!_begun)
        {
            Begin();
        }

        // An endless tween finishes the loop it is in. With 2 alternating loops the last index is
        // 1, which runs backward, so the final value is the start value.
        var lastLoop = Loops < 0 ? _completedLoops : Math.Max(Loops, 1) - 1;
        Apply(Evaluate(LoopRunsForward(lastLoop) ? 1f : 0f));
        // Only the completion callback runs here; the loop callback does not.
        Finish();
    }

    /// <summary>One frame; callbacks may kill, reuse or start tweens, and whatever they throw reaches the caller.</summary>
    public void Advance(float scaled, float unscaled)
    {
        if (TargetGone())
        {
            End();
            return;
        }

        var dt = Unscaled ? unscaled : scaled;
        // A frame without time neither begins the tween nor completes a zero-length loop.
        if (dt <= 0f)
        {
            return;
        }

        if (Delay > 0f)
        {
            Delay -= dt;
            if (Delay > TimeEpsilon)
            {
                return;
            }

            // Time beyond the delay goes to the first loop: a delay of 0.1 with a frame of 0.25
            // leaves 0.15.
            dt = Math.Max(-Delay, 0f);
            Delay = 0f;
        }

        var version = Version;
        if (!_begun)
        {
            Begin();
            if (Version != version)
            {
                return;
            }
        }

        _elapsed += dt;
        // One long frame can close several loops, each with its callback: a duration of 0.5 and
        // 1.2 elapsed close two and leave 0.2, a progress of 0.4.
        while (_elapsed + TimeEpsilon >= _duration)
        {
            CompleteLoop();
            if (Version != version)
            {
                return;
            }

            if (_duration <= 0f)
            {
                // An instant loop repeats once per frame, never in a spin.
                _elapsed = 0f;
                // Also keeps a zero duration away from the division below; CompleteLoop has
                // already written the value.
                return;
            }

            // The tolerance can close a loop slightly early, which would leave a negative
            // remainder.
            _elapsed = Math.Max(_elapsed - _duration, 0f);
        }

        var progress = _elapsed / _duration;
        // A backward loop mirrors the time before easing, so it retraces the same curve.
        Apply(Evaluate(LoopRunsForward(_completedLoops) ? progress : 1f - progress));
    }

    private void CompleteLoop()
    {
        var version = Version;
        Apply(Evaluate(LoopRunsForward(_completedLoops) ? 1f : 0f));
        _completedLoops++;
        LoopCompleted?.Invoke();
        if (Version != version)
        {
            return;
        }

        if (TargetGone())
        {
            End();
            return;
        }

        // Read after the callback, so a loop count changed there takes effect at once.
        if (Loops >= 0 && _completedLoops >= Math.Max(Loops, 1))
        {
            Finish();
        }
    }

    /// <summary>
    /// The callback is copied first because End clears it. Ending before the call means the
    /// callback sees an inactive handle, and an exception from it leaves the tween already ended.
    /// </summary>
    private void Finish()
    {
        var completed = Completed;
        End();
        completed?.Invoke();
    }

    /// <summary>
    /// Loops count from 0; for types other than Restart, odd ones run backward.
    /// </summary>
    private bool LoopRunsForward(int loop) => LoopType == LoopType.Restart || loop % 2 == 0;

    private float Evaluate(float t) => Easing.Evaluate(Ease, t);

    /// <summary>
    /// The transform is checked apart from Target because SetTarget can replace Target with another
    /// object. A target of any other type never ends the tween.
    /// </summary>
    private bool TargetGone()
    {
        if (_transform != null && !_transform.SceneObject.Exists())
        {
            return true;
        }

        return Target switch
        {
            SceneObject o => !o.Exists(),
            Component c => !c.Exists(),
            Transform t => !t.SceneObject.Exists(),
            _ => false,
        };
    }

    /// <summary>
    /// Runs once per tween, so later loops reuse the same start value. Interval has nothing to
    /// capture.
    /// </summary>
    private void Begin()
    {
        _begun = true;
        var t = _transform;
        switch (Kind)
        {
            case TweenKind.Move:
                _fromVector = t!.Position;
                break;
            case TweenKind.LocalMove:
                _fromVector = t!.LocalPosition;
                break;
            case TweenKind.Scale:
                _fromVector = t!.LocalScale;
                break;
            case TweenKind.Rotate:
                _fromRotation = t!.Rotation;
                break;
            case TweenKind.LocalRotate:
                _fromRotation = t!.LocalRotation;
                break;
            case TweenKind.Path:
            case TweenKind.LocalPath:
                _path ??= new TweenPath();
                _path.Build(Kind == TweenKind.Path ? t!.Position : t!.LocalPosition, _waypoints, PathType, PathResolution);
                break;
            case TweenKind.Float:
                if (Getter != null)
                {
                    _fromValue = Getter();
                }

                break;
        }
    }

    /// <summary>
    /// Vector3.Lerp does not clamp, so an eased value above 1 would overshoot, while a path clamps
    /// to its ends. A float from 10 to 20 at 0.25 gives 12.5. Interval writes nothing and only
    /// drives callbacks.
    /// </summary>
    private void Apply(float eased)
    {
        var t = _transform;
        switch (Kind)
        {
            case TweenKind.Move:
                t!.Position = Vector3.Lerp(_fromVector, ToVector, eased);
                break;
            case TweenKind.LocalMove:
                t!.LocalPosition = Vector3.Lerp(_fromVector, ToVector, eased);
                break;
            case TweenKind.Scale:
                t!.LocalScale = Vector3.Lerp(_fromVector, ToVector, eased);
                break;
            case TweenKind.Rotate:
                t!.Rotation = Quaternion.Slerp(_fromRotation, ToRotation, eased);
                break;
            case TweenKind.LocalRotate:
                t!.LocalRotation = Quaternion.Slerp(_fromRotation, ToRotation, eased);
                break;
            case TweenKind.Path:
                t!.Position = _path!.Evaluate(eased);
                break;
            case TweenKind.LocalPath:
                t!.LocalPosition = _path!.Evaluate(eased);
                break;
            case TweenKind.Float:
                Setter?.Invoke(_fromValue + ((ToValue - _fromValue) * eased));
                break;
        }
    }
}
