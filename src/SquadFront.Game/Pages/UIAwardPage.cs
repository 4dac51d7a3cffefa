using SquadFront.Engine;
using SquadFront.Game.Core;
using SquadFront.Game.Pages.Toolkit;
using SquadFront.Game.Progress;
using SquadFront.Engine.Texts;

namespace SquadFront.Game.Pages;

/// <summary>
/// The daily award: the first award is a tank, every later one a spin of the wheel inside the page. One claim
/// a day; the award index counts claims, not days.
/// </summary>
public sealed class UIAwardPage : Component
{
    public const string TankClaimedKey = "award.tankClaimed";

    /// <summary>The claim button.</summary>
    public SceneObject? btn;

    /// <summary>The element that says to come back tomorrow.</summary>
    public SceneObject? seeyou;

    /// <summary>One element per award day; the day's element is shown.</summary>
    public SceneObject[] awardList = [];

    /// <summary>The wheel that pays every award but the first.</summary>
    public UILunPage? lunPage;

    /// <summary>Today's award is the tank.</summary>
    public bool isTanke;

    public void Get()
    {
        var award = Record();
        var index = award.GetAwardIndex();
        if (!award.GetAward())
        {
            return;
        }

        var battle = BattleManager.Instance();
        if (isTanke)
        {
            GlobalFunc.ShowWarningBox(Texts.Get(TankClaimedKey));
            battle.FireEvent(Event.AwardEvent, EventPayload.FromInt(index), "", "");
            SceneObject.Destroy(SceneObject);
            return;
        }

        lunPage?.BeganLun();
        btn?.SetActive(false);
        seeyou?.SetActive(true);
        if (GetComponent<ClickExitAndCall>() is { } exit)
        {
            exit.Enabled = false;
        }

        battle.FireEvent(Event.AwardEvent, EventPayload.FromInt(index), "", "");
    }

    protected override void Start()
    {
        var award = Record();
        var index = award.GetAwardIndex();
        isTanke = index == 0;
        if (index < awardList.Length)
        {
            awardList[index].SetActive(true);
        }
        else if (awardList.Length > 1)
        {
            awardList[1].SetActive(true);
        }

        var ready = award.IsReady();
        btn?.SetActive(ready);
        seeyou?.SetActive(!ready);
    }

    private static Award Record() => PlayerData.Instance().GetDataForId<Award>(DataEnum.Award);
}
