using System.Globalization;
using SquadFront.Desktop.Autoplay.Goals;
using SquadFront.Engine;
using SquadFront.Engine.UI;
using SquadFront.Game.Core;
using SquadFront.Game.Pages;
using SquadFront.Game.Progress;

namespace SquadFront.Desktop.Autoplay;

/// <summary>
/// Plays the game through the player's own controls: the stick (press, drag, release) and taps on page and
/// HUD controls, fed between frames like the mouse. Pages are answered first (adverts declined unless told
/// otherwise, the win page led on); in a level each frame asks the goals in turn, most urgent first, and the
/// first that has something to do moves the unit. It prints one line per level played, and one per
/// mechanic used.
/// </summary>
public sealed class Autoplayer
{
    /// <summary>Game seconds between two looks over the scene.</summary>
    public const float ScanSeconds = 0.2f;

    /// <summary>Seconds between two taps, so a page that is closing is not tapped twice.</summary>
    public const float TapPause = 0.4f;

    /// <summary>Seconds after a win within which the win page must have led on.</summary>
    public const float AfterWinLimit = 40f;

    public const string NextOperation = "NextLevel";
    public const string RespinOperation = "AdsRun";
    public const string ReviveOperation = "Fuhuo";
    public const string DeclineReviveOperation = "NoFuhuo";
    public const string AcceptAdsOperation = "AdsOpenCall";
    public const string DeclineAdsOperation = "NoOpenCall";

    private readonly Runtime _runtime;
    private readonly AutoplaySettings _settings;
    private readonly TextWriter _output;
    private readonly TextWriter _errors;
    private readonly BotContext _bot;
    private readonly OverviewGoal _overview = new();
    private readonly IBotGoal[] _goals;
    private readonly CampaignCheck? _campaign;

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

    public Autoplayer(Runtime runtime, AutoplaySettings settings, TextWriter output, TextWriter errors)
    {
        _runtime = runtime;
        _settings = settings;
        _output = output;
        _errors = errors;
        _bot = new BotContext(runtime, settings, output);

        // Most urgent first: the first goal with something to do has the frame.
        _goals =
        [
            new GuideGoal(),
            _overview,
            new RocketPadGoal(),
            new BuyGoal(),
            new MusterGoal(),
            new TrapGoal(),
            new FlagGoal(),
            new HealGoal(),
            HudButtonGoal.Drone(),
            HudButtonGoal.Nuke(),
            new FetchGoal(),
            new AttackGoal(),
        ];
        if (settings.CampaignDataDir is { } dataDir)
        {
            _campaign = new CampaignCheck(dataDir);
        }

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
            _bot.Scan.Refresh(scene);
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
            _bot.Legs.Release();
        }
    }

    private static int Gold() => PlayerData.GetCurrency().GetValue(CurrencyEnum.Jin);

    /// <summary>The level's battle mode, when the active scene is a level.</summary>
    private BattleModel? LevelModel() =>
        BattleManager.Instance().GetModel() is { } model && model.Exists() && model.SceneObject.Scene == _scene ? model : null;

    private void SceneChanged(Scene? scene)
    {
        if (_inLevel)
        {
            Report(_won);
        }

        _bot.Legs.Release();
        _scene = scene;
        _inLevel = false;
        _scanClock = 0f;
        _idleSeconds = 0f;
    }

    private void BeginLevel()
    {
        _inLevel = true;
        _bot.Tally.Begin(_scene?.Name ?? "", Gold());
        _won = _reported = _wheelSeen = _respun = false;
        _afterWin = 0f;
        _bot.SetPhase(BotPhase.Buying);
        _bot.Legs.ChosenPad = null;
        _bot.Aim.Forget();
        _bot.Pickups.Begin();
        _bot.Previous = null;
        foreach (var goal in _goals)
        {
            goal.Begin(_bot);
        }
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
                Fail(string.Create(CultureInfo.InvariantCulture, $"autoplay: level {_bot.Tally.Level} was won but its win page did not lead on within {AfterWinLimit:0} s."));
                return false;
            }

            return true;
        }

        _bot.Tally.Tick(seconds);
        if (_settings.LevelsToWin != null && _bot.Tally.LevelSeconds > _settings.LevelTimeLimit)
        {
            Report(false);
            Fail(string.Create(CultureInfo.InvariantCulture, $"autoplay: level {_bot.Tally.Level} was not won within {_settings.LevelTimeLimit:0} s of game time."));
            return false;
        }

        return true;
    }

    private void Fail(string message)
    {
        _bot.Legs.Release();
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
        _output.WriteLine(_bot.Tally.Line(won, Gold()));
        if (!won)
        {
            return;
        }

        _wins++;
        if (_campaign != null && !Checked(_campaign))
        {
            return;
        }

        if (_wins >= _settings.LevelsToWin)
        {
            _bot.Legs.Release();
            ExitCode = 0;
        }
    }

    /// <summary>After a win in a campaign run: the save must have moved on; false when the run has ended here.</summary>
    private bool Checked(CampaignCheck campaign)
    {
        var problem = campaign.AfterWin(_bot.Tally, Gold(), _output);
        if (problem != null)
        {
            Fail($"autoplay: {problem}");
            return false;
        }

        if (campaign.Finished)
        {
            _bot.Legs.Release();
            ExitCode = 0;
            return false;
        }

        return true;
    }

    /// <summary>Answers an open page; true while one is open (the stick stays free meanwhile).</summary>
    private bool HandlePages()
    {
        var scan = _bot.Scan;
        if (BotContext.IsLive(scan.RevivePage))
        {
            _bot.Legs.Release();
            TapOnce(scan.RevivePage!.SceneObject, _settings.AcceptAds ? ReviveOperation : DeclineReviveOperation);
            return true;
        }

        if (BotContext.IsLive(scan.AdsDialog))
        {
            _bot.Legs.Release();
            TapOnce(scan.AdsDialog!.SceneObject, _settings.AcceptAds ? AcceptAdsOperation : DeclineAdsOperation);
            return true;
        }

        if (BotContext.IsLive(scan.WinPage))
        {
            _bot.Legs.Release();
            WinPage(scan.WinPage!);
            return true;
        }

        if (BotContext.IsLive(scan.DefeatPage))
        {
            // It restarts the level by itself.
            _bot.Legs.Release();
            return true;
        }

        if (!_inLevel && BotContext.IsLive(scan.StartControl))
        {
            if (_tapClock <= 0f && UiTap.Tap(_runtime, scan.StartControl!))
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
            _bot.Legs.Release();
            return;
        }

        if (_overview.Watching(_bot, seconds))
        {
            return;
        }

        var player = battle.GetPlayer();
        var stick = _bot.Scan.Stick;
        if (player == null || !player.Exists() || player.IsDead() || !battle.isCanControl || !BotContext.IsLive(stick))
        {
            _bot.Legs.Release();
            return;
        }

        _bot.Player = player;
        _bot.Joystick = stick!;
        _bot.Enemy = _bot.Phase == BotPhase.Fighting ? _bot.Aim.Choose(player, battle.GetAtkTarget(player.SceneObject)) : null;
        foreach (var goal in _goals)
        {
            if (goal.Act(_bot, seconds))
            {
                _bot.Previous = goal;
                return;
            }
        }

        _bot.Legs.Stand(stick!);
    }
}
