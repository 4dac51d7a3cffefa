using System.Numerics;
using SquadFront.Engine;
using SquadFront.Game.Core;
using SquadFront.Game.Pages.Toolkit;
using SquadFront.Game.PlatformServices;
using SquadFront.Game.Progress;
using SquadFront.Engine.Texts;

namespace SquadFront.Game.Pages;

/// <summary>
/// The sidebar reward page: once a day a game launched from the platform's sidebar may claim 50 gold and 50
/// silver; a game launched otherwise is told where to launch from. The page goes once the reward is taken.
/// </summary>
public sealed class UICebianlan : Component
{
    public const string NotFromSidebarKey = "sidebar.notFromSidebar";
    public const int AwardCnt = 50;
    public const int FlyIcons = 20;

    /// <summary>The claim button; the icons fly from beside it.</summary>
    public SceneObject? Btn;

    public void GetAward() => AddCurrency();

    public void AddCurrency()
    {
        var record = PlayerData.Instance().GetDataForId<Cebianlan>(DataEnum.Cebianlan);
        if (record.IsAward())
        {
            return;
        }

        if (!SDKTool.Instance().IsCebian())
        {
            GlobalFunc.ShowWarningBox(Texts.Get(NotFromSidebarKey));
            return;
        }

        record.GetAward();
        var currency = PlayerData.GetCurrency();
        currency.AddValue(CurrencyEnum.Jin, AwardCnt);
        currency.AddValue(CurrencyEnum.Yin, AwardCnt);
        var from = (Btn ?? SceneObject).Transform.Position;
        if (GlobalFunc.HasUIFlyTarget(CurrencyEnum.Jin))
        {
            GlobalFunc.UIFlyIcons(CurrencyEnum.Jin, from + new Vector3(-100f, 100f, 0f), FlyIcons);
            GlobalFunc.UIFlyIcons(CurrencyEnum.Yin, from + new Vector3(100f, 100f, 0f), FlyIcons);
        }

        SceneObject.Destroy(SceneObject);
        BattleManager.Instance().FireEvent(Event.CebianlanAward, "", "", "");
    }
}
