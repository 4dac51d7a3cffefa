using System.Globalization;
using System.Numerics;
using SquadFront.Desktop.Autoplay.Goals;
using SquadFront.Engine;
using SquadFront.Engine.Physics;
using SquadFront.Game.Core;
using SquadFront.Game.Progress;
using SquadFront.Game.Structures;
using SquadFront.Game.Units;

namespace SquadFront.Desktop.Autoplay;

/// <summary>
/// What the goals share in a level: the scene as last seen, the stick and the legs that walk with it, the
/// phase of the attempt, the player's unit and the enemy chosen this frame, and the log of what was used.
/// </summary>
public sealed class BotContext
{
    private const float DefaultBaseReach = 4f;

    private readonly TextWriter _output;

    public BotContext(Runtime runtime, AutoplaySettings settings, TextWriter output)
    {
        Runtime = runtime;
        Settings = settings;
        _output = output;
        Legs = new Legs(runtime, Stick, Route, Scan);
    }

    public Runtime Runtime { get; }

    public AutoplaySettings Settings { get; }

    public SceneScan Scan { get; } = new();

    public StickDriver Stick { get; } = new();

    public Route Route { get; } = new();

    public Legs Legs { get; }

    public LevelTally Tally { get; } = new();

    public Targeting Aim { get; } = new();

    public PickupChoice Pickups { get; } = new();

    public BotPhase Phase { get; private set; }

    /// <summary>Counts phase changes, so a goal can tell that its phase began again.</summary>
    public int PhaseSerial { get; private set; }

    public BattleManager Battle => BattleManager.Instance();

    /// <summary>The player's unit, live this frame.</summary>
    public RoleLogic Player { get; set; } = null!;

    /// <summary>The stick, live this frame.</summary>
    public Joystick Joystick { get; set; } = null!;

    /// <summary>The enemy the unit goes for this frame, in the fighting phase; null when none is left.</summary>
    public RoleLogic? Enemy { get; set; }

    /// <summary>The goal that had the last frame.</summary>
    public IBotGoal? Previous { get; set; }

    public static int Coins(CurrencyEnum currency) => PlayerData.GetCurrency().GetValue(currency);

    public static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    public static bool IsLive(Component? c) => c != null && c.Exists() && c.IsActiveAndEnabled;

    /// <summary>How far the base's trigger volume reaches from its centre on the ground.</summary>
    public static float BaseReach(FightPointAddin homeBase)
    {
        if (homeBase.GetComponent<BoxCollider>() is not { } box)
        {
            return DefaultBaseReach;
        }

        var scale = homeBase.Transform.LossyScale;
        return MathF.Max(MathF.Abs(box.size.X * scale.X), MathF.Abs(box.size.Z * scale.Z)) * 0.5f;
    }

    public void SetPhase(BotPhase phase)
    {
        Phase = phase;
        PhaseSerial++;
        Route.Reset();
    }

    public bool InBase(Vector3 p) =>
        IsLive(Scan.HomeBase) && Flat(p, Scan.HomeBase!.Transform.Position) < BaseReach(Scan.HomeBase);

    public bool ClearOfEnemies(Vector3 p, float clearance)
    {
        foreach (var enemy in Scan.Enemies)
        {
            if (enemy.Exists() && !enemy.IsDead() && Flat(enemy.Transform.Position, p) <= clearance)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Logs one use of a mechanic: "level 205 used the rocket pad at 31.4s".</summary>
    public void Used(string what) =>
        _output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"level {Tally.Level} used {what} at {Tally.AttemptSeconds:0.0}s"));
}
