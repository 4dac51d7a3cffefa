using System.Globalization;

namespace SquadFront.Desktop.Tests.Autoplay;

/// <summary>The bot on map 2, the desert, from the save a player has after map 1.</summary>
public sealed partial class AutoplayRunTests
{
    [Fact]
    public void From_the_save_map_1_leaves_the_bot_wins_map_2_in_order_and_the_progress_moves_to_map_3()
    {
        // What a player has after map 1 without adverts: a few dozen gold, the silver of the wheel's free spins,
        // the army at level 3 (its gate's record at level 2), and the progress at map 2's first level.
        var data = Path.Combine(_temp.Root, "data");
        WriteRecord(data, "MapLevel", """{"MapId":2,"Level":1,"PickedScene":"","Picked":[]}""");
        WriteRecord(data, "Currency", """{"data":[{"id":1,"cnt":30},{"id":2,"cnt":600},{"id":3,"cnt":0},{"id":4,"cnt":0},{"id":5,"cnt":0},{"id":6,"cnt":0}]}""");
        WriteRecord(data, "RoleLv", """{"lv":3}""");
        WriteRecord(data, "HuobiLock", """{"data":[{"id":441,"cnt":0,"lv":2}]}""");

        var lines = WinInOrder(data, 10, [.. Enumerable.Range(201, 10).Select(l => l.ToString(CultureInfo.InvariantCulture))]);
        Assert.Equal("30", lines[0].Groups["before"].Value);
        var records = DumpSave(data);
        var progress = records["bassDataMapLevel"];
        Assert.Equal(3, progress.GetProperty("MapId").GetInt32());
        Assert.Equal(1, progress.GetProperty("Level").GetInt32());
        Assert.Equal(0, records["bassDataAdsFinishData"].GetProperty("data").GetArrayLength());
    }

    private void WriteRecord(string data, string name, string json)
    {
        using var write = Start("--write-record", data, name, json);
        write.WaitForExit(ToolLimit);
        Assert.True(write.ExitCode == 0, write.Output);
    }
}
