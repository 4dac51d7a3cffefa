namespace SquadFront.Game.PlatformServices;

/// <summary>The parameter of a watched rewarded advert's report.</summary>
public sealed class ShowRewardedData
{
    public string scene = "";
    public string levelType = "";
    public string levelName = "";
}
