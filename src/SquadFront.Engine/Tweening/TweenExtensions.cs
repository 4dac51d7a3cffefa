using System.Numerics;

namespace SquadFront.Engine.Tweening;

/// <summary>
/// Transform tweens. Each starts from the transform's value when the tween begins (after its delay) and
/// targets the transform, so <c>Tween.Kill(transform)</c> stops them and destroying its object ends them quietly.
/// With <c>replace</c> a new tween takes over from the running tweens of the same kind on the transform
/// (they end without callbacks), which keeps a tween restarted every frame, such as a camera chase, cheap.
/// </summary>
public static class TweenExtensions
{
    public static Tween DoMove(this Transform transform, Vector3 target, float duration, bool replace = false) =>
        Vector(transform, TweenKind.Move, target, duration, replace);

    public static Tween DoLocalMove(this Transform transform, Vector3 target, float duration, bool replace = false) =>
        Vector(transform, TweenKind.LocalMove, target, duration, replace);

    /// <summary>Tweens the local scale.</summary>
    public static Tween DoScale(this Transform transform, Vector3 target, float duration, bool replace = false) =>
        Vector(transform, TweenKind.Scale, target, duration, replace);

    public static Tween DoRotate(this Transform transform, Quaternion target, float duration, bool replace = false) =>
        Rotation(transform, TweenKind.Rotate, target, duration, replace);

    public static Tween DoLocalRotate(this Transform transform, Quaternion target, float duration, bool replace = false) =>
        Rotation(transform, TweenKind.LocalRotate, target, duration, replace);

    /// <summary>
    /// Moves the world position from where it is along <paramref name="waypoints"/> at constant speed;
    /// <paramref name="resolution"/> is the number of samples per segment that measure a curved path.
    /// </summary>
    public static Tween DoPath(this Transform transform, ReadOnlySpan<Vector3> waypoints, float duration, PathType type = PathType.Linear, int resolution = 10) =>
        Path(transform, TweenKind.Path, waypoints, duration, type, resolution);

    /// <summary>As <see cref="DoPath"/>, with the waypoints in the parent's space.</summary>
    public static Tween DoLocalPath(this Transform transform, ReadOnlySpan<Vector3> waypoints, float duration, PathType type = PathType.Linear, int resolution = 10) =>
        Path(transform, TweenKind.LocalPath, waypoints, duration, type, resolution);

    private static Tween Vector(Transform transform, TweenKind kind, Vector3 target, float duration, bool replace)
    {
        var core = Rent(transform, kind, duration, replace);
        core.ToVector = target;
        return new Tween(core);
    }

    private static Tween Rotation(Transform transform, TweenKind kind, Quaternion target, float duration, bool replace)
    {
        var core = Rent(transform, kind, duration, replace);
        core.ToRotation = target;
        return new Tween(core);
    }

    private static Tween Path(Transform transform, TweenKind kind, ReadOnlySpan<Vector3> waypoints, float duration, PathType type, int resolution)
    {
        if (waypoints.IsEmpty)
        {
            throw new ArgumentException("A path tween needs at least one waypoint.", nameof(waypoints));
        }

        ArgumentOutOfRangeException.ThrowIfLessThan(resolution, 1);
        var core = Rent(transform, kind, duration, replace: false);
        core.PathType = type;
        core.PathResolution = resolution;
        core.Waypoints.AddRange(waypoints);
        return new Tween(core);
    }

    private static TweenCore Rent(Transform transform, TweenKind kind, float duration, bool replace)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return TweenManager.Rent(kind, transform, transform, duration, replace);
    }
}
