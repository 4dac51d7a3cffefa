using System.Numerics;
using SquadFront.Engine;
using SquadFront.Engine.Tweening;
using SquadFront.Game.Core;

namespace SquadFront.Game.Presentation;

/// <summary>An obstacle that shrinks away and is deleted once the obstacle advert clears the field.</summary>
public sealed class ScaleToDelete : Component
{
    public Vector3 TargetScale = Vector3.One;

    /// <summary>Duration of the shrink, in seconds.</summary>
    public float Speed = 1f;

    /// <summary>Stops listening, then tweens to <see cref="TargetScale"/> and deletes the object.</summary>
    public void Run()
    {
        BattleManager.Instance().RemoveEventListener(Event.JiechuZhangai, AdsTipsEvent);
        Transform.DoScale(TargetScale, Speed).OnComplete(() => SceneObject.Destroy(SceneObject));
    }

    public void AdsTipsEvent(string info1, string info2, string info3) => Run();

    protected override void Start() => BattleManager.Instance().AddEventListener(Event.JiechuZhangai, AdsTipsEvent);

    protected override void OnDestroy() => BattleManager.Instance().RemoveEventListener(Event.JiechuZhangai, AdsTipsEvent);
}
