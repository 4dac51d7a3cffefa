using SquadFront.Engine;
using SquadFront.Game.Core;
using SquadFront.Game.Units;

namespace SquadFront.Game.Combat;

/// <summary>
/// A binoculars spot: the player releasing the stick while standing on it opens the overview camera, as the
/// overview button does, and takes the stick away until the overview is left. Nothing happens while the
/// player has no control (a missile in flight, an overview already open).
/// </summary>
public sealed class WangyuanjingAddin : Component
{
    /// <summary>The player's unit stands on the spot.</summary>
    public bool isCollider;

    /// <summary>Listener of <see cref="Event.PlayMove"/>: "0" is the stick released.</summary>
    public void BeganPay(string info1, string info2, string info3)
    {
        var battle = BattleManager.Instance();
        if (!isCollider || info1 != "0" || !battle.isCanControl)
        {
            return;
        }

        battle.FireEvent(Event.BeganNiaoLian, "", "", "");
        battle.isCanControl = false;
    }

    public override void OnTriggerEnter(Collider other) => SetPlayerOn(other, true);

    public override void OnTriggerExit(Collider other) => SetPlayerOn(other, false);

    protected override void Start() => BattleManager.Instance().AddEventListener(Event.PlayMove, BeganPay);

    protected override void OnDestroy() => BattleManager.Instance().RemoveEventListener(Event.PlayMove, BeganPay);

    private void SetPlayerOn(Collider other, bool on)
    {
        if (other.SceneObject.GetComponent<RoleLogic>() is { } role && role.IsPlayer())
        {
            isCollider = on;
        }
    }
}
