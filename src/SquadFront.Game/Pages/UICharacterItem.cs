using SquadFront.Game.Core;
using SquadFront.Game.Units;

namespace SquadFront.Game.Pages;

/// <summary>A character of the list shop: using it chooses it for good and puts the player, as it, back at the start point.</summary>
public sealed class UICharacterItem : UIShopItem
{
    public int CharacterId;

    public UICharacterItem() => nType = ShopEnum.Character;

    protected override int ItemId => CharacterId;

    protected override int ChosenId => RoleChoice().GetCurId();

    protected override void Use()
    {
        RoleChoice().ChooseId(CharacterId);
        BattleManager.Instance().GetCameraBind()?.ReCreatePlayer(true, false, CameraBind.ChosenCharacter, false);
    }
}
