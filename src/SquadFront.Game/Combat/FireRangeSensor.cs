using SquadFront.Engine;
using SquadFront.Engine.Rendering;
using SquadFront.Game.Core;
using SquadFront.Game.Units;

namespace SquadFront.Game.Combat;

/// <summary>
/// A fire range: answers which listed unit to fire at now (the nearest live one), forgets a unit when it dies and
/// everything when the player dies. A range that belongs to a unit goes with it when the unit dies. The sprite on
/// the sensor's own object, if any, is the range marker.
/// </summary>
public abstract class FireRangeSensor : RoleSensor
{
    private bool _listensToMove;

    /// <summary>The unit this range belongs to, or none.</summary>
    protected virtual RoleLogic? Owner => null;

    /// <summary>The marker shows only while the player steers.</summary>
    protected virtual bool MoveShow => false;

    /// <summary>The nearest live unit listed, or none; never while the owning unit is dead.</summary>
    public RoleLogic? GetSortFireTarget()
    {
        if (Owner is { } owner && owner.IsDead())
        {
            return null;
        }

        var best = Nearest();
        if (best == null && _TargetDic.Count == 0)
        {
            OnRangeEmpty();
        }

        return best;
    }

    /// <summary>The fire target.</summary>
    public virtual RoleLogic? GetCanFireTarget() => GetSortFireTarget();

    /// <summary>Listener of <see cref="Event.RoleDead"/>: forget the unit; the owner's death takes the range with it.</summary>
    public void RoleDead(string name, string info2, string info3)
    {
        RemoveRole(name);
        if (IsRoleId(name, Owner))
        {
            SceneObject.Destroy(SceneObject);
        }
    }

    /// <summary>Listener of <see cref="Event.SensorClear"/>: the player died, so every target is forgotten.</summary>
    public void SensorClear(string info, string info2, string info3) => Clear();

    /// <summary>Listener of <see cref="Event.PlayMove"/>: the marker hides when the stick is released ("0").</summary>
    public void Show(string isShow, string info2, string info3) => ShowMarker(isShow != "0");

    /// <summary>Asked for a target while nothing at all is listed.</summary>
    protected virtual void OnRangeEmpty()
    {
    }

    protected override void Start()
    {
        var battle = BattleManager.Instance();
        battle.AddEventListener(Event.RoleDead, RoleDead);
        battle.AddEventListener(Event.SensorClear, SensorClear);
        _listensToMove = MoveShow;
        if (_listensToMove)
        {
            battle.AddEventListener(Event.PlayMove, Show);
        }
        else
        {
            ShowMarker(false);
        }
    }

    protected override void OnDestroy()
    {
        var battle = BattleManager.Instance();
        battle.RemoveEventListener(Event.RoleDead, RoleDead);
        battle.RemoveEventListener(Event.SensorClear, SensorClear);
        if (_listensToMove)
        {
            battle.RemoveEventListener(Event.PlayMove, Show);
        }
    }

    private void ShowMarker(bool show)
    {
        if (GetComponent<SpriteRenderer>() is { } marker)
        {
            marker.Enabled = show;
        }
    }
}
