using SquadFront.Engine;
using SquadFront.Engine.UI;
using SquadFront.Game.Core;
using SquadFront.Game.Hud;
using SquadFront.Game.Pages.Toolkit;
using SquadFront.Game.Progress;
using SquadFront.Game.Tests.PlatformServices;
using SquadFront.Game.Units;

namespace SquadFront.Game.Tests.Pages;

/// <summary>
/// A level for the pages: the toolkit's canvas with its counters and battle buttons, the real page templates,
/// a scripted phone side for adverts, records in a temporary folder on a hand-set clock, and an empty
/// "EnterScene" for leaving the level. Frames are 1/64 s, exact in binary.
/// </summary>
internal sealed class PageWorld : IDisposable
{
    public const float Dt = 1f / 64f;

    private readonly AdvertWorld _adverts = new();

    public PageWorld()
    {
        Runtime.Scenes.Register("EnterScene", _ => { });
        Battle = BattleManager.Instance();
    }

    public Runtime Runtime => _adverts.Runtime;

    public BattleManager Battle { get; }

    public ScriptedVideoAds Phone => _adverts.Phone;

    public SceneObject MainUI => _adverts.Scene.MainUI;

    public ManualClock Clock => (ManualClock)WallClock.Source;

    public Currency Currency => PlayerData.GetCurrency();

    public string? SceneName => Runtime.Scenes.ActiveScene?.Name;

    /// <summary>Currency icons on their way to the counters.</summary>
    public int FlyingIcons => MainUI.GetComponentsInChildren<UIFlyProp>().Count;

    public List<string> WarningTexts() => _adverts.WarningTexts();

    /// <summary>Opens "Prefabs/UI/" + <paramref name="name"/> as the game does and returns its component.</summary>
    public T Open<T>(string name)
        where T : Component
    {
        GlobalFunc.CreatUIPage(name);
        return MainUI.Transform.Find(name)!.SceneObject.GetComponent<T>()!;
    }

    /// <summary>The player's unit, without a state machine or gun.</summary>
    public RoleLogic Player()
    {
        var obj = new SceneObject("Player");
        var role = obj.AddComponent<RoleLogic>();
        role._camp = Camp.My;
        role._roleType = RoleLogicEnum.Tanke;
        role.myAbility.hp = role.myAbility.SrcHp = 100f;
        Battle.SetPlayer(role);
        return role;
    }

    public void Frame(float dt = Dt) => Runtime.Step(dt);

    public void Run(float seconds, float dt = Dt) => Runtime.RunFrames((int)MathF.Round(seconds / dt), dt);

    /// <summary>Steps frames until <paramref name="done"/> holds; false if it still does not after <paramref name="seconds"/>.</summary>
    public bool RunUntil(Func<bool> done, float seconds = 10f)
    {
        for (var t = 0f; t < seconds; t += Dt)
        {
            if (done())
            {
                return true;
            }

            Frame();
        }

        return done();
    }

    /// <summary>A press and release in the middle of <paramref name="control"/>.</summary>
    public void Tap(SceneObject control)
    {
        var rect = control.GetComponent<RectTransform>()!;
        var centre = rect.LocalToScreenPoint(rect.LocalRect.Center);
        var pointer = UIEventSystem.Of(Runtime);
        pointer.PointerDown(centre);
        pointer.PointerUp(centre);
    }

    public void Dispose() => _adverts.Dispose();
}
