using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using SquadFront.Engine;
using SquadFront.Engine.Navigation;
using SquadFront.Engine.Physics;
using SquadFront.Engine.UI;
using SquadFront.Game.Core;
using SquadFront.Game.Pages;
using SquadFront.Game.Progress;
using SquadFront.Game.Structures;
using SquadFront.Game.Units;

namespace SquadFront.Desktop.Autoplay;

/// <summary>
/// Plays the game through the player's own controls: the stick (press, drag, release) and taps on page
/// controls, fed between frames like the mouse. It reads the scene only to choose where to go: it buys the
/// pads it can pay (<see cref="GateChoice"/>), waits in the home base for the squad, leaves to fight behind
/// it, keeps about a fire range from its target with a clear line of fire, goes home to heal when hurt, picks
/// up what lies clear of the enemy, takes the flag, declines adverts unless told otherwise, and leads on from
/// the win page. It prints one line per level played.
/// </summary>
public sealed class Autoplayer
{
    /// <summary>Game seconds between two looks over the scene.</summary>
    public const float ScanSeconds = 0.2f;

    /// <summary>Seconds between two taps, so a page that is closing is not tapped twice.</summary>
    public const float TapPause = 0.4f;

    /// <summary>The unit stops to shoot this close to its target (the fire range is 8).</summary>
    public const float EngageRange = 6f;

    /// <summary>A standing unit walks on when its target is further than this.</summary>
    public const float LeaveRange = 7.5f;

    /// <summary>How close the unit goes to a target it has not hurt for a while (behind cover).</summary>
    public const float CloseInRange = 3f;

    public const float StallSeconds = 4f;

    /// <summary>Below this share of its hit points the unit goes home to heal.</summary>
    public const float RetreatShare = 0.5f;

    /// <summary>A unit back in the base with less than this share of its hit points steps out and in again to be healed.</summary>
    public const float HealedShare = 0.9f;

    /// <summary>How far past the base's edge a unit steps out to walk in again.</summary>
    public const float StepOutMargin = 1.5f;

    /// <summary>A pickup this near is fetched when no enemy is near it.</summary>
    public const float PickupReach = 7f;

    public const float PickupEnemyClearance = 9f;

    /// <summary>Seconds the unit keeps going for the pickup it chose.</summary>
    public const float PickupSeconds = 6f;

    /// <summary>On the way to a target the unit lets the nearest soldier of its squad keep this far ahead.</summary>
    public const float SquadLead = 1.5f;

    /// <summary>The longest the unit waits for its squad to take the lead before going on alone.</summary>
    public const float SquadWaitSeconds = 6f;

    /// <summary>The unit stays on its target until another enemy is this much nearer.</summary>
    public const float TargetSwitchMargin = 2f;

    /// <summary>A pad that has not been paid after this long is given up for the attempt.</summary>
    public const float GateSeconds = 30f;

    /// <summary>The longest wait in the home base for the squad.</summary>
    public const float MusterMaxSeconds = 45f;

    /// <summary>Close enough to a pad's or the base's centre to stand.</summary>
    public const float StandReach = 0.6f;

    /// <summary>Seconds standing on a pad that does not take payment before the stick is tapped again.</summary>
    public const float NudgeSeconds = 0.5f;

    /// <summary>Seconds after a win within which the win page must have led on.</summary>
    public const float AfterWinLimit = 40f;

    /// <summary>Seconds of steering without getting anywhere before the unit steps aside.</summary>
    public const float StuckSeconds = 1f;

    /// <summary>Less than this far (metres) in <see cref="StuckSeconds"/> counts as stuck.</summary>
    public const float StuckReach = 0.1f;

    /// <summary>Seconds of a step aside.</summary>
    public const float SidestepSeconds = 0.6f;

    public const string NextOperation = "NextLevel";
    public const string RespinOperation = "AdsRun";
    public const string ReviveOperation = "Fuhuo";
    public const string DeclineReviveOperation = "NoFuhuo";
    public const string AcceptAdsOperation = "AdsOpenCall";
    public const string DeclineAdsOperation = "NoOpenCall";

    private const float EyeHeight = 1.1f;

    private const float DefaultBaseReach = 4f;

    private static readonly Func<CurrencyEnum, int> Coins = static c => PlayerData.GetCurrency().GetValue(c);

    private readonly Runtime _runtime;
    private readonly AutoplaySettings _settings;
    private readonly TextWriter _output;
    private readonly TextWriter _errors;
    private readonly SceneScan _scan = new();
    private readonly StickDriver _stick = new();
    private readonly Route _route = new();
    private readonly LevelTally _tally = new();
    private readonly GuideLineFollow _guideLine = new();
    private readonly List<Component> _givenUp = [];
    private readonly List<GateOffer> _offers = [];
    private readonly List<PayLockAddin> _offerGates = [];

    private Scene? _scene;
    private bool _inLevel;
    private float _scanClock;
    private float _tapClock;
    private float _idleSeconds;
    private int _wins;

    private bool _won;
    private bool _reported;
    private float _afterWin;
    private bool _wheelSeen;
    private bool _respun;

    private BotPhase _phase;
    private Component? _gate;
    private float _gateClock;
    private int _coinsAtGate;
    private float _priceAtGate;
    private float _standClock;
    private float _musterClock;
    private float _musterLimit;
    private RoleLogic? _target;
    private PropAddin? _pickup;
    private float _pickupClock;
    private PropAddin? _missed;
    private float _squadWait;
    private bool _stepOut;
    private Vector3 _outward;
    private float _targetHp;
    private float _stallClock;
    private bool _closeIn;
    private bool _engaged;
    private Vector3 _heading;
    private int _worldLayer = -2;
    private Vector3 _stuckAt;
    private float _stuckClock;
    private float _sidestepClock;
    private Vector3 _sidestep;
    private bool _sidestepLeft;

    public Autoplayer(Runtime runtime, AutoplaySettings settings, TextWriter output, TextWriter errors)
    {
        _runtime = runtime;
        _settings = settings;
        _output = output;
        _errors = errors;
        if (settings.LevelsToWin is <= 0)
        {
            ExitCode = 0;
        }
    }

    /// <summary>Set when the run is over: 0 after the levels asked for were won, 1 when one was not won in time.</summary>
    public int? ExitCode { get; private set; }

    /// <summary>One look and one move, between two frames; <paramref name="seconds"/> is the frame about to run.</summary>
    public void BeforeFrame(float seconds)
    {
        if (ExitCode != null)
        {
            return;
        }

        var scene = _runtime.Scenes.ActiveScene;
        if (scene != _scene)
        {
            SceneChanged(scene);
            if (ExitCode != null)
            {
                return;
            }
        }

        _scanClock -= seconds;
        if (_scanClock <= 0f)
        {
            _scan.Refresh(scene);
            _scanClock = ScanSeconds;
        }

        _tapClock -= seconds;
        if (!_inLevel && LevelModel() != null)
        {
            BeginLevel();
        }

        if (!Clock(seconds) || HandlePages())
        {
            return;
        }

        if (_inLevel)
        {
            PlayLevel(seconds);
        }
        else
        {
            _stick.Release(_runtime);
        }
    }

    private static int Gold() => PlayerData.GetCurrency().GetValue(CurrencyEnum.Jin);

    private static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    private static bool IsLive(Component? c) => c != null && c.Exists() && c.IsActiveAndEnabled;

    private static bool IsOpen(PayLockAddin gate) =>
        IsLive(gate) && gate.MaxCnt - gate.CurCnt > 0f && gate.GetComponent<BoxCollider>() is not { Enabled: false };

    /// <summary>The level's battle mode, when the active scene is a level.</summary>
    private BattleModel? LevelModel() =>
        BattleManager.Instance().GetModel() is { } model && model.Exists() && model.SceneObject.Scene == _scene ? model : null;

    private void SceneChanged(Scene? scene)
    {
        if (_inLevel)
        {
            Report(_won);
        }

        _stick.Release(_runtime);
        _scene = scene;
        _inLevel = false;
        _scanClock = 0f;
        _idleSeconds = 0f;
    }

    private void BeginLevel()
    {
        _inLevel = true;
        _tally.Begin(_scene?.Name ?? "", Gold());
        _won = _reported = _wheelSeen = _respun = false;
        _afterWin = 0f;
        _givenUp.Clear();
        _phase = BotPhase.Buying;
        _gate = null;
        _target = null;
        _pickup = _missed = null;
        _engaged = _closeIn = _stepOut = false;
        _route.Reset();
        _guideLine.Begin(_scene);
    }

    /// <summary>Keeps the time and ends the run when a level takes too long; false once it has ended.</summary>
    private bool Clock(float seconds)
    {
        if (!_inLevel)
        {
            _idleSeconds += seconds;
            if (_settings.LevelsToWin != null && _idleSeconds > _settings.IdleLimit)
            {
                Fail(string.Create(CultureInfo.InvariantCulture, $"autoplay: no level was played for {_settings.IdleLimit:0} s of game time (scene '{_scene?.Name}')."));
                return false;
            }

            return true;
        }

        if (_won)
        {
            _afterWin += seconds;
            if (_settings.LevelsToWin != null && _afterWin > AfterWinLimit)
            {
                Fail(string.Create(CultureInfo.InvariantCulture, $"autoplay: level {_tally.Level} was won but its win page did not lead on within {AfterWinLimit:0} s."));
                return false;
            }

            return true;
        }

        _tally.Tick(seconds);
        if (_settings.LevelsToWin != null && _tally.LevelSeconds > _settings.LevelTimeLimit)
        {
            Report(false);
            Fail(string.Create(CultureInfo.InvariantCulture, $"autoplay: level {_tally.Level} was not won within {_settings.LevelTimeLimit:0} s of game time."));
            return false;
        }

        return true;
    }

    private void Fail(string message)
    {
        _stick.Release(_runtime);
        _errors.WriteLine(message);
        ExitCode = 1;
    }

    /// <summary>Prints the attempt's line once; the last win asked for ends the run.</summary>
    private void Report(bool won)
    {
        if (_reported)
        {
            return;
        }

        _reported = true;
        _output.WriteLine(_tally.Line(won, Gold()));
        if (!won)
        {
            return;
        }

        _wins++;
        if (_wins >= _settings.LevelsToWin)
        {
            _stick.Release(_runtime);
            ExitCode = 0;
        }
    }

    /// <summary>Answers an open page; true while one is open (the stick stays free meanwhile).</summary>
    private bool HandlePages()
    {
        if (IsLive(_scan.RevivePage))
        {
            _stick.Release(_runtime);
            TapOnce(_scan.RevivePage!.SceneObject, _settings.AcceptAds ? ReviveOperation : DeclineReviveOperation);
            return true;
        }

        if (IsLive(_scan.AdsDialog))
        {
            _stick.Release(_runtime);
            TapOnce(_scan.AdsDialog!.SceneObject, _settings.AcceptAds ? AcceptAdsOperation : DeclineAdsOperation);
            return true;
        }

        if (IsLive(_scan.WinPage))
        {
            _stick.Release(_runtime);
            WinPage(_scan.WinPage!);
            return true;
        }

        if (IsLive(_scan.DefeatPage))
        {
            // It restarts the level by itself.
            _stick.Release(_runtime);
            return true;
        }

        if (!_inLevel && IsLive(_scan.StartControl))
        {
            if (_tapClock <= 0f && UiTap.Tap(_runtime, _scan.StartControl!))
            {
                _tapClock = TapPause;
            }

            return true;
        }

        return false;
    }

    /// <summary>Waits for the wheel's prize (and the advert re-spin's, when allowed), reports the level, then leads on.</summary>
    private void WinPage(UIWinPage page)
    {
        _won = true;
        if (page.isRun)
        {
            _wheelSeen = true;
            return;
        }

        if (!_wheelSeen && _afterWin < AfterWinLimit / 2f)
        {
            return;
        }

        if (_settings.AcceptAds && !_respun && UiTap.FindControl(page.SceneObject, RespinOperation) is { } respin)
        {
            if (_tapClock <= 0f && UiTap.Tap(_runtime, respin))
            {
                _tapClock = TapPause;
                _respun = true;
                _wheelSeen = false;
            }

            return;
        }

        Report(true);
        if (ExitCode != null)
        {
            return;
        }

        TapOnce(page.SceneObject, NextOperation);
    }

    private void TapOnce(SceneObject page, string operation)
    {
        if (_tapClock > 0f || UiTap.FindControl(page, operation) is not { } control)
        {
            return;
        }

        if (UiTap.Tap(_runtime, control))
        {
            _tapClock = TapPause;
        }
    }

    private void PlayLevel(float seconds)
    {
        var battle = BattleManager.Instance();
        if (battle.isOver)
        {
            _won = true;
            _stick.Release(_runtime);
            return;
        }

        var player = battle.GetPlayer();
        var stick = _scan.Stick;
        if (player == null || !player.Exists() || player.IsDead() || !battle.isCanControl || !IsLive(stick))
        {
            _stick.Release(_runtime);
            return;
        }

        if (_guideLine.Goal(player.SceneObject) is { } guided)
        {
            Walk(player, stick!, guided, seconds);
            return;
        }

        switch (_phase)
        {
            case BotPhase.Buying:
                if (!Buy(player, stick!, seconds))
                {
                    StartMuster();
                }

                break;
            case BotPhase.Mustering:
                if (!Muster(player, stick!, seconds))
                {
                    _phase = BotPhase.Fighting;
                    _route.Reset();
                }

                break;
            case BotPhase.Fighting:
                Fight(battle, player, stick!, seconds);
                break;
            case BotPhase.Retreating:
                Retreat(battle, player, stick!, seconds);
                break;
        }
    }

    /// <summary>Goes for the next pad it can pay, or a pickup near by; false when there is nothing left to buy.</summary>
    private bool Buy(RoleLogic player, Joystick stick, float seconds)
    {
        if (_gate != null && !GateInPlay(_gate))
        {
            _gate = null;
        }

        if (_gate == null)
        {
            // Before the attack only what lies in the base: stepping out would send the squad off alone.
            if (Pickup(player, seconds, inBase: true) is { } pickup)
            {
                Walk(player, stick, pickup.Transform.Position, seconds);
                return true;
            }

            _gate = PickGate(player);
            if (_gate == null)
            {
                return false;
            }

            _gateClock = 0f;
            _standClock = 0f;
            _route.Reset();
            if (_gate is PayLockAddin pay)
            {
                _coinsAtGate = Coins(pay.currencyType);
                _priceAtGate = pay.MaxCnt - pay.CurCnt;
            }
        }

        _gateClock += seconds;
        if (_gateClock > GateSeconds)
        {
            GiveUpGate();
            return true;
        }

        if (_gate is PayLockAddin gate)
        {
            var spent = _coinsAtGate - Coins(gate.currencyType);
            if (spent >= _priceAtGate || Coins(gate.currencyType) < 1)
            {
                // A pad that keeps no count stays at its price: one purchase of it is enough.
                if (IsOpen(gate) && gate.MaxCnt - gate.CurCnt >= _priceAtGate)
                {
                    _givenUp.Add(gate);
                }

                _gate = null;
                return true;
            }

            StandOnPad(player, stick, gate.Transform.Position, gate.isCollider, gate.isEnter, seconds);
            return true;
        }

        var ads = (AdsGateAddin)_gate!;
        StandOnPad(player, stick, ads.Transform.Position, ads.isCollider, ads.adsJg > 0f, seconds);
        return true;
    }

    private bool GateInPlay(Component gate) =>
        gate is PayLockAddin pay ? IsOpen(pay) : IsLive(gate);

    private void GiveUpGate()
    {
        if (_gate != null)
        {
            _givenUp.Add(_gate);
        }

        _gate = null;
    }

    /// <summary>The pad to buy: the best one payable in full, else (with adverts allowed) the nearest advert pad.</summary>
    private Component? PickGate(RoleLogic player)
    {
        _offers.Clear();
        _offerGates.Clear();
        var at = player.Transform.Position;
        foreach (var gate in _scan.PayGates)
        {
            if (IsOpen(gate) && !_givenUp.Contains(gate))
            {
                _offers.Add(new GateOffer(gate.huobiLockType, gate.currencyType, gate.MaxCnt - gate.CurCnt, Flat(at, gate.Transform.Position), IsExtra(gate)));
                _offerGates.Add(gate);
            }
        }

        var best = GateChoice.Pick(CollectionsMarshal.AsSpan(_offers), Coins, hasBarracks: _scan.Barracks.Count > 0);
        if (best >= 0)
        {
            return _offerGates[best];
        }

        if (!_settings.AcceptAds)
        {
            return null;
        }

        AdsGateAddin? nearest = null;
        foreach (var ads in _scan.AdsGates)
        {
            if (IsLive(ads) && !_givenUp.Contains(ads) && (nearest == null || Flat(at, ads.Transform.Position) < Flat(at, nearest.Transform.Position)))
            {
                nearest = ads;
            }
        }

        return nearest;
    }

    /// <summary>
    /// Whether a pad buys something for this level only: a further level of a structure (the army level lasts,
    /// so it is not one), the vehicle, which is lost with the unit, or a factory's tank, lost when it is
    /// destroyed (the factory then asks again).
    /// </summary>
    private static bool IsExtra(PayLockAddin gate) =>
        gate.huobiLockType is HuobiLockEnum.Zaiju or HuobiLockEnum.Tanke || (gate is LvUpLockAddin && gate.huobiLockType != HuobiLockEnum.RoleLvUp);

    /// <summary>
    /// Walks to the pad's centre and lets go of the stick there; a pad that does not start (its level was
    /// just bought, or the release came too early) is given another short push and release.
    /// </summary>
    private void StandOnPad(RoleLogic player, Joystick stick, Vector3 pad, bool onPad, bool taking, float seconds)
    {
        var at = player.Transform.Position;
        if (!onPad || Flat(at, pad) > StandReach)
        {
            _standClock = 0f;
            Walk(player, stick, pad, seconds);
            return;
        }

        if (taking)
        {
            _standClock = 0f;
            _stick.Release(_runtime);
            return;
        }

        if (_stick.IsHeld)
        {
            _stick.Release(_runtime);
            _standClock = 0f;
            return;
        }

        _standClock += seconds;
        if (_standClock >= NudgeSeconds)
        {
            _standClock = 0f;
            var toCentre = pad - at;
            _stick.Steer(_runtime, stick, StickDriver.StickFor(toCentre.LengthSquared() > 1e-4f ? toCentre : Vector3.UnitZ));
        }
    }

    private void StartMuster()
    {
        _phase = BotPhase.Mustering;
        _musterClock = 0f;
        _musterLimit = MusterLimit();
        _route.Reset();
    }

    /// <summary>How long the squad may take to form: the slots left times the slowest barracks' interval, within bounds.</summary>
    private float MusterLimit()
    {
        var free = FreeSlots();
        var step = 0f;
        foreach (var barracks in _scan.Barracks)
        {
            step = MathF.Max(step, barracks.stepTime);
        }

        return step <= 0f || free <= 0 ? 1f : MathF.Min(MusterMaxSeconds, (step * free) + 2f);
    }

    /// <summary>Free squad slots, 0 without a formation point.</summary>
    private int FreeSlots()
    {
        var formation = BattleManager.Instance().GetTeamRectPoint();
        if (formation == null || !formation.Exists() || formation.SceneObject.Scene != _scene)
        {
            return 0;
        }

        var free = 0;
        foreach (var id in formation._PointList)
        {
            if (id == 0)
            {
                free++;
            }
        }

        return free;
    }

    /// <summary>Stands in the home base until the squad has formed; false when it is time to go.</summary>
    private bool Muster(RoleLogic player, Joystick stick, float seconds)
    {
        if (!IsLive(_scan.HomeBase))
        {
            return false;
        }

        var home = _scan.HomeBase!.Transform.Position;
        if (Flat(player.Transform.Position, home) > StandReach * 2f)
        {
            Walk(player, stick, home, seconds);
            return true;
        }

        Stand(stick);
        _musterClock += seconds;
        return _musterClock < 1f || (FreeSlots() > 0 && _musterClock < _musterLimit);
    }

    private void Fight(BattleManager battle, RoleLogic player, Joystick stick, float seconds)
    {
        var enemy = Target(player, battle.GetAtkTarget(player.SceneObject));
        if (enemy == null)
        {
            _engaged = false;
            if (IsLive(_scan.Flag) && !_scan.Flag!.isOver && Flat(player.Transform.Position, _scan.Flag.Transform.Position) > StandReach)
            {
                Walk(player, stick, _scan.Flag.Transform.Position, seconds);
            }
            else
            {
                Stand(stick);
            }

            return;
        }

        var ability = player.myAbility;
        if (ability.hp < ability.MaxHp * RetreatShare && IsLive(_scan.HomeBase))
        {
            _phase = BotPhase.Retreating;
            _stepOut = false;
            _route.Reset();
            return;
        }

        if (Pickup(player, seconds, inBase: false) is { } pickup)
        {
            _engaged = false;
            Walk(player, stick, pickup.Transform.Position, seconds);
            return;
        }

        var distance = Flat(player.Transform.Position, enemy.Transform.Position);
        var clear = LineOfFire(player, enemy);
        if (_engaged && (distance > LeaveRange || !clear))
        {
            _engaged = false;
        }
        else if (!_engaged && clear && distance <= (_closeIn ? CloseInRange : EngageRange))
        {
            _engaged = true;
        }

        if (!_engaged)
        {
            if (battle.isFight && AheadOfSquad(player, enemy, seconds))
            {
                Stand(stick);
            }
            else
            {
                Walk(player, stick, enemy.Transform.Position, seconds);
            }

            return;
        }

        Stand(stick);
        _stallClock += seconds;
        if (enemy.myAbility.hp < _targetHp)
        {
            _targetHp = enemy.myAbility.hp;
            _stallClock = 0f;
        }
        else if (_stallClock > StallSeconds)
        {
            // Not hurting it from here: go in closer.
            _closeIn = true;
            _engaged = false;
            _stallClock = 0f;
        }
    }

    /// <summary>
    /// Whether the unit should wait for its squad: it is nearer to <paramref name="enemy"/> than every soldier
    /// but one lead, and has not waited long already (a squad that does not advance is not waited for). Only
    /// once the squad attacks: before, it stays in the base whatever the unit does.
    /// </summary>
    private bool AheadOfSquad(RoleLogic player, RoleLogic enemy, float seconds)
    {
        var target = enemy.Transform.Position;
        var lead = float.MaxValue;
        foreach (var friend in _scan.Squad)
        {
            if (friend.Exists() && !friend.IsDead())
            {
                lead = MathF.Min(lead, Flat(friend.Transform.Position, target));
            }
        }

        if (lead == float.MaxValue || Flat(player.Transform.Position, target) >= lead - SquadLead)
        {
            _squadWait = 0f;
            return false;
        }

        _squadWait += seconds;
        return _squadWait < SquadWaitSeconds;
    }

    /// <summary>The enemy to go for: the current one while it lives and no other is clearly nearer, else the nearest.</summary>
    private RoleLogic? Target(RoleLogic player, RoleLogic? nearest)
    {
        if (nearest == null)
        {
            _target = null;
            return null;
        }

        var at = player.Transform.Position;
        if (_target != null && _target.Exists() && !_target.IsDead()
            && Flat(at, _target.Transform.Position) <= Flat(at, nearest.Transform.Position) + TargetSwitchMargin)
        {
            return _target;
        }

        _target = nearest;
        _targetHp = nearest.myAbility.hp;
        _stallClock = 0f;
        _closeIn = false;
        return nearest;
    }

    /// <summary>
    /// Home to be healed, then buy and muster again before the next attack. Walking in is what heals: a unit hit
    /// again inside the base steps out, away from the enemy, and walks in once more.
    /// </summary>
    private void Retreat(BattleManager battle, RoleLogic player, Joystick stick, float seconds)
    {
        if (!IsLive(_scan.HomeBase))
        {
            _phase = BotPhase.Fighting;
            return;
        }

        var homeBase = _scan.HomeBase!;
        var home = homeBase.Transform.Position;
        var at = player.Transform.Position;
        if (_stepOut)
        {
            var outside = home + (_outward * (BaseReach(homeBase) + StepOutMargin));
            if (Flat(at, outside) > StandReach)
            {
                Walk(player, stick, outside, seconds);
                return;
            }

            _stepOut = false;
        }

        if (Flat(at, home) > StandReach * 2f)
        {
            Walk(player, stick, home, seconds);
            return;
        }

        if (player.myAbility.hp < player.myAbility.MaxHp * HealedShare)
        {
            var away = battle.GetAtkTarget(player.SceneObject) is { } enemy ? home - enemy.Transform.Position : -Vector3.UnitZ;
            away.Y = 0f;
            _outward = away.LengthSquared() > 1e-4f ? Vector3.Normalize(away) : -Vector3.UnitZ;
            _stepOut = true;
            return;
        }

        _phase = BotPhase.Buying;
        _gate = null;
        _target = null;
    }

    /// <summary>How far the base's trigger volume reaches from its centre on the ground.</summary>
    private static float BaseReach(FightPointAddin homeBase)
    {
        if (homeBase.GetComponent<BoxCollider>() is not { } box)
        {
            return DefaultBaseReach;
        }

        var scale = homeBase.Transform.LossyScale;
        return MathF.Max(MathF.Abs(box.size.X * scale.X), MathF.Abs(box.size.Z * scale.Z)) * 0.5f;
    }

    /// <summary>
    /// The pickup to fetch: the one chosen before while it lies there (for a few seconds), else the nearest within
    /// reach that no enemy stands near (and, with <paramref name="inBase"/>, inside the home base).
    /// </summary>
    private PropAddin? Pickup(RoleLogic player, float seconds, bool inBase)
    {
        _pickupClock += seconds;
        if (IsLive(_pickup) && !_pickup!.isAction)
        {
            if (_pickupClock < PickupSeconds)
            {
                return _pickup;
            }

            // Not reached in time (it lies where the unit cannot stand): leave it.
            _missed = _pickup;
        }

        var at = player.Transform.Position;
        _pickup = null;
        var bestDistance = PickupReach;
        foreach (var pickup in _scan.Pickups)
        {
            if (!IsLive(pickup) || pickup.isAction || pickup == _missed)
            {
                continue;
            }

            var p = pickup.Transform.Position;
            var d = Flat(at, p);
            if (d < bestDistance && ClearOfEnemies(p) && (!inBase || InBase(p)))
            {
                _pickup = pickup;
                bestDistance = d;
            }
        }

        _pickupClock = 0f;
        return _pickup;
    }

    private bool InBase(Vector3 p) =>
        IsLive(_scan.HomeBase) && Flat(p, _scan.HomeBase!.Transform.Position) < BaseReach(_scan.HomeBase);

    private bool ClearOfEnemies(Vector3 p)
    {
        foreach (var enemy in _scan.Enemies)
        {
            if (enemy.Exists() && !enemy.IsDead() && Flat(enemy.Transform.Position, p) <= PickupEnemyClearance)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Whether nothing solid stands between the unit and its target at chest height.</summary>
    private bool LineOfFire(RoleLogic player, RoleLogic enemy)
    {
        if (_worldLayer == -2)
        {
            _worldLayer = PhysicsLayers.NameToLayer("World");
        }

        if (_worldLayer < 0)
        {
            return true;
        }

        var from = player.Transform.Position + new Vector3(0f, EyeHeight, 0f);
        var to = enemy.Transform.Position + new Vector3(0f, EyeHeight, 0f);
        var ray = to - from;
        var length = ray.Length();
        return length < 1e-3f || !Physics.Raycast(from, ray / length, length, 1 << _worldLayer, out _);
    }

    /// <summary>
    /// Steers along the route to <paramref name="goal"/>. A unit that gets nowhere for a second (pinned on the
    /// end of a line of cover, where its body fits but the walkable grid does not) steps aside and half back,
    /// to either side in turn, and plans again: what a player does who finds the way blocked.
    /// </summary>
    private void Walk(RoleLogic player, Joystick stick, Vector3 goal, float seconds)
    {
        var at = player.Transform.Position;
        if (Flat(at, _stuckAt) > StuckReach)
        {
            _stuckAt = at;
            _stuckClock = 0f;
        }
        else
        {
            _stuckClock += seconds;
        }

        if (_sidestepClock > 0f)
        {
            _sidestepClock -= seconds;
            _stick.Steer(_runtime, stick, StickDriver.StickFor(_sidestep));
            return;
        }

        var heading = _route.Heading(NavWorld.Of(_runtime), at, goal, seconds, out _);
        if (heading == Vector3.Zero)
        {
            Stand(stick);
            return;
        }

        if (_stuckClock > StuckSeconds)
        {
            _stuckClock = 0f;
            _sidestepLeft = !_sidestepLeft;
            var aside = new Vector3(heading.Z, 0f, -heading.X) * (_sidestepLeft ? -1f : 1f);
            _sidestep = Vector3.Normalize(aside - (heading * 0.5f));
            _sidestepClock = SidestepSeconds;
            _route.Reset();
        }

        _heading = heading;
        _stick.Steer(_runtime, stick, StickDriver.StickFor(heading));
    }

    /// <summary>Lets go of the stick, unless that would start a pad under the unit that it did not choose: then it walks on a little.</summary>
    private void Stand(Joystick stick)
    {
        if (_stick.IsHeld && OnOtherPad() && _heading != Vector3.Zero)
        {
            _stick.Steer(_runtime, stick, StickDriver.StickFor(_heading));
            return;
        }

        _stick.Release(_runtime);
    }

    private bool OnOtherPad()
    {
        foreach (var gate in _scan.PayGates)
        {
            if (gate != _gate && gate.isCollider && IsLive(gate))
            {
                return true;
            }
        }

        foreach (var ads in _scan.AdsGates)
        {
            if (ads != _gate && ads.isCollider && IsLive(ads))
            {
                return true;
            }
        }

        return false;
    }
}
