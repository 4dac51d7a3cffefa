namespace SquadFront.Game.Progress;

public struct CurrencyItem
{
    /// <summary>Written for whoever reads the file; the entry's position decides the currency.</summary>
    public int id;

    public int cnt;
}
