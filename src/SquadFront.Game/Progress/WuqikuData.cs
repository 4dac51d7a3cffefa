namespace SquadFront.Game.Progress;

public sealed class WuqikuData
{
    /// <summary>Weapons in the depot's stock.</summary>
    public int _cnt;

    /// <summary>The weapon the depot stocks now.</summary>
    public int _id = 2;
}
