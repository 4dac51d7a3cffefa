using System.Runtime.InteropServices;
using System.Globalization;
using SquadFront.Engine;
using SquadFront.Engine.Physics;
using SquadFront.Game.Core;
using SquadFront.Game.Structures;

namespace SquadFront.Desktop.Autoplay.Goals;

/// <summary>
/// Before the attack: pays the pads it can afford (<see cref="GateChoice"/>), with adverts allowed the advert
/// pads too, and picks up what lies in the base. When nothing is left to buy the squad is mustered.
/// </summary>
public sealed class BuyGoal : IBotGoal
{
    /// <summary>A pad that has not been paid after this long is given up for the attempt.</summary>
    public const float GateSeconds = 30f;

    private readonly List<Component> _givenUp = [];
    private readonly List<GateOffer> _offers = [];
    private readonly List<PayLockAddin> _offerGates = [];
    private readonly List<AdsGateAddin> _advertsLogged = [];

    private Component? _gate;
    private float _gateClock;
    private int _coinsAtGate;
    private float _priceAtGate;

    public void Begin(BotContext bot)
    {
        _givenUp.Clear();
        _advertsLogged.Clear();
        _gate = null;
    }

    public bool Act(BotContext bot, float seconds)
    {
        if (bot.Phase != BotPhase.Buying)
        {
            return false;
        }

        if (!Buy(bot, seconds))
        {
            bot.Legs.ChosenPad = _gate = null;
            bot.SetPhase(BotPhase.Mustering);
        }

        return true;
    }

    /// <summary>
    /// Whether a pad buys something for this level only: a further level of a structure (the army level lasts,
    /// so it is not one), the vehicle, which is lost with the unit, or a factory's tank, lost when it is
    /// destroyed (the factory then asks again).
    /// </summary>
    private static bool IsExtra(PayLockAddin gate) =>
        gate.huobiLockType is HuobiLockEnum.Zaiju or HuobiLockEnum.Tanke || (gate is LvUpLockAddin && gate.huobiLockType != HuobiLockEnum.RoleLvUp);

    private static bool IsOpen(PayLockAddin gate) =>
        BotContext.IsLive(gate) && gate.MaxCnt - gate.CurCnt > 0f && gate.GetComponent<BoxCollider>() is not { Enabled: false };

    private static bool GateInPlay(Component gate) =>
        gate is PayLockAddin pay ? IsOpen(pay) : BotContext.IsLive(gate);

    /// <summary>Goes for the next pad it can pay, or a pickup near by; false when there is nothing left to buy.</summary>
    private bool Buy(BotContext bot, float seconds)
    {
        var player = bot.Player;
        if (_gate != null && !GateInPlay(_gate))
        {
            _gate = null;
        }

        if (_gate == null)
        {
            // Before the attack only what lies in the base: stepping out would send the squad off alone.
            if (bot.Pickups.Choose(bot, seconds, inBase: true) is { } pickup)
            {
                bot.Legs.Walk(player, bot.Joystick, pickup.Transform.Position, seconds);
                return true;
            }

            _gate = PickGate(bot);
            if (_gate == null)
            {
                return false;
            }

            _gateClock = 0f;
            bot.Legs.NewPad(_gate);
            if (_gate is PayLockAddin pay)
            {
                _coinsAtGate = BotContext.Coins(pay.currencyType);
                _priceAtGate = pay.MaxCnt - pay.CurCnt;
            }
        }

        _gateClock += seconds;
        if (_gateClock > GateSeconds)
        {
            _givenUp.Add(_gate);
            _gate = null;
            return true;
        }

        if (_gate is PayLockAddin gate)
        {
            var spent = _coinsAtGate - BotContext.Coins(gate.currencyType);
            if (spent >= _priceAtGate || BotContext.Coins(gate.currencyType) < 1)
            {
                if (spent >= _priceAtGate)
                {
                    bot.Used(string.Create(CultureInfo.InvariantCulture, $"{PadKind.Name(gate)} ({spent} {gate.currencyType})"));
                }

                // A pad that keeps no count stays at its price: one purchase of it is enough.
                if (IsOpen(gate) && gate.MaxCnt - gate.CurCnt >= _priceAtGate)
                {
                    _givenUp.Add(gate);
                }

                _gate = null;
                return true;
            }

            bot.Legs.StandOnPad(player, bot.Joystick, gate.Transform.Position, gate.isCollider, gate.isEnter, seconds);
            return true;
        }

        var ads = (AdsGateAddin)_gate!;
        if (ads.adsJg > 0f && !_advertsLogged.Contains(ads))
        {
            bot.Used($"{PadKind.Name(ads)} for an advert");
            _advertsLogged.Add(ads);
        }

        bot.Legs.StandOnPad(player, bot.Joystick, ads.Transform.Position, ads.isCollider, ads.adsJg > 0f, seconds);
        return true;
    }

    /// <summary>The pad to buy: the best one payable in full, else (with adverts allowed) the nearest advert pad.</summary>
    private Component? PickGate(BotContext bot)
    {
        _offers.Clear();
        _offerGates.Clear();
        var at = bot.Player.Transform.Position;
        foreach (var gate in bot.Scan.PayGates)
        {
            if (IsOpen(gate) && !_givenUp.Contains(gate) && PadKind.Worth(gate))
            {
                _offers.Add(new GateOffer(gate.huobiLockType, gate.currencyType, gate.MaxCnt - gate.CurCnt, BotContext.Flat(at, gate.Transform.Position), IsExtra(gate)));
                _offerGates.Add(gate);
            }
        }

        var best = GateChoice.Pick(CollectionsMarshal.AsSpan(_offers), BotContext.Coins, hasBarracks: bot.Scan.Barracks.Count > 0);
        if (best >= 0)
        {
            return _offerGates[best];
        }

        if (!bot.Settings.AcceptAds)
        {
            return null;
        }

        AdsGateAddin? nearest = null;
        foreach (var ads in bot.Scan.AdsGates)
        {
            if (BotContext.IsLive(ads) && !_givenUp.Contains(ads)
                && (nearest == null || BotContext.Flat(at, ads.Transform.Position) < BotContext.Flat(at, nearest.Transform.Position)))
            {
                nearest = ads;
            }
        }

        return nearest;
    }
}
