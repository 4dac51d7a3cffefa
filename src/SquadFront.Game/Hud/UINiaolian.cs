using SquadFront.Engine;
using SquadFront.Game.Core;
using SquadFront.Game.Pages.Toolkit;
using SquadFront.Game.Structures;

namespace SquadFront.Game.Hud;

/// <summary>
/// The overview camera's controls: entering it hides the battle HUD behind the overview overlay and takes the
/// player's control away; leaving it brings the camera back and restores the HUD.
/// </summary>
public sealed class UINiaolian : Component
{
    /// <summary>The overview overlay, with its exit control.</summary>
    public SceneObject? JingTou;

    /// <summary>The health boxes.</summary>
    public SceneObject? HpPanel;

    /// <summary>The HUD objects hidden during the overview.</summary>
    public SceneObject[] UIMain = [];

    /// <summary>The enter control, shown only in a level with an overview point to go to.</summary>
    public SceneObject? NiaolianBtn;

    public void Niaolian()
    {
        var battle = BattleManager.Instance();
        if (!battle.isCanControl)
        {
            return;
        }

        battle.FireEvent(Event.BeganNiaoLian, "", "", "");
        JingTou?.SetActive(true);
        battle.isCanControl = false;
    }

    /// <summary>Listener of <see cref="Event.BeganNiaoLian"/>, whatever its payload.</summary>
    public void BeganNiaoLian(string name, string info2, string info3)
    {
        HpPanel?.SetActive(false);
        JingTou?.SetActive(true);
        ShowMain(false);
    }

    public void ExitNiaolian()
    {
        var battle = BattleManager.Instance();
        battle.FireEvent(Event.BeganNiaoLian, "1", "", "");
        JingTou?.SetActive(false);
        battle.isCanControl = true;
        HpPanel?.SetActive(true);
        ShowMain(true);
    }

    protected override void Start()
    {
        NiaolianBtn?.SetActive(SceneObject.Find(GlobalFunc.WorldPath)?.GetComponentInChildren<NiaolianAddin>() != null);
        BattleManager.Instance().AddEventListener(Event.BeganNiaoLian, BeganNiaoLian);
    }

    protected override void OnDestroy() => BattleManager.Instance().RemoveEventListener(Event.BeganNiaoLian, BeganNiaoLian);

    private void ShowMain(bool show)
    {
        foreach (var obj in UIMain)
        {
            obj?.SetActive(show);
        }
    }
}
