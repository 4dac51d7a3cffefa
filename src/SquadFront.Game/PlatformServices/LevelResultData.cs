namespace SquadFront.Game.PlatformServices;

/// <summary>The parameter of a level result report.</summary>
public sealed class LevelResultData
{
    public string levelName = "";
    public string levelId = "";
    public string levelType = "";
    public string result = "";
    public int time;
}
