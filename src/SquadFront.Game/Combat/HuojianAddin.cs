using System.Globalization;
using SquadFront.Engine;
using SquadFront.Engine.Texts;
using SquadFront.Game.Core;
using SquadFront.Game.Progress;
using SquadFront.Game.Structures;

namespace SquadFront.Game.Combat;

/// <summary>
/// A rocket pad with the cooldown every pad shares, kept in the <see cref="Huojian"/> record so it outlives the
/// level and the game: the player steps on the pad until its ring is full and the missile flies at the nearest
/// enemy, unless the cooldown runs. The label counts the cooldown down and blinks its ready text once it has
/// passed; the pad and its arrow hide while it runs, but stay six seconds after a launch so the player sees
/// what happened. A pad that starts without its free shot also fires on <see cref="Event.FireHedan"/> (a bought
/// or watched strike), cooldown or not.
/// </summary>
public sealed class HuojianAddin : Component
{
    public const string ArrowChild = "JianTou";

    /// <summary>Seconds the pad stays visible after a launch although the cooldown runs.</summary>
    public const float ShowAfterFire = 6f;

    /// <summary>The pad's progress ring.</summary>
    public LockBaseAddin? lockBase;

    /// <summary>The missile this pad fires.</summary>
    public HedanAddin? daodan;

    /// <summary>The next shot skips the cooldown check; cleared after a shot.</summary>
    public bool IsNoCheck;

    /// <summary><see cref="IsNoCheck"/> as it was when the pad started.</summary>
    public bool IsAddEvent;

    /// <summary>The key of the label's text while the pad is ready.</summary>
    public string readyKey = "";

    /// <summary>Timer of the label's refresh and blink.</summary>
    public float count;

    public StateHuojian _state = StateHuojian.Ready;

    /// <summary>Seconds left in which the pad stays visible after a launch.</summary>
    public float tempBaohu;

    private SceneObject? _label;

    private static Huojian Record() => PlayerData.Instance().GetDataForId<Huojian>(DataEnum.Huojian);

    /// <summary>The pad's fire action, run by its lock when the ring is full.</summary>
    public void StartFire()
    {
        lockBase?.SetCurFinishAll(0f);

        // With no enemy alive nothing flies, so nothing may start the cooldown either.
        if (daodan == null || daodan.state != HedanEnum.stanby || BattleManager.Instance().GetTargetPos(SceneObject) is not { } target)
        {
            return;
        }

        // The record before the free shot, so even a free shot starts the cooldown when none was running.
        if (!Record().Fire() && !IsNoCheck)
        {
            return;
        }

        daodan.Fire(target.Position);
        IsNoCheck = false;
        tempBaohu = ShowAfterFire;
    }

    /// <summary>Asks for a strike as the nuke button does.</summary>
    public void AdsFire() => BattleManager.Instance().FireEvent(Event.FireHedan, "", "", "");

    /// <summary>Listener of <see cref="Event.FireHedan"/>: a strike without the cooldown.</summary>
    public void FireHedanEvent(string info1, string info2, string info3) => RocketPad.Launch(SceneObject, daodan);

    /// <summary>Hides the arrow and the pad while <paramref name="isShow"/> (an offer stands in for them), shows them otherwise.</summary>
    public void ShowAds(bool isShow)
    {
        Transform.Find(ArrowChild)?.SceneObject.SetActive(!isShow);
        lockBase?.SceneObject.SetActive(!isShow);
    }

    /// <summary>Refreshes the label and the state from the shared cooldown.</summary>
    public void ResetTime()
    {
        var left = Record().GetJgTime();
        if (IsNoCheck)
        {
            RocketPad.SetText(_label, Texts.Get(readyKey));
            _state = StateHuojian.Ready;
            return;
        }

        if (left <= 0)
        {
            RocketPad.SetText(_label, Texts.Get(readyKey));
            _state = StateHuojian.Ready;
            ShowAds(false);
            return;
        }

        _label?.SetActive(true);
        _state = StateHuojian.DJS;
        RocketPad.SetText(_label, Clock(left));
        if (tempBaohu <= 0f)
        {
            ShowAds(true);
        }
    }

    /// <summary>Minutes and seconds of the cooldown within the hour: 299 reads "04:59".</summary>
    public static string Clock(int seconds)
    {
        var inHour = seconds % 3600;
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", inHour / 60, inHour % 60);
    }

    public override void OnTriggerEnter(Collider other) => RocketPad.StepOn(lockBase, other);

    protected override void Start()
    {
        _label = RocketPad.Label(this);
        IsAddEvent = IsNoCheck;
        ResetTime();
        if (!IsAddEvent)
        {
            BattleManager.Instance().AddEventListener(Event.FireHedan, FireHedanEvent);
        }
    }

    protected override void OnDestroy()
    {
        if (!IsAddEvent)
        {
            BattleManager.Instance().RemoveEventListener(Event.FireHedan, FireHedanEvent);
        }
    }

    protected override void Update()
    {
        tempBaohu = MathF.Max(0f, tempBaohu - Time.DeltaTime);
        count += Time.DeltaTime;
        var interval = _state == StateHuojian.Ready ? RocketPad.BlinkTime : 1f;
        if (count < interval)
        {
            return;
        }

        count = 0f;
        if (_state == StateHuojian.Ready)
        {
            RocketPad.Toggle(_label);
        }

        ResetTime();
    }
}
