/*
 * Checks what a currency prize pays, shows and sends flying when AddCurrency is called. Each test
 * builds a PageWorld, and Prize clones the template under the main UI, sets type and amount and
 * steps one frame before the grant. The results are then read from the world's currency record,
 * from the flying icons under the main UI and from the prize's own label.
 */
using SquadFront.Engine;
using SquadFront.Engine.UI;
using SquadFront.Game.Core;
using SquadFront.Game.Pages;
using ClipPlayer = SquadFront.Engine.Animation.Animation;

namespace SquadFront.Game.Tests.Pages;

public sealed class CurrencyItemTests
{
    // Each advert grant is worth five times the authored amount, however often it is granted.
    [Theory]
    [InlineData(40, true, 200, 25)]
    [InlineData(3, true, 15, 15)]
    [InlineData(40, false, 40, 25)]
    [InlineData(7, false, 7, 7)]
    public void A_grant_pays_the_amount_and_sends_at_most_25_icons_and_a_second_one_pays_the_same(int authored, bool isAds, int each, int icons)
    {
        using var world = new PageWorld();
        var item = Prize(world, CurrencyEnum.Jin, authored);

        item.AddCurrency(isAds);

        Assert.Equal(each, world.Currency.GetValue(CurrencyEnum.Jin));
        // The icon count follows the paid amount only up to 25: an authored 3 with an advert pays
        // 15 and sends 15 icons, while 40 pays 200 and still sends 25.
        Assert.Equal(icons, world.FlyingIcons);
        Assert.Equal(each.ToString(), Label(item).text);

        item.AddCurrency(isAds);

        Assert.Equal(2 * each, world.Currency.GetValue(CurrencyEnum.Jin));
        // The item itself now holds the multiplied amount. With 40 and an advert, _Cnt is 200
        // after both grants and the balance 400; multiplying again on the second grant would have
        // added 1000.
        Assert.Equal(each, item._Cnt);
        Assert.Equal(each.ToString(), Label(item).text);
    }

    [Fact]
    public void A_multiplied_prize_pops_its_label_and_its_icons_start_around_it()
    {
        using var world = new PageWorld();
        var item = Prize(world, CurrencyEnum.Yin, 40);

        item.AddCurrency(true);

        Assert.True(item.Transform.Find(UICurrencyItem.CntName)!.SceneObject.GetComponent<ClipPlayer>()!.IsPlaying());
        // No frame has run since the grant, so the icons are still where they started and can be
        // measured against the prize's centre.
        var centre = RectTransform.Of(item.SceneObject).CanvasRect.Center;
        foreach (var icon in world.MainUI.Transform.Children.Where(c => c.Name == "UIFlyProp"))
        {
            var offset = icon.SceneObject.GetComponent<RectTransform>()!.anchoredPosition - centre;
            Assert.InRange(offset.X, -75.5f, 60.5f);
            Assert.InRange(offset.Y, -75.5f, 60.5f);
        }
    }

    [Fact]
    public void A_prize_shows_its_currency_and_amount_and_still_pays_without_a_counter_to_fly_to()
    {
        using var world = new PageWorld();
        // Removes the counter that Wurenji icons would fly to. The payment must not depend on it:
        // the balance still rises by 2 while no icon is sent.
        SceneObject.Destroy(world.MainUI.Transform.Find("DL/WurenjiBtn")!.SceneObject);
        var item = Prize(world, CurrencyEnum.Wurenji, 2);

        Assert.Equal(UICurrencyItem.Icon(CurrencyEnum.Wurenji), item.GetComponent<Image>()!.sprite);
        Assert.NotNull(item.GetComponent<Image>()!.sprite);
        Assert.Equal("2", Label(item).text);
        item.AddCurrency(false);

        Assert.Equal(2, world.Currency.GetValue(CurrencyEnum.Wurenji));
        Assert.Equal(0, world.FlyingIcons);
    }

    private static UICurrencyItem Prize(PageWorld world, CurrencyEnum type, int cnt)
    {
        // Type and amount are set on the clone before its first frame, so that the icon and label
        // drawn by then already match them.
        var copy = SceneObject.Clone(Resources.Load("Prefabs/UI/UICurrencyItem")!, world.MainUI.Transform);
        var item = copy.GetComponent<UICurrencyItem>()!;
        item._type = type;
        item._Cnt = cnt;
        world.Frame();
        return item;
    }

    private static Text Label(UICurrencyItem item) => item.Transform.Find(UICurrencyItem.CntName)!.SceneObject.GetComponent<Text>()!;
}
