/*
 * Advert categories numbered apart from CurrencyEnum: Hedan is 1 here, 3 there.
 */
namespace SquadFront.Game.Core;

public enum AdsType
{
    Hedan = 1,
    Wurenji = 2,
    Tanke = 3,
    Zhangai = 4,
}
