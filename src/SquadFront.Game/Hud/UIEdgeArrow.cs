using System.Numerics;
using SquadFront.Engine;
using SquadFront.Engine.Rendering;
using SquadFront.Engine.UI;
using SquadFront.Game.Core;
using SquadFront.Game.Units;

namespace SquadFront.Game.Hud;

/// <summary>
/// Points the player at the goal: in the kill mode at the target from the start, in the flag mode at the flag
/// once it opens, in the boss mode at the boss and then, with every enemy down, at the flag. A goal off the
/// screen gets an arrow on the screen's edge turned towards it; a goal in view gets the arrow over it,
/// pointing down and bobbing. Nothing shows while there is no goal (or after the win).
/// </summary>
public sealed class UIEdgeArrow : Component
{
    /// <summary>The arrow image, drawn pointing up.</summary>
    public RectTransform? arrow;

    /// <summary>The boss of a boss level, pointed at while it lives.</summary>
    public RoleLogic? boss;

    /// <summary>Canvas units kept between an edge arrow and the screen's edge.</summary>
    public float margin = 70f;

    /// <summary>Canvas units kept free at the top, where the bars and counters are.</summary>
    public float topMargin = 140f;

    /// <summary>Canvas units between a goal in view and the arrow over it.</summary>
    public float overHead = 150f;

    private bool _flagOpen;
    private float _bob;

    /// <summary>Listener of <see cref="Event.FlagReady"/>.</summary>
    public void FlagReady(string info, string info2, string info3) => _flagOpen = true;

    /// <summary>The goal pointed at now, or null.</summary>
    public SceneObject? Goal()
    {
        var battle = BattleManager.Instance();
        var model = battle.GetModel();
        if (model == null || !model.Exists() || battle.isOver)
        {
            return null;
        }

        var target = model.TargetObj;
        switch (model.battleModel)
        {
            case BattleModelEnum.KILL:
                return target != null && target.GetComponent<RoleLogic>() is { } role && role.IsDead() ? null : target;
            case BattleModelEnum.FLAG:
                return _flagOpen ? target : null;
            default:
                if (boss != null && boss.Exists() && !boss.IsDead())
                {
                    return boss.SceneObject;
                }

                return _flagOpen || battle.IsTargetClear() ? target : null;
        }
    }

    protected override void Start() => BattleManager.Instance().AddEventListener(Event.FlagReady, FlagReady);

    protected override void LateUpdate()
    {
        if (arrow == null)
        {
            return;
        }

        var goal = Goal();
        var camera = Camera.Main;
        var parent = arrow.Transform.Parent?.SceneObject.GetComponent<RectTransform>();
        if (goal == null || !goal.Exists() || camera == null || parent == null)
        {
            arrow.SceneObject.SetActive(false);
            return;
        }

        arrow.SceneObject.SetActive(true);
        var screen = camera.WorldToScreenPoint(goal.Transform.Position);
        var centre = parent.LocalToScreenPoint(parent.LocalRect.Center);
        var toGoal = new Vector2(screen.X, screen.Y) - centre;

        // A point behind the camera projects mirrored.
        if (screen.Z < 0f)
        {
            toGoal = -toGoal;
        }

        parent.ScreenToLocalPoint(centre + toGoal, out var local);
        var size = parent.LocalRect.Size * 0.5f;
        var half = new Vector2(size.X - margin, ((size.Y * 2f) - margin - topMargin) * 0.5f);

        // Measured from the middle of the space the arrow may use, which sits lower than the screen's middle.
        var middle = parent.LocalRect.Center + new Vector2(0f, (margin - topMargin) * 0.5f);
        var rel = local - middle;
        _bob += Time.DeltaTime;
        if (screen.Z > 0f && MathF.Abs(rel.X) <= half.X && rel.Y + overHead <= half.Y && rel.Y >= -half.Y)
        {
            arrow.anchoredPosition = local - parent.LocalRect.Center + new Vector2(0f, overHead + (12f * MathF.Sin(_bob * 6f)));
            arrow.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
            return;
        }

        var scale = MathF.Min(half.X / MathF.Max(MathF.Abs(rel.X), 1e-3f), half.Y / MathF.Max(MathF.Abs(rel.Y), 1e-3f));
        arrow.anchoredPosition = middle - parent.LocalRect.Center + (rel * MathF.Min(scale, 1f));
        arrow.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(rel.Y, rel.X) - (MathF.PI / 2f));
    }

    protected override void OnDestroy() => BattleManager.Instance().RemoveEventListener(Event.FlagReady, FlagReady);
}
