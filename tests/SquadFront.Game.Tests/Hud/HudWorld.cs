using System.Numerics;
using SquadFront.Engine;
using SquadFront.Engine.Content;
using SquadFront.Engine.UI;
using SquadFront.Game.Core;
using SquadFront.Game.Hud;
using SquadFront.Game.Structures;
using SquadFront.Game.Tests.PlatformServices;
using SquadFront.Game.Units;

namespace SquadFront.Game.Tests.Hud;

/// <summary>
/// A battle screen for HUD tests: the toolkit's canvas and scripted phone side, "World/RolePanel" for the units,
/// optionally an overview point, and the shipped battle HUD and buttons ("BattleHud" and "DL") on the main UI layer. The camera looks along
/// +Z from 10 units behind the origin, so units near the origin are on screen.
/// </summary>
internal sealed class HudWorld : IDisposable
{
    private readonly AdvertWorld _adverts = new();

    /// <param name="overviewPoint">Puts an overview camera point "World/Niaolian" in the level before the HUD starts.</param>
    public HudWorld(bool overviewPoint = false)
    {
        // The shipped templates with the sprites they name, read as the host reads them.
        Runtime.Templates.Content = StandardContent.Create(Platform.ContentPath);
        RolePanel = new SceneObject("RolePanel", Scene.World.Transform);
        if (overviewPoint)
        {
            new SceneObject("Niaolian", Scene.World.Transform).AddComponent<NiaolianAddin>();
        }

        var mainUI = Scene.MainUI.Transform;
        Hud = SceneObject.Clone(Resources.Load("Prefabs/UI/UIBattleHud")!, mainUI);
        Buttons = SceneObject.Clone(Resources.Load("Prefabs/UI/UIBattleDL")!, mainUI);
        Frame();
    }

    public Runtime Runtime => _adverts.Runtime;

    public Pages.Toolkit.ToolkitScene Scene => _adverts.Scene;

    public ScriptedVideoAds Phone => _adverts.Phone;

    public BattleManager Battle => BattleManager.Instance();

    public SceneObject RolePanel { get; }

    public SceneObject Hud { get; }

    public SceneObject Buttons { get; }

    public UIHpPanel HpPanel => Part<UIHpPanel>("HpPanel");

    public List<string> Events { get; } = [];

    public T Part<T>(string path)
        where T : Component =>
        Hud.Transform.Find(path)?.SceneObject.GetComponent<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} at BattleHud/{path}.");

    public T Button<T>(string path)
        where T : Component =>
        Buttons.Transform.Find(path)?.SceneObject.GetComponent<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} at DL/{path}.");

    /// <summary>A unit under "World/RolePanel" with <paramref name="hp"/> hit points at level 1; it starts (and is named) at the next frame.</summary>
    public RoleLogic Unit(Camp camp, Vector3 position = default, float hp = 1000f)
    {
        var obj = new SceneObject("Unit", RolePanel.Transform);
        obj.Transform.Position = position;
        var role = obj.AddComponent<RoleLogic>();
        role._camp = camp;
        role.myAbility.SrcHp = hp;
        role.myAbility.lv = 1;
        return role;
    }

    /// <summary>Tells the HUD that <paramref name="role"/> is at <paramref name="fraction"/> of its hit points.</summary>
    public void Report(RoleLogic role, string fraction) =>
        Battle.FireEvent(Event.RoleDamage, EventPayload.FromInt(role.RoleId), EventPayload.FromInt(role.myAbility.lv), fraction);

    public void Record(Event eventName) =>
        Battle.AddEventListener(eventName, (a, b, c) => Events.Add($"{eventName} {a}|{b}|{c}"));

    /// <summary>Which of the HUD's objects are active, by path under "BattleHud".</summary>
    public bool Shows(string path) => Hud.Transform.Find(path)?.SceneObject.ActiveInHierarchy ?? false;

    public int Count<T>()
        where T : Component => Scene.MainUI.GetComponentsInChildren<T>().Count;

    public void Frame() => Runtime.Step(1f / 60f);

    public void Frames(int count) => Runtime.RunFrames(count, 1f / 60f);

    /// <summary>Presses and releases the pointer on the centre of <paramref name="obj"/>, as the host does between frames.</summary>
    public void Tap(SceneObject obj)
    {
        var rect = RectTransform.Of(obj);
        var centre = rect.LocalToScreenPoint(rect.LocalRect.Center);
        var pointer = UIEventSystem.Of(Runtime);
        pointer.PointerDown(centre);
        pointer.PointerUp(centre);
    }

    public void Dispose() => _adverts.Dispose();
}
