using System.Text.RegularExpressions;
using SquadFront.Desktop.Tests.EndToEnd;

namespace SquadFront.Desktop.Tests.Autoplay;

/// <summary>
/// The bot playing map 4, the walled town, headless, on the save a player has when the maps before are won:
/// the progress at map 4, the gold left over, the army level the earlier army gates sell and the rifle the
/// earlier stands sell. It must win the ten levels in order and leave the progress at map 5.
/// </summary>
public sealed partial class MapFourRunTests : IDisposable
{
    private static readonly TimeSpan RunLimit = TimeSpan.FromMinutes(4);
    private static readonly TimeSpan ToolLimit = TimeSpan.FromSeconds(30);
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void On_the_save_the_maps_before_leave_the_bot_wins_map_4_in_order_and_the_progress_moves_to_map_5()
    {
        var data = Path.Combine(_temp.Root, "data");
        Tool("--write-record", data, "MapLevel", """{"MapId":4,"Level":1}""");
        Tool("--write-record", data, "Currency", """{"data":[{"id":1,"cnt":80},{"id":2,"cnt":100}]}""");
        // Army gate 41 bought five times (maps 0 to 3 sell that many levels), so the army stands at level 6;
        // the second rifle from the stand.
        Tool("--write-record", data, "HuobiLock", """{"data":[{"id":441,"cnt":0,"lv":5}]}""");
        Tool("--write-record", data, "RoleLv", """{"lv":6}""");
        Tool("--write-record", data, "RoleChoose", """{"id":1,"weaponsId":2}""");

        using var run = Start("--headless", "--data-dir", data, "--seed", "1", "--autoplay-levels", "10");
        run.WaitForExit(RunLimit);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}:\n{run.Output}");
        var won = LevelLine().Matches(run.Output).Where(m => m.Groups["result"].Value == "won").Select(m => m.Groups["level"].Value);
        Assert.Equal([.. Enumerable.Range(401, 10).Select(l => l.ToString(System.Globalization.CultureInfo.InvariantCulture))], won);

        using var dump = Start("--dump-save", data);
        dump.WaitForExit(ToolLimit);
        Assert.Contains("""bassDataMapLevel {"MapId":5,"Level":1}""", dump.Output, StringComparison.Ordinal);
    }

    private void Tool(params string[] args)
    {
        using var tool = Start(args);
        tool.WaitForExit(ToolLimit);
        Assert.True(tool.ExitCode == 0, tool.Output);
    }

    [GeneratedRegex(@"^level (?<level>\S+) (?<result>won|lost) [0-9.]+s coins \d+ -> \d+$", RegexOptions.Multiline)]
    private static partial Regex LevelLine();

    private GameRun Start(params string[] args) =>
        GameRun.Start(null, _temp.Root, ["--settings", Path.Combine(_temp.Root, "none.json"), .. args]);
}
