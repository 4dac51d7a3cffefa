namespace SquadFront.Engine.Tests.Tweening;

/// <summary>Runs actions in every update and late update, as a rig that restarts a tween each frame does.</summary>
public sealed class Ticker : Component
{
    public Action? onUpdate;

    public Action? onLateUpdate;

    protected override void Update() => onUpdate?.Invoke();

    protected override void LateUpdate() => onLateUpdate?.Invoke();
}
