using SquadFront.Game.Core;
using SquadFront.Game.Pages.Toolkit;

namespace SquadFront.Game.Pages;

/// <summary>A weapon of the list shop: using it chooses it for good, arms the player and floats its icon over the player.</summary>
public sealed class UIWeaponsItem : UIShopItem
{
    public int WeaponsId;

    public UIWeaponsItem() => nType = ShopEnum.Weapons;

    protected override int ItemId => WeaponsId;

    protected override int ChosenId => RoleChoice().GetWeaponsId();

    protected override void Use()
    {
        RoleChoice().ChooseWeaponsId(WeaponsId);
        if (BattleManager.Instance().GetPlayer() is { } player && player.Exists())
        {
            player.CreateGun(WeaponsId);
            GlobalFunc.PiaoProp(WeaponsId, player.SceneObject);
        }
    }
}
