using System.Numerics;
using SquadFront.Engine;
using SquadFront.Engine.Navigation;
using SquadFront.Engine.Tweening;
using SquadFront.Game.Core;

namespace SquadFront.Game.Presentation;

/// <summary>
/// Trails the player's unit at an offset, by navigation or by an easing move that is restarted every frame,
/// so the object lags behind and catches up when the unit stops.
/// </summary>
public sealed class FollowObj : Component
{
    /// <summary>Kept for the designer; following always goes to the player's unit.</summary>
    public SceneObject? followObj;

    public Vector3 offPos;

    public bool isNav;

    public bool isRandomPos;

    /// <summary>Duration of each restarted move, in seconds.</summary>
    public float moveSpeed = 4f;

    private NavAgent? _agent;

    public void SetTarget(SceneObject target) => followObj = target;

    /// <summary>Picks the offset: one unit up, or with <see cref="isRandomPos"/> a spot above and beside the unit.</summary>
    public void MathPos()
    {
        if (!isRandomPos)
        {
            offPos = new Vector3(0f, 1f, 0f);
            return;
        }

        var random = Runtime.Require().Random;
        var a = random.Range(-1.3f, 1.3f);
        var b = random.Range(0.1f, 1.3f);
        offPos = new Vector3(a, 2f, b);
    }

    protected override void OnCreate() => MathPos();

    protected override void LateUpdate()
    {
        var player = BattleManager.Instance().GetPlayer();
        if (player == null || !player.Exists())
        {
            return;
        }

        var goal = player.Transform.Position + offPos;
        if (isNav)
        {
            _agent ??= GetComponent<NavAgent>();
            _agent?.SetDestination(goal);
            return;
        }

        // Replacing the previous frame's move keeps one tween alive instead of one per frame.
        Transform.DoMove(goal, moveSpeed, replace: true).SetEase(Ease.OutExpo);
    }
}
