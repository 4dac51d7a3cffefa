/*
 * Covers the two ways to get a character, the character page (UIRolePage) and the list shop
 * (UIShopPage), together with the preview, the guns and the home buttons. Most tests open a page
 * in a ShopWorld, step a frame, call the page's or item's methods directly, and then compare gold,
 * the shop record, the saved choice and the unit in play. Hit points tell which character is in
 * play: 150, 110 or 260. The record says what is owned and the choice says what is used, so the
 * tests check them separately.
 */
using SquadFront.Engine;
using SquadFront.Engine.Rendering;
using SquadFront.Engine.UI;
using SquadFront.Game.Core;
using SquadFront.Game.Pages;
using SquadFront.Game.Units;

namespace SquadFront.Game.Tests.Pages;

public sealed class ShopTests
{
    /// <summary>
    /// The character page previews this id when it opens, which is why the tests can buy without
    /// selecting an entry first.
    /// </summary>
    private const int HeavyId = 4;
    /// <summary>
    /// The test passes this price to Buy itself; the list shop shows its own price, 400, for the
    /// same character.
    /// </summary>
    private const int Price = 300;

    [Fact]
    public void Gold_below_the_price_buys_nothing_and_says_so_the_price_buys_the_character_for_good_and_puts_the_player_in_it()
    {
        using var world = new ShopWorld(gold: Price - 1);
        var page = world.Pages.Open<UIRolePage>("UIRolePage");
        world.Pages.Frame();
        Assert.Equal(HeavyId, page.roleid);
        Assert.True(IsBuy(page).ActiveSelf);
        Assert.False(SeletBtn(page).ActiveSelf);

        page.Buy(Price);
        world.Pages.Frame();
        Assert.Equal(["货币不足"], world.Pages.WarningTexts());
        Assert.Equal(Price - 1, world.Gold);
        Assert.False(world.ShopRecord.IsBuy(HeavyId));
        Assert.True(page.Exists());
        Assert.Equal(150f, world.PlayerSrcHp);

        // One more coin makes the gold exactly 300, which must be enough and leave 0.
        world.Pages.Currency.AddValue(CurrencyEnum.Jin, 1);
        // Taken before the purchase, since the page closes with it and the preview must go too.
        var preview = page._3dRender!;
        page.Buy(Price);
        world.Pages.Frame();

        Assert.Equal(0, world.Gold);
        Assert.True(world.ShopRecord.IsBuy(HeavyId));
        Assert.Equal(HeavyId, world.Choice.GetCurId());
        Assert.Equal(260f, world.PlayerSrcHp);
        // The new unit takes over where the old one stood, unlike a choice in the list shop, which
        // puts the player at the start point.
        Assert.Equal(ShopWorld.Away, world.Player.Transform.Position);
        Assert.False(page.Exists());
        Assert.False(preview.Exists());
        // A single unit under the panel shows that the old one was replaced, not joined by a
        // second.
        Assert.Single(SceneObject.Find("World/RolePanel")!.GetComponentsInChildren<RoleLogic>());

        // Bought once is bought: a second purchase takes nothing.
        world.Pages.Currency.AddValue(CurrencyEnum.Jin, Price);
        // The gold was refilled to the full price, so the refusal can only come from the character
        // being owned already.
        Assert.False(world.ShopRecord.Buy(HeavyId, Price));
        Assert.Equal(Price, world.Gold);
    }

    [Fact]
    public void Each_of_four_adverts_lends_the_character_for_one_fight_and_the_fifth_owns_it()
    {
        using var world = new ShopWorld();
        var counts = new List<string>();
        for (var advert = 1; advert <= 5; advert++)
        {
            // Each advert closes the page, so it is opened anew in every round.
            var page = world.Pages.Open<UIRolePage>("UIRolePage");
            world.Pages.Frame();
            // Read before the advert is used, so the first round records 5 and the last records 1.
            counts.Add(page.adsFinishShow!.text);
            page.AdsUse();
            world.Pages.Run(0.2f);

            Assert.False(page.Exists());
            Assert.Equal(260f, world.PlayerSrcHp);
            Assert.Equal(advert == 5, world.ShopRecord.IsBuy(HeavyId));
            // A loan changes the unit in play but leaves the saved choice at 1; only the fifth
            // advert stores 4.
            Assert.Equal(advert == 5 ? HeavyId : 1, world.Choice.GetCurId());
            if (advert < 5)
            {
                // The loan ends when the player is next made from the saved choice (a death, a new fight).
                world.Pages.Battle.GetCameraBind()!.ReCreatePlayer(true, false, CameraBind.ChosenCharacter, false);
                Assert.Equal(150f, world.PlayerSrcHp);
            }
        }

        // The number stands between two spaces in the markup, so splitting at spaces leaves it at
        // index 1.
        Assert.Equal(["5", "4", "3", "2", "1"], counts.Select(c => c.Split(' ')[1]));
        Assert.StartsWith("再试<color=#FFFF00FF> 5 </color>次\n永久领取", counts[0], StringComparison.Ordinal);
    }

    [Fact]
    public void Previewing_the_chosen_character_hides_the_offer_and_the_recruit_is_always_owned()
    {
        using var world = new ShopWorld();
        var page = world.Pages.Open<UIRolePage>("UIRolePage");
        world.Pages.Frame();

        page.SeletEntry(1);
        Assert.False(page.SeletPanel!.ActiveSelf);
        // Entry 1 is both previewed and chosen here, so both markers must sit on it.
        Assert.Equal(page.Transform.Find("list/1")!.Position, page.curShowGuang!.Transform.Position);
        Assert.Equal(page.Transform.Find("list/1")!.Position, page.seletFlag!.Transform.Position);

        // With 3 chosen, previewing 1 brings the panel back. It offers selection instead of
        // purchase, although this test never bought the recruit.
        world.Choice.ChooseId(3);
        page.SeletEntry(1);
        Assert.True(page.SeletPanel.ActiveSelf);
        Assert.True(SeletBtn(page).ActiveSelf);
        Assert.False(IsBuy(page).ActiveSelf);
    }

    [Fact]
    public void The_preview_is_the_characters_model_alone_on_its_stand_seen_by_an_offscreen_camera_in_the_page()
    {
        using var world = new ShopWorld();
        var page = world.Pages.Open<UIRolePage>("UIRolePage");
        world.Pages.Frame();

        var stand = page._3dRender!;
        Assert.Equal(UIRolePage.PreviewPosition, stand.Transform.Position);
        // Inactive children are searched as well, so the preview may not even carry a switched-off
        // unit component.
        Assert.Null(stand.GetComponentInChildren<RoleLogic>(true));
        Assert.NotNull(stand.Transform.Find("Turntable/Model/Body"));
        var camera = page.previewImage!.sourceCamera!;
        Assert.True(camera.offscreen);
        Assert.Same(stand, camera.SceneObject.Transform.Parent!.SceneObject);
        Assert.NotSame(camera, Camera.Main);

        var turn = stand.Transform.Find("Turntable")!.Rotation;
        world.Pages.Run(0.5f);
        Assert.NotEqual(turn, stand.Transform.Find("Turntable")!.Rotation);

        // Another entry replaces the stand at once, without a frame in between, and the old camera
        // must go with it.
        page.SeletEntry(3);
        Assert.False(stand.Exists());
        Assert.NotSame(stand, page._3dRender);
        Assert.Single(Camera.AllCameras, c => c.offscreen);
    }

    [Fact]
    public void The_list_shop_sells_apart_from_the_character_page_and_a_free_entry_is_owned()
    {
        // 250 lies between the two prices: too little for the heavy at 400, enough for the scout,
        // which leaves 50.
        using var world = new ShopWorld(gold: 250);
        world.Pages.Open<Image>("UIShopPage");
        world.Pages.Frame();
        var shop = world.Pages.MainUI.Transform.Find("UIShopPage")!;
        var recruit = shop.Find("Board/Chars/C1")!.SceneObject.GetComponent<UICharacterItem>()!;
        var scout = shop.Find("Board/Chars/C3")!.SceneObject.GetComponent<UICharacterItem>()!;
        var heavy = shop.Find("Board/Chars/C4")!.SceneObject.GetComponent<UICharacterItem>()!;

        // The chosen (free) recruit is marked; the others show their price.
        Assert.False(recruit.PriceBox!.ActiveSelf);
        Assert.Equal(recruit.Transform.Position.X, recruit.choose!.Transform.Position.X);
        Assert.True(heavy.PriceBox!.ActiveSelf);
        Assert.Equal("400", heavy.PriceShow!.text);

        heavy.Buy();
        Assert.Equal(["NO MONEY"], world.Pages.WarningTexts());
        Assert.Equal(250, world.Gold);

        scout.Buy();
        Assert.Equal(50, world.Gold);
        // The list shop records the scout under 23, while the choice knows it as 3, so buying it
        // here does not make it owned on the character page.
        Assert.True(world.ShopRecord.IsBuy(23));
        Assert.False(world.ShopRecord.IsBuy(3));
        Assert.True(scout.btn!.ActiveSelf);
        scout.Buy();
        Assert.Equal(50, world.Gold);

        scout.Choose(true);
        world.Pages.Frame();
        Assert.False(shop.SceneObject.Exists());
        Assert.Equal(3, world.Choice.GetCurId());
        Assert.Equal(110f, world.PlayerSrcHp);
        // The unit stood at Away before the choice, so this position proves it was created anew at
        // the start point.
        Assert.Equal(ShopWorld.StartPoint, world.Player.Transform.Position);
    }

    [Fact]
    public void Using_a_gun_of_the_list_shop_arms_the_player_and_keeps_the_choice()
    {
        using var world = new ShopWorld();
        world.Pages.Open<Image>("UIShopPage");
        world.Pages.Frame();
        var item = world.Pages.MainUI.Transform.Find("UIShopPage/Board/Guns/W2")!.SceneObject.GetComponent<UIWeaponsItem>()!;
        // The record for this gun uses 12, while the saved weapon and the unit's gun use 2.
        world.ShopRecord.AdsBuy(12);

        item.Choose(true);
        world.Pages.Frame();

        Assert.Equal(2, world.Choice.GetWeaponsId());
        Assert.Equal(2, world.Player.gunId);
    }

    [Fact]
    public void The_shop_buttons_hide_while_the_squad_fights_and_show_when_it_is_home()
    {
        using var world = new PageWorld();
        var buttons = SceneObject.Clone(Resources.Load("Prefabs/UI/UIHomeBtns")!, world.MainUI.Transform);
        world.Frame();
        var column = buttons.Transform.Find("Column")!.SceneObject;
        var drawer = buttons.Transform.Find("Drawer")!.SceneObject;

        world.Battle.FireEvent(Event.FightState, "1", "", "");
        // Both parts must be hidden; one still showing fails the check.
        Assert.False(column.ActiveSelf || drawer.ActiveSelf);
        world.Battle.FireEvent(Event.FightState, "0", "1", "");
        Assert.True(column.ActiveSelf && drawer.ActiveSelf);
        Assert.True(buttons.Transform.Find("LunpanBtn")!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The button is looked up by name even while inactive, so a test can assert that it is hidden.
    /// </summary>
    private static SceneObject IsBuy(UIRolePage page) => page.SeletPanel!.Transform.Find(UIRolePage.IsBuyName)!.SceneObject;

    private static SceneObject SeletBtn(UIRolePage page) => page.SeletPanel!.Transform.Find(UIRolePage.SeletBtnName)!.SceneObject;
}
