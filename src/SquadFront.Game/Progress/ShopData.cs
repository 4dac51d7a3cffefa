namespace SquadFront.Game.Progress;

public sealed class ShopData
{
    /// <summary>Item ids bought, as the shop pages make them.</summary>
    public List<int> buyArray = [];
}
