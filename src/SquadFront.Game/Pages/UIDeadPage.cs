using SquadFront.Engine;
using SquadFront.Engine.UI;
using SquadFront.Game.Core;
using SquadFront.Game.Pages.Toolkit;
using SquadFront.Engine.Texts;

namespace SquadFront.Game.Pages;

/// <summary>The defeat page: it counts whole seconds down and then restarts the level.</summary>
public sealed class UIDeadPage : Component
{
    public const string PageName = "UIDeadPage";

    /// <summary>Seconds left.</summary>
    public float djs = 5f;

    public Text? DjsShow;

    /// <summary>Scaled seconds since the last tick.</summary>
    public float curTime;

    /// <summary>
    /// Opens the defeat page once the player's unit has fallen for good. False, and nothing opens, in a level
    /// without the main UI layer or the page template, or while the page is already open.
    /// </summary>
    public static bool Show()
    {
        var template = Resources.Load(GlobalFunc.UIPrefabFolder + PageName);
        var mainUI = SceneObject.Find(GlobalFunc.MainUIPath);
        if (template == null || mainUI == null || mainUI.GetComponentInChildren<UIDeadPage>() != null)
        {
            return false;
        }

        GlobalFunc.CreatUIPage(template);
        return true;
    }

    public const string CountdownKey = "dead.countdown";

    /// <summary>The seconds until the level restarts, in yellow; 5 reads "5".</summary>
    public static string CountdownText(float seconds) => Texts.Format(CountdownKey, EventPayload.FromFloat(seconds));

    /// <summary>Restarts the level: a replayed level is played again, not the level the progress holds.</summary>
    public void Next()
    {
        Enter.ReplayAgain(Runtime.Require().Scenes.ActiveScene?.Name);
        BattleManager.Instance().NextLevel();
    }

    protected override void Start() => Draw();

    protected override void Update()
    {
        curTime += Time.DeltaTime;
        if (curTime < 1f)
        {
            return;
        }

        curTime = 0f;
        djs -= 1f;
        Draw();
        if (djs <= 0f)
        {
            Next();
        }
    }

    private void Draw()
    {
        if (DjsShow != null)
        {
            DjsShow.text = CountdownText(djs);
        }
    }
}
