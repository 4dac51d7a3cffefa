using SquadFront.Game.Core;

namespace SquadFront.Game.Progress;

/// <summary>The shop items bought.</summary>
public sealed class Shop : BassData<ShopData>
{
    public override DataEnum GetId() => DataEnum.Shop;

    public bool IsBuy(int id) => _Data.buyArray.Contains(id);

    /// <summary>Pays <paramref name="cnt"/> gold; false, paying nothing, when already bought or the gold is short.</summary>
    public bool Buy(int id, int cnt)
    {
        var currency = PlayerData.GetCurrency();
        if (IsBuy(id) || currency.GetValue(CurrencyEnum.Jin) < cnt)
        {
            return false;
        }

        currency.SubValue(CurrencyEnum.Jin, cnt);
        AdsBuy(id);
        return true;
    }

    /// <summary>An unlock by advert: no payment and no check for an earlier purchase.</summary>
    public void AdsBuy(int id)
    {
        _Data.buyArray.Add(id);
        Save();
    }
}
