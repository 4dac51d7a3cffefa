/*
 * Checks the UI page templates as content: a lint pass over the listed files, then the prize
 * layout of the wheels, the stretch and named controls of the pages, and the currency counters of
 * the top bar. The lint test works from a content loader alone; the others build a PageWorld and
 * load templates from Resources. A test that clones a template or destroys an object steps a frame
 * before it checks the outcome.
 */
using System.Numerics;
using SquadFront.Engine;
using SquadFront.Engine.Content;
using SquadFront.Engine.UI;
using SquadFront.Game.Core;
using SquadFront.Game.Pages;
using SquadFront.Game.Pages.Toolkit;
using SquadFront.Game.Tests.Core;

namespace SquadFront.Game.Tests.Pages;

public sealed class PageTemplateTests
{
    private static readonly string[] PageFiles =
    [
        "UIWinPage", "UILunPage", "UILunpan", "UICurrencyItem", "UIAwardPage", "UIAwardBtn", "UILunpanBtn",
        "UIFuhuoPage", "UIDeadPage", "UIDramaPage", "UICurrencyBox", "UICurrencyBar", "UILvUp",
        "UISetupPage", "UISetupBtn", "UIReplayBtn", "UIMenuBg", "UIMenuTitle", "UIMenuBtn", "UIRolePage",
        "UIRoleEntry", "UIShopPage", "UIShopEntry", "UIMapPage", "UICebianlan", "UIHomeBtns",
    ];

    [Fact]
    public void The_page_templates_load_with_every_reference_and_wired_action_resolved()
    {
        _ = new Runtime(seed: 1);

        // The lint result is narrowed to paths that end in one of the listed names under
        // Prefabs/UI, so a problem in other content does not fail this test.
        var problems = ContentLint.Run(ContentGame.CreateLoader(), [])
            .Where(p => PageFiles.Any(f => p.File.EndsWith("Prefabs/UI/" + f + ".yaml", StringComparison.Ordinal)))
            .Select(p => p.ToString());

        Assert.Empty(problems);
    }

    // Sector i of a wheel must sit where the pointer is when the disc's angle is between 45 i and 45 (i + 1).
    [Theory]
    [InlineData("Prefabs/UI/UIWinPage")]
    [InlineData("Prefabs/UI/UILunPage")]
    [InlineData("Prefabs/UI/UIAwardPage")]
    public void Each_wheel_has_eight_prizes_each_in_the_sector_that_pays_it(string path)
    {
        using var world = new PageWorld();
        var page = SceneObject.Clone(Resources.Load(path)!, world.MainUI.Transform);
        world.Frame();
        var wheel = page.GetComponentInChildren<BassLunPage>()!;

        Assert.Equal(8, wheel.PropList.Length);
        Assert.NotNull(wheel.pan);
        Assert.NotNull(wheel.guang);
        for (var i = 0; i < wheel.PropList.Length; i++)
        {
            var prize = wheel.PropList[i];
            // The prize must hang directly on the disc, because its local position is read below
            // as an offset from the disc's own origin.
            Assert.Same(wheel.pan.Transform, prize.Transform.Parent);
            Assert.True(prize.GetComponent<UICurrencyItem>()!._Cnt > 0);
            var at = prize.Transform.LocalPosition;
            // X is passed first, so the angle runs clockwise from the top: (0, 1) gives 0, (1, 0)
            // gives 90, and (-1, 0) gives -90, which becomes 270.
            var clockwiseFromTop = (MathF.Atan2(at.X, at.Y) * 180f / MathF.PI + 360f) % 360f;
            // One degree is kept clear at both borders: prize 0 must lie within 1 to 44 and prize
            // 7 within 316 to 359.
            Assert.InRange(clockwiseFromTop, 45f * i + 1f, 45f * (i + 1) - 1f);
        }
    }

    [Theory]
    [InlineData("Prefabs/UI/UIWinPage", "AdsBtn TipsExit NextBtn")]
    [InlineData("Prefabs/UI/UILunPage", "SpinBtn AdsBtn TipsExit")]
    [InlineData("Prefabs/UI/UIAwardPage", "btn seeyou CloseBtn")]
    [InlineData("Prefabs/UI/UIFuhuoPage", "FuhuoBtn NoBtn timeAnima/timeShow dailyShow")]
    [InlineData("Prefabs/UI/UIDeadPage", "DjsShow")]
    public void Pages_fill_the_main_UI_layer_and_hold_their_controls(string path, string children)
    {
        using var world = new PageWorld();
        var page = Resources.Load(path)!;

        foreach (var child in children.Split(' '))
        {
            Assert.True(page.Transform.Find(child) != null, $"{path} has no {child}");
        }

        var rect = page.GetComponent<RectTransform>()!;
        // Anchors at 0 and 1 with no size delta make the page exactly as large as its parent,
        // whatever the screen size.
        Assert.Equal((Vector2.Zero, Vector2.One, Vector2.Zero), (rect.anchorMin, rect.anchorMax, rect.sizeDelta));
        Assert.True(page.GetComponent<Image>()!.raycastTarget);
    }

    [Fact]
    public void The_top_bar_holds_the_counters_flying_icons_look_for()
    {
        using var world = new PageWorld();
        // The level's canvas already offers a Jin counter, so it is removed first; otherwise the
        // later checks would pass without the template.
        SceneObject.Destroy(world.MainUI.Transform.Find("UR")!.SceneObject);
        world.Frame();
        Assert.False(GlobalFunc.HasUIFlyTarget(CurrencyEnum.Jin));
        SceneObject.Clone(Resources.Load("Prefabs/UI/UICurrencyBar")!, world.MainUI.Transform);
        world.Frame();

        Assert.True(GlobalFunc.HasUIFlyTarget(CurrencyEnum.Jin));
        Assert.True(GlobalFunc.HasUIFlyTarget(CurrencyEnum.Yin));
        Assert.False(GlobalFunc.HasUIFlyTarget(CurrencyEnum.qian));
    }
}
