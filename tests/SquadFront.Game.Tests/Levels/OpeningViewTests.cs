using SquadFront.Engine;
using SquadFront.Engine.Rendering;
using SquadFront.Engine.UI;
using static SquadFront.Game.Tests.Levels.LevelScan;

namespace SquadFront.Game.Tests.Levels;

/// <summary>
/// Every map level at the view the player starts from: no pad of the home base lies under a HUD button (the
/// shop column on the left, the battle buttons on the right), where the player could neither read its price nor
/// see its ring fill.
/// </summary>
public sealed class OpeningViewTests
{
    public static TheoryData<int> Levels => [.. MapLevels()];

    [Theory]
    [MemberData(nameof(Levels))]
    public void No_home_base_pad_lies_under_a_hud_button_at_the_opening_view(int level) => AssertNoPadUnderAButton(level);

    /// <summary>The check sees what the player would: a clear pad moved to lie under a button is reported, with that button.</summary>
    [Theory]
    [InlineData("Canvas/MainUI/DL/FightBtn")]
    [InlineData("Canvas/MainUI/UIHomeBtns/Column/MapBtn")]
    public void A_pad_moved_under_a_button_is_reported_with_that_button(string button)
    {
        const int Level = 101;
        using var game = Load(Level);
        OpeningView.StepTo(game);
        Assert.Empty(OpeningView.PadsUnderButtons(Level));

        // Where the button's centre meets the ground, seen through the opening camera.
        var pad = OpeningView.HomePads()[0];
        var camera = Camera.Main!;
        var ray = camera.ScreenPointToRay(UIFocus.ScreenRect(SceneObject.Find(button)!).Center);
        var ground = pad.Transform.Position.Y;
        pad.Transform.Position = ray.GetPoint((ground - ray.Origin.Y) / ray.Direction.Y);

        var found = OpeningView.PadsUnderButtons(Level);
        Assert.Contains(found, f => f.StartsWith($"MapLevel{Level}: pad {pad.Path} under {button} (", StringComparison.Ordinal));
    }

    private static void AssertNoPadUnderAButton(int level)
    {
        using var game = Load(level);
        OpeningView.StepTo(game);
        var covered = OpeningView.PadsUnderButtons(level);
        Assert.True(covered.Count == 0, string.Join("\n", covered));
    }
}
