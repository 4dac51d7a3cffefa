using System.Globalization;
using System.Text.RegularExpressions;
using SquadFront.Desktop.Tests.EndToEnd;

namespace SquadFront.Desktop.Tests.Autoplay;

/// <summary>
/// The bot playing the harbour map headless from the save a player brings out of map 4: the progress at
/// map 5's first level, the army at level 6 on its pad, a little gold and silver.
/// </summary>
public sealed partial class MapFiveRunTests : IDisposable
{
    private static readonly TimeSpan RunLimit = TimeSpan.FromMinutes(4);
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void From_the_save_after_map_4_the_bot_wins_the_harbour_in_order_without_adverts_and_the_progress_moves_to_map_6()
    {
        var data = Path.Combine(_temp.Root, "data");
        Tool("--write-record", data, "MapLevel", """{"MapId":5,"Level":1}""");
        // The army pad's record holds the army level (its level + 1), so both say 6.
        Tool("--write-record", data, "HuobiLock", """{"data":[{"id":441,"cnt":0,"lv":5}]}""");
        Tool("--write-record", data, "RoleLv", """{"lv":6}""");
        Tool("--write-record", data, "Currency", """{"data":[{"id":1,"cnt":30},{"id":2,"cnt":600}]}""");

        using var run = Start("--headless", "--data-dir", data, "--seed", "1", "--autoplay-levels", "10");
        run.WaitForExit(RunLimit);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}:\n{run.Output}");
        var lines = LevelLine().Matches(run.Output).ToList();
        Assert.Equal([.. Enumerable.Range(501, 10).Select(l => l.ToString(CultureInfo.InvariantCulture))],
            lines.Where(m => m.Groups["result"].Value == "won").Select(m => m.Groups["level"].Value).ToArray());
        Assert.Equal("30", lines[0].Groups["before"].Value);
        Assert.All(lines.Zip(lines.Skip(1)), pair => Assert.Equal(pair.First.Groups["after"].Value, pair.Second.Groups["before"].Value));

        var save = Tool("--dump-save", data);
        Assert.Contains("""bassDataMapLevel {"MapId":6,"Level":1""", save, StringComparison.Ordinal);
        Assert.Contains("""bassDataAdsData {"data":[]}""", save, StringComparison.Ordinal);
        Assert.Contains("""bassDataAdsFinishData {"data":[]}""", save, StringComparison.Ordinal);
    }

    [GeneratedRegex(@"^level (?<level>\S+) (?<result>won|lost) (?<seconds>[0-9.]+)s coins (?<before>\d+) -> (?<after>\d+)$", RegexOptions.Multiline)]
    private static partial Regex LevelLine();

    private string Tool(params string[] args) => GameRun.Command(_temp.Root, ["--settings", Path.Combine(_temp.Root, "none.json"), .. args]);

    private GameRun Start(params string[] args) =>
        GameRun.Start(null, _temp.Root, ["--settings", Path.Combine(_temp.Root, "none.json"), .. args]);
}
