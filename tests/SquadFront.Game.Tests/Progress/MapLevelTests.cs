/*
 * Plays a win from a stored position and checks everything it leaves behind: the next position,
 * the new-map flag, the reports sent through ProgressHooks and the Rank count. The MapLevel file
 * is stored before the first PlayerData call, because that call loads the records. Results are
 * then read both from the live record and from the files.
 */
using SquadFront.Game.Core;
using SquadFront.Game.Progress;

namespace SquadFront.Game.Tests.Progress;

public sealed class MapLevelTests
{
    /// <summary>
    /// The reported number is 100 * map + level of the level won, not the next one: map 3, level 4
    /// gives 304. Map 0 rolls over after level 6, maps 3 and 9 after level 10. At map 10, level 10
    /// the position stays and nothing is reported.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0, 2, false, "1", "level_end 1")]
    [InlineData(0, 6, 1, 1, true, "6", "")]
    [InlineData(3, 4, 3, 5, false, "304", "level_end 304")]
    [InlineData(3, 10, 4, 1, true, "310", "")]
    [InlineData(9, 10, 10, 1, true, "910", "")]
    [InlineData(10, 9, 10, 10, false, "1009", "level_end 1009")]
    [InlineData(10, 10, 10, 10, false, "", "")]
    public void Win_advances_and_reports_the_level_won(int map, int level, int nextMap, int nextLevel, bool newMap, string reported, string point)
    {
        using var folder = new SaveFolder();
        folder.Store(DataEnum.MapLevel, $$"""{"MapId":{{map}},"Level":{{level}}}""");
        var results = new List<string>();
        var points = new List<string>();
        var achievements = new List<int>();
        ProgressHooks.LevelPassEvent = (result, id) => results.Add($"{result} {id}");
        ProgressHooks.AddPointEvent = (name, value, _) => points.Add($"{name} {value}");
        ProgressHooks.AddChengjiuData = (_, value) => achievements.Add(value);
        var mapLevel = PlayerData.GetMapLevel();

        mapLevel.Win();

        Assert.Equal((nextMap, nextLevel), (mapLevel.GetMapId(), mapLevel.GetLevel()));
        Assert.Equal($$"""{"MapId":{{nextMap}},"Level":{{nextLevel}}}""", folder.Json(DataEnum.MapLevel));
        Assert.Equal(newMap, mapLevel.IsNewMap());
        Assert.Equal(reported == "" ? [] : ["success " + reported], results);
        Assert.Equal(point == "" ? [] : [point], points);
        Assert.Equal(reported == "" ? [] : [int.Parse(reported)], achievements);
        // The win is counted even at the final position, where no hook is called.
        Assert.Equal("""{"cnt":1,"redtime":0}""", folder.Json(DataEnum.Rank));
    }

    [Fact]
    public void The_new_map_flag_is_not_stored_and_is_cleared_on_entering()
    {
        using var folder = new SaveFolder();
        folder.Store(DataEnum.MapLevel, """{"MapId":0,"Level":6}""");
        var mapLevel = PlayerData.GetMapLevel();
        // Level 6 ends map 0, so this win moves to map 1 and sets the flag.
        mapLevel.Win();

        mapLevel.EnterNewMap();
        Assert.False(mapLevel.IsNewMap());

        mapLevel.Win();
        folder.Restart();
        Assert.False(PlayerData.GetMapLevel().IsNewMap());
    }
}
