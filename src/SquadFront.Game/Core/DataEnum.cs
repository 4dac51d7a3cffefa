namespace SquadFront.Game.Core;

/// <summary>Member names are the save files' name suffixes; 7 is reserved and has no record.</summary>
public enum DataEnum
{
    Bass = 0,
    Currency = 1,
    MapLevel = 2,
    Huojian = 3,
    HuobiLock = 4,
    Wuqiku = 5,
    RoleLv = 6,
    Setup = 8,
    Rank = 9,
    Chengjiu = 10,
    Award = 11,
    RoleChoose = 12,
    Shop = 13,
    Fuhuo = 14,
    AdsBingying = 15,
    AdsData = 16,
    AdsFinishData = 17,
    Cebianlan = 18,
    Zaiju = 19,
}
