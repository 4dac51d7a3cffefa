namespace SquadFront.Game.Core;

/// <summary>Shares the hundreds digit 1 with <see cref="AdsType.Hedan"/>: both categories live in one id space of the advert-count record.</summary>
public enum AdsFinishCntId
{
    Role = 1,
}
