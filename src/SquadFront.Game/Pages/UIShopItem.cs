using SquadFront.Engine;
using SquadFront.Engine.UI;
using SquadFront.Game.Core;
using SquadFront.Game.Pages.Toolkit;
using SquadFront.Game.Progress;
using SquadFront.Engine.Texts;

namespace SquadFront.Game.Pages;

/// <summary>
/// An entry of the list shop: one character or weapon with its price and a use button. The entry's purchase
/// is kept as id + 10 x shop section, apart from the character page's. An entry priced 0 is owned from the
/// start. The section's own kind (<see cref="UICharacterItem"/>, <see cref="UIWeaponsItem"/>) says what using it does.
/// </summary>
public abstract class UIShopItem : Component
{
    public const string NoMoneyKey = "shop.noMoney";

    public ShopEnum nType;

    /// <summary>Price in gold; 0 = free.</summary>
    public int Money;

    public SceneObject? btn;

    public SceneObject? PriceBox;

    public Text? PriceShow;

    /// <summary>The list's selection marker.</summary>
    public SceneObject? choose;

    /// <summary>The page that closes when the entry is used.</summary>
    public SceneObject? ShopPage;

    /// <summary>The character or weapon this entry sells.</summary>
    protected abstract int ItemId { get; }

    /// <summary>The id the player has chosen in this section.</summary>
    protected abstract int ChosenId { get; }

    public int MakeShopId() => ItemId + (10 * (int)nType);

    /// <summary>With false marks the entry as the chosen one; with true (the use button) closes the shop and uses it.</summary>
    public void Choose(bool isUseBtn)
    {
        if (!isUseBtn)
        {
            PriceBox?.SetActive(false);
            btn?.SetActive(false);
            if (choose != null)
            {
                var at = choose.Transform.Position;
                choose.Transform.Position = at with { X = Transform.Position.X };
            }

            return;
        }

        SceneObject.Destroy(ShopPage);
        Use();
    }

    public void Buy()
    {
        var record = Record();
        if (record.IsBuy(MakeShopId()))
        {
            return;
        }

        if (!record.Buy(MakeShopId(), Money))
        {
            GlobalFunc.ShowWarningBox(Texts.Get(NoMoneyKey));
            return;
        }

        PriceBox?.SetActive(false);
        btn?.SetActive(true);
        GlobalFunc.SubCurrency(CurrencyEnum.qian, Money, Transform.Position);
    }

    protected static RoleChoose RoleChoice() => PlayerData.Instance().GetDataForId<RoleChoose>(DataEnum.RoleChoose);

    /// <summary>Makes the entry's character or weapon the player's.</summary>
    protected abstract void Use();

    protected override void Start()
    {
        var forSale = !Record().IsBuy(MakeShopId()) && Money != 0;
        if (forSale && PriceShow != null)
        {
            PriceShow.text = EventPayload.FromInt(Money);
        }

        PriceBox?.SetActive(forSale);
        btn?.SetActive(!forSale);
        if (ItemId == ChosenId)
        {
            Choose(false);
        }
    }

    private static Shop Record() => PlayerData.Instance().GetDataForId<Shop>(DataEnum.Shop);
}
