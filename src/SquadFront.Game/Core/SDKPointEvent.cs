namespace SquadFront.Game.Core;

/// <summary>Member names are sent as analytics point and advert placement names.</summary>
public enum SDKPointEvent
{
    level_begin = 0,
    role_dead = 1,
    level_end = 2,
    ads_huojian = 3,
    ads_wurenji = 4,
    ads_lunpan = 5,
    ads_tanke = 6,
    ads_win_lunpan = 7,
    ads_Tips_btn = 8,
    ads_fuhuo_btn = 9,
    ads_Jin = 10,
    ads_Yin = 11,
    ads_Jiechu = 12,
    ads_Gaoshepiao = 13,
    ads_Zaiju = 14,
}
