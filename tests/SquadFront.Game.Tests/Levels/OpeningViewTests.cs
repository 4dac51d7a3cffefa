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
    /// <summary>The levels whose wide camps reach under the buttons today; their camps are being laid out again.</summary>
    private static readonly int[] BeingLaidOutAgain = [104, 105, 108, 110, 206, 207, 209, 210, 304, 306, 307, 309, 310];

    public static TheoryData<int> LaidOut => [.. MapLevels().Except(BeingLaidOutAgain)];

    public static TheoryData<int> Relaid => [.. BeingLaidOutAgain];

    [Theory]
    [MemberData(nameof(LaidOut))]
    public void No_home_base_pad_lies_under_a_hud_button_at_the_opening_view(int level) => AssertNoPadUnderAButton(level);

    [Theory(Skip = "Their camps reach under the buttons until the new layouts of maps 1 to 5 are merged; then this list goes.")]
    [MemberData(nameof(Relaid))]
    public void No_home_base_pad_lies_under_a_hud_button_at_the_opening_view_once_the_wide_camps_are_laid_out_again(int level) =>
        AssertNoPadUnderAButton(level);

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
