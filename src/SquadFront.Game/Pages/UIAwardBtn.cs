using SquadFront.Engine;
using SquadFront.Game.Core;
using SquadFront.Game.Progress;

namespace SquadFront.Game.Pages;

/// <summary>The main page's daily award button: its halo shows while an award is waiting.</summary>
public sealed class UIAwardBtn : Component
{
    public SceneObject? guanghuan;

    public void Refresh(string info1, string info2, string info3) =>
        guanghuan?.SetActive(PlayerData.Instance().GetDataForId<Award>(DataEnum.Award).IsReady());

    protected override void Start()
    {
        Refresh("", "", "");
        BattleManager.Instance().AddEventListener(Event.AwardEvent, Refresh);
    }

    protected override void OnDestroy() => BattleManager.Instance().RemoveEventListener(Event.AwardEvent, Refresh);
}
