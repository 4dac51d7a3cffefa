using SquadFront.Engine;
using SquadFront.Game.Core;
using SquadFront.Game.Progress;

namespace SquadFront.Game.Pages;

/// <summary>What belongs to the sidebar reward (its button): shown exactly while today's reward is not taken.</summary>
public sealed class UICebianCheck : Component
{
    public void Check(string info, string info2, string info3) =>
        SceneObject.SetActive(!PlayerData.Instance().GetDataForId<Cebianlan>(DataEnum.Cebianlan).IsAward());

    protected override void Start()
    {
        BattleManager.Instance().AddEventListener(Event.CebianlanAward, Check);
        Check("", "", "");
    }

    protected override void OnDestroy() => BattleManager.Instance().RemoveEventListener(Event.CebianlanAward, Check);
}
