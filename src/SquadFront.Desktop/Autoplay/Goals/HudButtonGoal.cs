using SquadFront.Engine.UI;
using SquadFront.Game.Combat;
using SquadFront.Game.Core;
using SquadFront.Game.Hud;

namespace SquadFront.Desktop.Autoplay.Goals;

/// <summary>
/// Once an attempt, when the squad attacks and an enemy is left, taps a battle button of the HUD: the nuke
/// (only where a rocket pad waits to fire it) or the drone. From stock, or with adverts accepted for an
/// advert when the stock is empty.
/// </summary>
public sealed class HudButtonGoal : IBotGoal
{
    private readonly string _name;
    private readonly CurrencyEnum _currency;
    private readonly Func<SceneScan, UIWeaponBtn?> _button;
    private readonly Func<BotContext, bool> _useful;
    /// <summary>Seconds before a tap that did not reach the button is tried again.</summary>
    public const float RetrySeconds = 1f;

    private bool _used;
    private float _retry;

    private HudButtonGoal(string name, CurrencyEnum currency, Func<SceneScan, UIWeaponBtn?> button, Func<BotContext, bool> useful)
    {
        _name = name;
        _currency = currency;
        _button = button;
        _useful = useful;
    }

    /// <summary>The nuke button: it fires every rocket pad that listens, so only where one of them is ready.</summary>
    public static HudButtonGoal Nuke() => new("the nuke button", CurrencyEnum.Hedan, static s => s.NukeButton, static bot => AnyListeningPad(bot.Scan));

    /// <summary>The drone button: a drone that follows the unit and fights by it.</summary>
    public static HudButtonGoal Drone() => new("the drone button", CurrencyEnum.Wurenji, static s => s.DroneButton, static _ => true);

    public void Begin(BotContext bot)
    {
        _used = false;
        _retry = 0f;
    }

    public bool Act(BotContext bot, float seconds)
    {
        _retry -= seconds;
        if (_used || _retry > 0f || bot.Phase != BotPhase.Fighting || !bot.Battle.isFight || bot.Enemy == null
            || _button(bot.Scan) is not { } widget || !BotContext.IsLive(widget) || widget.GetComponent<Button>() is not { } button)
        {
            return false;
        }

        var stock = BotContext.Coins(_currency);
        if ((stock <= 0 && !bot.Settings.AcceptAds) || !_useful(bot))
        {
            return false;
        }

        bot.Legs.Release();
        if (!UiTap.Tap(bot.Runtime, button))
        {
            _retry = RetrySeconds;
            return false;
        }

        _used = true;
        bot.Used(stock > 0 ? _name : $"{_name} for an advert");
        return true;
    }

    private static bool AnyListeningPad(SceneScan scan)
    {
        foreach (var pad in scan.RocketPads)
        {
            if (pad is HuojianAddin { IsAddEvent: false } h && BotContext.IsLive(h) && h.daodan?.state == HedanEnum.stanby)
            {
                return true;
            }
        }

        return false;
    }
}
