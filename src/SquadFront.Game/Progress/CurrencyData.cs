namespace SquadFront.Game.Progress;

public sealed class CurrencyData
{
    /// <summary>Position p holds the currency p + 1.</summary>
    public List<CurrencyItem> data = [];
}
