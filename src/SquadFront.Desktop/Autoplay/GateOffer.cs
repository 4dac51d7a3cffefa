using SquadFront.Game.Core;

namespace SquadFront.Desktop.Autoplay;

/// <summary>
/// What a pad on the field asks: the kind of structure, the currency, what is left to pay, how far it is, and
/// whether it is an extra (it helps in this level only, so it is bought only from coins to spare).
/// </summary>
public readonly record struct GateOffer(HuobiLockEnum Kind, CurrencyEnum Currency, float Price, float Distance, bool Extra = false);
