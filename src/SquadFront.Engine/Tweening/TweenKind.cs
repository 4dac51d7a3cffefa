namespace SquadFront.Engine.Tweening;

/// <summary>What a tween writes each frame.</summary>
internal enum TweenKind
{
    Move,
    LocalMove,
    Scale,
    Rotate,
    LocalRotate,
    Path,
    LocalPath,
    Float,
    Interval,
}
