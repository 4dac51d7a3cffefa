using SquadFront.Engine;
using SquadFront.Engine.UI;
using SquadFront.Game.Core;
using SquadFront.Game.Pages.Toolkit;
using SquadFront.Game.Progress;

namespace SquadFront.Game.Pages;

/// <summary>
/// A currency counter of the top bar, and the target that flying icons of its currency head for: it names its
/// object "CurrencyBox" + the currency's name and redraws on every currency change.
/// </summary>
public sealed class UICurrencyBox : Component
{
    public const string NamePrefix = "CurrencyBox";
    public const string IconName = "icon";
    public const string CntName = "cnt";

    public CurrencyEnum curType = CurrencyEnum.Jin;

    private Text? _cnt;

    public void ResetCnt(string info1, string info2, string info3)
    {
        if (_cnt != null)
        {
            _cnt.text = EventPayload.FromInt(PlayerData.GetCurrency().GetValue(curType));
        }
    }

    protected override void Start()
    {
        SceneObject.Name = NamePrefix + curType;
        if (Transform.Find(IconName)?.SceneObject.GetComponent<Image>() is { } icon)
        {
            icon.sprite = UICurrencyItem.Icon(curType);
        }

        _cnt = Transform.Find(CntName)?.SceneObject.GetComponent<Text>();
        ResetCnt("", "", "");
        BattleManager.Instance().AddEventListener(Event.CurrencyFlush, ResetCnt);
    }

    protected override void OnDestroy() => BattleManager.Instance().RemoveEventListener(Event.CurrencyFlush, ResetCnt);
}
