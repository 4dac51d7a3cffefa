using System.Numerics;
using SquadFront.Engine;
using SquadFront.Engine.Tweening;

namespace SquadFront.Game.Presentation;

/// <summary>Flies the object to <see cref="Target"/> plus an offset when it starts, then destroys it.</summary>
public sealed class MoveToDelete : Component
{
    /// <summary>Where to fly; the object's own transform when left empty, which makes the offset a relative move.</summary>
    public Transform? Target;

    public Vector3 TargetPos;

    /// <summary>Duration of the flight, in seconds.</summary>
    public float moveSpeed = 4f;

    protected override void Start()
    {
        var target = Target ?? Transform;
        Transform.DoMove(target.Position + TargetPos, moveSpeed)
            .SetEase(Ease.OutExpo)
            .OnComplete(() => SceneObject.Destroy(SceneObject));
    }
}
