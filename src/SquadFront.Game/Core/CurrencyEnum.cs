/*
 * Currency ids; BattleModel sends the numbers of Wurenji and Hedan as AdsTipsEvent payloads.
 */
namespace SquadFront.Game.Core;

public enum CurrencyEnum
{
    Null = 0,
    Jin = 1,
    Yin = 2,
    Hedan = 3,
    Wurenji = 4,
    qian = 5,
    Zhangai = 6,
    Max = 7,
}
