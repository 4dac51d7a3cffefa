using SquadFront.Engine;
using SquadFront.Engine.UI;
using SquadFront.Engine.Texts;
using SquadFront.Game.Core;
using SquadFront.Game.Pages.Toolkit;

namespace SquadFront.Game.Hud;

/// <summary>
/// The obstacle-clearing offer: shown and clickable only during the attack. When the obstacles are cleared it
/// says so (unless told not to) and removes itself.
/// </summary>
public sealed class UIZhangaiMgr : Component
{
    /// <summary>The visible button.</summary>
    public SceneObject? Btn;

    /// <summary>The key of the message when the obstacles are gone.</summary>
    public string clearedKey = "";

    /// <summary>Listener of <see cref="Event.FightState"/>.</summary>
    public void AdsTipsEvent(string show, string info2, string info3)
    {
        var during = show == "1";
        Btn?.SetActive(during);
        if (GetComponent<Button>() is { } button)
        {
            button.interactable = during;
        }
    }

    /// <summary>Listener of <see cref="Event.JiechuZhangai"/>.</summary>
    public void JiechuZhangai(string NoShow, string info2, string info3)
    {
        if (NoShow != "1")
        {
            GlobalFunc.ShowWarningBox(Texts.Get(clearedKey));
        }

        SceneObject.Destroy(SceneObject);
    }

    protected override void Start()
    {
        AdsTipsEvent(BattleManager.Instance().isFight ? "1" : "0", "", "");
        var battle = BattleManager.Instance();
        battle.AddEventListener(Event.FightState, AdsTipsEvent);
        battle.AddEventListener(Event.JiechuZhangai, JiechuZhangai);
    }

    protected override void OnDestroy()
    {
        var battle = BattleManager.Instance();
        battle.RemoveEventListener(Event.FightState, AdsTipsEvent);
        battle.RemoveEventListener(Event.JiechuZhangai, JiechuZhangai);
    }
}
