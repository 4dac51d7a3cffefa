using System.Globalization;
using SquadFront.Desktop.Tests.EndToEnd;

namespace SquadFront.Desktop.Tests.Autoplay;

/// <summary>
/// The bot playing map 3 headless from the save a player has when reaching it: the progress at map 3's first
/// level, the gold and silver map 1's run ends with, and the army at the level map 1 prices up to.
/// </summary>
public sealed class MapThreeAutoplayTests : IDisposable
{
    private static readonly TimeSpan RunLimit = TimeSpan.FromMinutes(6);
    private static readonly TimeSpan ToolLimit = TimeSpan.FromSeconds(30);
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void From_the_save_of_the_maps_before_the_bot_wins_map_3_in_order_and_the_progress_moves_to_map_4()
    {
        var data = Path.Combine(_temp.Root, "data");
        Write(data, "MapLevel", """{"MapId":3,"Level":1}""");
        Write(data, "Currency", """{"data":[{"id":1,"cnt":47},{"id":2,"cnt":360}]}""");
        Write(data, "HuobiLock", """{"data":[{"id":441,"cnt":0,"lv":4}]}""");
        Write(data, "RoleLv", """{"lv":5}""");

        // A fixed seed, so that a failure can be run again as it happened.
        using var run = Start("--headless", "--data-dir", data, "--seed", "1", "--autoplay-levels", "10");
        run.WaitForExit(RunLimit);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}:\n{run.Output}");
        var lines = AutoplayRunTests.LevelLine().Matches(run.Output).ToList();
        Assert.Equal([.. Enumerable.Range(301, 10).Select(l => l.ToString(CultureInfo.InvariantCulture))],
            lines.Where(m => m.Groups["result"].Value == "won").Select(m => m.Groups["level"].Value).ToArray());
        Assert.Equal("47", lines[0].Groups["before"].Value);

        using var dump = Start("--dump-save", data);
        dump.WaitForExit(ToolLimit);
        Assert.Contains("""bassDataMapLevel {"MapId":4,"Level":1""", dump.Output, StringComparison.Ordinal);
    }

    private void Write(string data, string record, string json)
    {
        using var write = Start("--write-record", data, record, json);
        write.WaitForExit(ToolLimit);
        Assert.True(write.ExitCode == 0, $"{record}: exit {write.ExitCode}\n{write.Output}");
    }

    private GameRun Start(params string[] args) =>
        GameRun.Start(null, _temp.Root, ["--settings", Path.Combine(_temp.Root, "none.json"), .. args]);
}
