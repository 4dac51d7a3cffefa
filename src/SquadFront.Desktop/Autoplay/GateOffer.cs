using SquadFront.Game.Core;

namespace SquadFront.Desktop.Autoplay;

/// <summary>What a pad on the field asks: the kind of structure, the currency, what is left to pay, how far it is.</summary>
public readonly record struct GateOffer(HuobiLockEnum Kind, CurrencyEnum Currency, float Price, float Distance);
