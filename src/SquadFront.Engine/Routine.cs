using System.Collections;

namespace SquadFront.Engine;

/// <summary>
/// A routine resumed once per frame. It may yield null (next frame), a <see cref="WaitSeconds"/>,
/// a <see cref="SceneLoadOperation"/>, an <see cref="IWaitable"/>, a <c>Func&lt;bool&gt;</c> that must
/// become true, or another enumerator to run to its end first.
/// </summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> _stack = new();
    private float _wait;
    private bool _waitUnscaled;
    private object? _waitOn;

    internal Routine(Component? owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
    }

    public Component? Owner { get; }

    public bool IsRunning { get; private set; } = true;

    public void Stop() => IsRunning = false;

    /// <summary>Advances by one frame; false once finished.</summary>
    internal bool Step(float scaled, float unscaled)
    {
        if (!IsRunning)
        {
            return false;
        }

        if (Owner != null && (!Owner.Exists() || !Owner.SceneObject.ActiveInHierarchy))
        {
            IsRunning = false;
            return false;
        }

        if (_wait > 0)
        {
            _wait -= _waitUnscaled ? unscaled : scaled;
            if (_wait > 0)
            {
                return true;
            }
        }

        if (_waitOn != null && StillWaiting(_waitOn))
        {
            return true;
        }

        _waitOn = null;
        while (_stack.Count > 0)
        {
            var top = _stack.Peek();
            if (!top.MoveNext())
            {
                _stack.Pop();
                continue;
            }

            switch (top.Current)
            {
                case null:
                    return true;
                case WaitSeconds w:
                    _wait = w.Seconds;
                    _waitUnscaled = w.Unscaled;
                    return true;
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                case object other:
                    _waitOn = other;
                    return true;
            }
        }

        IsRunning = false;
        return false;
    }

    private static bool StillWaiting(object on) => on switch
    {
        SceneLoadOperation op => !op.IsDone,
        IWaitable w => w.KeepWaiting,
        Func<bool> until => !until(),
        _ => false,
    };
}
