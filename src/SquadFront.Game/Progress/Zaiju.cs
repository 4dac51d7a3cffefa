using SquadFront.Game.Core;

namespace SquadFront.Game.Progress;

/// <summary>The vehicle purchase, cleared when the player's unit revives.</summary>
public sealed class Zaiju : BassData<ZaijuData>
{
    public override DataEnum GetId() => DataEnum.Zaiju;

    public void ResetBuy()
    {
        _Data.isBuy = false;
        Save();
    }
}
