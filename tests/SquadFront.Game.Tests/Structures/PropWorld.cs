using System.Numerics;
using SquadFront.Engine;
using SquadFront.Engine.Physics;
using SquadFront.Engine.UI;
using SquadFront.Game.Core;
using SquadFront.Game.Hud;
using SquadFront.Game.Progress;
using SquadFront.Game.Structures;
using SquadFront.Game.Tests.Units;
using SquadFront.Game.Units;

namespace SquadFront.Game.Tests.Structures;

/// <summary>
/// A headless level for pickups: the unit world ("World" with "DropPanel", "Canvas/MainUI", a main camera, the
/// real templates) plus "World/RolePanel", "World/SkyInitPos" and the gold and silver counters the flying icons
/// head for ("Canvas/MainUI/UR/CurrencyBoxJin/icon", ".../CurrencyBoxYin/icon"). Carriers are friendly units
/// with a pick-up sensor on the pad layer; pickups are copies of the shipped templates.
/// </summary>
internal sealed class PropWorld : IDisposable
{
    public const float Step = 0.02f;

    public static readonly Vector3 SkyPos = new(0f, 6f, -12f);

    private readonly UnitWorld _units = new();

    public PropWorld()
    {
        RolePanel = new SceneObject("RolePanel", World.Transform);
        new SceneObject("SkyInitPos", World.Transform).Transform.Position = SkyPos;
        var bar = new SceneObject("UR", MainUI.Transform);
        bar.AddComponent<RectTransform>();
        foreach (var currency in new[] { CurrencyEnum.Jin, CurrencyEnum.Yin })
        {
            var box = new SceneObject("CurrencyBox" + currency, bar.Transform);
            box.AddComponent<RectTransform>();
            new SceneObject("icon", box.Transform).AddComponent<RectTransform>();
        }
    }

    public UnitWorld Units => _units;

    public Runtime Runtime => _units.Runtime;

    public BattleManager Battle => _units.Battle;

    public SceneObject World => _units.World;

    public SceneObject DropPanel => _units.DropPanel;

    public SceneObject MainUI => _units.MainUI;

    public SceneObject RolePanel { get; }

    public static Currency Coins => PlayerData.GetCurrency();

    /// <summary>Currency icons flying to the top bar.</summary>
    public int FlyingIcons => MainUI.GetComponentsInChildren<UIFlyProp>().Count;

    /// <summary>
    /// A friendly unit at <paramref name="position"/> with a pick-up sensor for each of <paramref name="kinds"/>
    /// on one trigger volume; it starts at the next frame.
    /// </summary>
    public RoleLogic Carrier(Vector3 position, bool player = false, params PropEnum[] kinds)
    {
        void AddSensor(RoleLogic unit)
        {
            var sensor = new SceneObject("PropSensor", unit.Transform) { Layer = PhysicsLayers.NameToLayer("Pad") };
            var sphere = sensor.AddComponent<SphereCollider>();
            (sphere.isTrigger, sphere.radius, sphere.center) = (true, 0.8f, new Vector3(0f, 0.5f, 0f));
            foreach (var kind in kinds)
            {
                sensor.AddComponent<CheckPropAddin>().curPropEnum = kind;
            }
        }

        return player ? _units.Player(position, AddSensor) : _units.Unit(Camp.My, position, AddSensor);
    }

    /// <summary>A copy of the shipped pickup (or any template) at <paramref name="path"/>, lying under "World/DropPanel".</summary>
    public SceneObject Place(string path, Vector3 position)
    {
        var template = Resources.Load(path) ?? throw new InvalidOperationException($"No template '{path}'.");
        return SceneObject.Clone(template, position, Quaternion.Identity, DropPanel.Transform);
    }

    /// <summary>A sparkle of the pick-up effect shown on <paramref name="unit"/>.</summary>
    public static int Sparkles(RoleLogic unit) =>
        unit.Transform.Children.Count(c => c.SceneObject.Exists() && c.SceneObject.Name.StartsWith("JianProp", StringComparison.Ordinal));

    /// <summary>One frame of exactly one fixed physics step.</summary>
    public void Frame() => Runtime.Step(Step);

    public void Run(float seconds)
    {
        for (var i = (int)MathF.Round(seconds / Step); i > 0; i--)
        {
            Runtime.Step(Step);
        }
    }

    public void Dispose() => _units.Dispose();
}
