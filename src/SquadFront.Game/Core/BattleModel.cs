using SquadFront.Engine;
using SquadFront.Engine.UI;
using SquadFront.Game.Pages.Toolkit;
using SquadFront.Game.Presentation;
using SquadFront.Game.Progress;
using SquadFront.Game.Units;
using SquadFront.Engine.Texts;

namespace SquadFront.Game.Core;

/// <summary>
/// The level's battle mode: decides the win from the enemy deaths the battle manager reports and runs the
/// victory sequence (fireworks at the target, the camera on them, then the win page). Its children "Lihua"
/// (the fireworks, inactive until the win) and, optionally, "Sound" are found by name.
/// </summary>
public sealed class BattleModel : Component
{
    public const string LihuaName = "Lihua";
    public const string CameraBindPath = "CameraBind";
    public const string GuidePath = "Guide";
    public const string WinPageName = "UIWinPage";
    public const string FlagDramaKey = "drama.flag";
    public const string KillDramaKey = "drama.kill";
    public const string NotClearedKey = "battle.notCleared";

    /// <summary>Seconds from the kill-mode decision to the win.</summary>
    public const float KillWinDelay = 2f;

    /// <summary>Seconds from the win to the win page.</summary>
    public const float WinPageDelay = 3f;

    /// <summary>Seconds from the target's death to the collection of the pickups (kill mode).</summary>
    public const float KillPickupDelay = 3f;

    /// <summary>Seconds from the last enemy's death to the collection of the pickups (flag mode).</summary>
    public const float FlagPickupDelay = 1f;

    /// <summary>The level every enemy unit takes when it starts; 0 lets each keep the level it was placed with.</summary>
    public int SetupLv;

    public BattleModelEnum battleModel;

    /// <summary>The unit to destroy in the kill mode, the flag point in the flag mode.</summary>
    public SceneObject? TargetObj;

    /// <summary>The flag mode's hint line.</summary>
    public Text? HelperText;

    /// <summary>Seconds from the win to the win page.</summary>
    public float LookLihuaTime;

    /// <summary>Seconds from the kill-mode decision to the win.</summary>
    public float DayleyTime;

    public int TargetRoleId;

    /// <summary>Seconds to the collection of the pickups left on the field.</summary>
    public float shouPropTime;

    /// <summary>The outcome was decided in the kill mode, or the level was won.</summary>
    public bool isOver;

    /// <summary>Unix seconds at which the level started; 0 until the banner or the first level-time query sets it.</summary>
    public long levelTime;

    private CameraBind? _CameraBind;

    public SceneObject? GetWinTarget() => TargetObj;

    public int GetSetupLv() => SetupLv;

    public BattleModelEnum GetBattleType() => battleModel;

    /// <summary>Flag and kill levels open with the camera on the target.</summary>
    public bool IsDrama() => battleModel != BattleModelEnum.BOSS;

    /// <summary>After each enemy death, with the dead unit's id.</summary>
    public void CheckWin(int roleid)
    {
        if (isOver)
        {
            return;
        }

        var battle = BattleManager.Instance();
        switch (battleModel)
        {
            case BattleModelEnum.KILL when roleid == TargetRoleId:
                isOver = true;
                DayleyTime = KillWinDelay;
                battle.GoHome("1");
                battle.FireEvent(Event.Winner, "", "", "");
                shouPropTime = KillPickupDelay;
                break;

            // The level is not won yet: the player must still take the flag, which then calls Win.
            case BattleModelEnum.FLAG when battle.KillCnt >= battle.TargetRoleCnt:
                battle.FireEvent(Event.FlagReady, "", "", "");
                ShowZiyin();
                shouPropTime = FlagPickupDelay;
                break;
        }
    }

    /// <summary>
    /// The level is won: fireworks, progress saved, the camera on the fireworks, the win page after a pause.
    /// A second call does nothing, so a flag taken twice cannot advance the progress by two levels.
    /// </summary>
    public void Win()
    {
        var battle = BattleManager.Instance();
        if (battle.isOver)
        {
            return;
        }

        isOver = true;
        var lihua = Transform.Find(LihuaName)?.SceneObject;
        lihua?.SetActive(true);
        battle.Win();
        LookLihuaTime = WinPageDelay;
        if (_CameraBind != null && _CameraBind.Exists())
        {
            _CameraBind.BindObj(lihua, false, -1f, false);
        }

        OneShotSound.PlayChild(SceneObject);
    }

    public void ShowWinPage() => GlobalFunc.CreatUIPage(WinPageName);

    /// <summary>Flag mode: the guide line from the player to the flag, and everyone home.</summary>
    public void ShowZiyin()
    {
        if (battleModel != BattleModelEnum.FLAG)
        {
            return;
        }

        var battle = BattleManager.Instance();
        battle.FireEvent(Event.Zhiyinxian, battle.GetPlayer()?.Name ?? "", TargetObj?.Name ?? "", "");
        battle.GoHome("1");
    }

    /// <summary>Flag mode: the player stepped on the flag before every enemy fell.</summary>
    public void ShowHelper()
    {
        if (battleModel != BattleModelEnum.FLAG || HelperText == null || !HelperText.Exists())
        {
            return;
        }

        HelperText.text = Texts.Get(NotClearedKey);
        HelperText.SceneObject.SetActive(true);
    }

    /// <summary>At the start of a fight, offers the drone and the nuke adverts, except in a tutorial level.</summary>
    public void DeadHelpTips()
    {
        if (SceneObject.Find(GuidePath) != null)
        {
            return;
        }

        var battle = BattleManager.Instance();
        battle.FireEvent(Event.AdsTipsEvent, EventPayload.FromInt((int)CurrencyEnum.Wurenji), "", "");
        battle.FireEvent(Event.AdsTipsEvent, EventPayload.FromInt((int)CurrencyEnum.Hedan), "", "");
    }

    /// <summary>The opening banner's mission text; asking for it starts the level's clock.</summary>
    public string GetDramaText()
    {
        levelTime = TimeTool.Now();
        return battleModel switch
        {
            BattleModelEnum.FLAG => Texts.Get(FlagDramaKey),
            BattleModelEnum.KILL => Texts.Get(KillDramaKey),
            _ => "",
        };
    }

    /// <summary>Seconds played in this level; the first call without a banner starts the clock and answers 0.</summary>
    public long GetCurLevelTime()
    {
        var now = TimeTool.Now();
        if (levelTime == 0)
        {
            levelTime = now;
        }

        return now - levelTime;
    }

    protected override void OnCreate() => BattleManager.Instance().SetModel(this);

    protected override void Start()
    {
        _CameraBind = SceneObject.Find(CameraBindPath)?.GetComponent<CameraBind>();
        if (TargetObj != null && Transform.Find(LihuaName) is { } lihua)
        {
            lihua.Position = TargetObj.Transform.Position;
        }

        if (battleModel == BattleModelEnum.KILL && TargetObj?.GetComponent<RoleLogic>() is { } target)
        {
            TargetRoleId = target.RoleId;
        }

        isOver = false;
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (CountDown(ref shouPropTime, dt))
        {
            BattleManager.Instance().FireEvent(Event.WinnerCurrency, "", "", "");
        }

        if (CountDown(ref DayleyTime, dt))
        {
            Win();
        }

        if (CountDown(ref LookLihuaTime, dt))
        {
            ShowWinPage();
        }
    }

    /// <summary>Runs a countdown that is above 0; true in the one frame it reaches 0 or below, where it then stays.</summary>
    private static bool CountDown(ref float seconds, float dt)
    {
        if (seconds <= 0f)
        {
            return false;
        }

        seconds -= dt;
        return seconds <= 0f;
    }
}
