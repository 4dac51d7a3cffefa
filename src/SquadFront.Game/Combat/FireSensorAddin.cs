using SquadFront.Engine;
using SquadFront.Game.Units;

namespace SquadFront.Game.Combat;

/// <summary>
/// The fire range of a unit: enemies coming in make a standing owner aim, the nearest live one is the fire target
/// and the owner's scope marker follows it, and a range that empties ends the owner's call for help.
/// </summary>
public sealed class FireSensorAddin : FireRangeSensor
{
    /// <summary>The owning unit.</summary>
    public RoleLogic? parent;

    /// <summary>The range marker shows only while the player steers.</summary>
    public bool isMoveShow;

    protected override RoleLogic? Owner => parent;

    protected override bool MoveShow => isMoveShow;

    /// <summary>The fire target, with the owner's scope marker aimed at it (or cleared).</summary>
    public override RoleLogic? GetCanFireTarget()
    {
        var target = GetSortFireTarget();
        parent?.MiaoZhun(target);
        return target;
    }

    public override void Clear()
    {
        base.Clear();
        parent?.MiaoZhun(null);
    }

    /// <summary>
    /// A live unit comes in: listed once, and every time (listed before or not) a standing owner aims and its
    /// scope marker is aimed again; a player who steers keeps walking.
    /// </summary>
    public override void OnTriggerEnter(Collider other)
    {
        if (parent == null || parent.IsDead() || LiveUnit(other) is not { } role)
        {
            return;
        }

        Add(other, role);
        if (!parent.IsMove())
        {
            parent.FireIdle();
        }

        parent.MiaoZhun(GetSortFireTarget());
    }

    protected override void OnLeft() => parent?.MiaoZhun(GetSortFireTarget());

    protected override void OnRangeEmpty() => parent?.OkHelp();
}
