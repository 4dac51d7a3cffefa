using SquadFront.Engine;
using SquadFront.Game.Core;

namespace SquadFront.Game.Pages;

/// <summary>Hides the shop buttons while the squad fights: they show again when it is back home (FightState "0").</summary>
public sealed class UIShopBtnMgr : Component
{
    public SceneObject? btn;

    public SceneObject? btn2;

    public void FightState(string info, string info2, string info3)
    {
        var home = info == "0";
        btn?.SetActive(home);
        btn2?.SetActive(home);
    }

    protected override void Start() => BattleManager.Instance().AddEventListener(Event.FightState, FightState);

    protected override void OnDestroy() => BattleManager.Instance().RemoveEventListener(Event.FightState, FightState);
}
