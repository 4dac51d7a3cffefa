using SquadFront.Game.Tests.Core;
using static SquadFront.Game.Tests.Levels.LevelScan;

namespace SquadFront.Game.Tests.Levels;

/// <summary>
/// Every map level at the view the player starts from: no pad of the home base lies under a HUD button (the
/// shop column on the left, the battle buttons on the right), where the player could neither read its price nor
/// see the ring fill.
/// </summary>
public sealed class OpeningViewTests
{
    public static TheoryData<int> LevelIds => [.. MapLevels()];

    [Theory]
    [MemberData(nameof(LevelIds))]
    public void No_home_base_pad_lies_under_a_hud_button_at_the_opening_view(int level)
    {
        using var game = Load(level);
        OpeningView.StepTo(game);
        var covered = OpeningView.PadsUnderButtons(level);
        Assert.True(covered.Count == 0, string.Join("\n", covered));
    }
}
