using System.Numerics;
using SquadFront.Engine;
using SquadFront.Engine.Tweening;
using SquadFront.Game.Presentation;

namespace SquadFront.Game.Hud;

/// <summary>A currency icon that flies in an arc to its counter and is then removed.</summary>
public sealed class UIFlyProp : Component
{
    public const float FlySeconds = 1.5f;

    public SceneObject? flyTarget;

    public void SetFlyTarget(SceneObject target) => flyTarget = target;

    /// <summary>Run from the icon's template once it has popped up; nothing without a target.</summary>
    public void FlyTo()
    {
        if (flyTarget == null)
        {
            return;
        }

        var from = Transform.Position;
        var k = Runtime.Require().Random.Range(-20, 20);
        Span<Vector3> waypoints = [new Vector3(from.X, from.Y + (10f * k), 0f), flyTarget.Transform.Position];
        Transform.DoPath(waypoints, FlySeconds, PathType.CatmullRom, 10)
            .SetEase(Ease.InOutQuint)
            .OnComplete(() => SceneObject.Destroy(SceneObject));
    }

    protected override void Start() => OneShotSound.PlayChild(SceneObject);
}
