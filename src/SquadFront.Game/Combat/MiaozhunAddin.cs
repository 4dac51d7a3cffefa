using SquadFront.Engine;
using SquadFront.Engine.Rendering;
using SquadFront.Game.Units;

namespace SquadFront.Game.Combat;

/// <summary>
/// A unit's aim marker: a line from the unit to its fire target and a marker on the target, shown only while the
/// target lives. The unit's fire range points it at whatever it chooses; a hidden marker waits for the next target.
/// </summary>
public sealed class MiaozhunAddin : Component
{
    /// <summary>The line from the unit to its target, two points.</summary>
    public LineRenderer? lineRenderer;

    /// <summary>The marker placed on the target.</summary>
    public SceneObject? Miaozhun;

    /// <summary>The current target, or none.</summary>
    public RoleLogic? targetObj;

    public void SetTarget(RoleLogic? target)
    {
        targetObj = target;
        ResetPos();
    }

    public void ResetPos()
    {
        if (targetObj == null || !targetObj.Exists() || targetObj.IsDead())
        {
            SceneObject.SetActive(false);
            return;
        }

        SceneObject.SetActive(true);
        var to = targetObj.Transform.Position;
        if (lineRenderer != null)
        {
            lineRenderer.PositionCount = 2;
            lineRenderer.SetPosition(0, Transform.Position);
            lineRenderer.SetPosition(1, to);
        }

        if (Miaozhun != null)
        {
            Miaozhun.Transform.Position = to;
        }
    }

    protected override void Update() => ResetPos();
}
