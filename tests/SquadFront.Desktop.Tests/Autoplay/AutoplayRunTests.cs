using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using SquadFront.Desktop.Tests.EndToEnd;

namespace SquadFront.Desktop.Tests.Autoplay;

/// <summary>The bot playing the real game headless, from a fresh save, through map 0 and map 1.</summary>
public sealed partial class AutoplayRunTests : IDisposable
{
    private static readonly TimeSpan RunLimit = TimeSpan.FromMinutes(6);
    private static readonly TimeSpan ToolLimit = TimeSpan.FromSeconds(30);
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void From_a_fresh_save_the_bot_wins_map_0_and_then_map_1_in_order_and_the_progress_moves_to_map_2()
    {
        // A fixed seed, so that a failure can be run again as it happened; map 1 goes on from map 0's save.
        var data = Path.Combine(_temp.Root, "data");
        var mapZero = WinInOrder(data, 6, ["1", "2", "3", "4", "5", "6"]);
        Assert.Equal("0", mapZero[0].Groups["before"].Value);
        var records = DumpSave(data);
        var progress = records["bassDataMapLevel"];
        Assert.Equal(1, progress.GetProperty("MapId").GetInt32());
        Assert.Equal(1, progress.GetProperty("Level").GetInt32());

        var mapOne = WinInOrder(data, 10, [.. Enumerable.Range(101, 10).Select(l => l.ToString(CultureInfo.InvariantCulture))]);
        Assert.Equal(mapZero[^1].Groups["after"].Value, mapOne[0].Groups["before"].Value);
        records = DumpSave(data);
        progress = records["bassDataMapLevel"];
        Assert.Equal(2, progress.GetProperty("MapId").GetInt32());
        Assert.Equal(1, progress.GetProperty("Level").GetInt32());

        // Without --autoplay-ads no advert was watched: no advert gate counted one.
        Assert.Equal(0, records["bassDataAdsFinishData"].GetProperty("data").GetArrayLength());
        Assert.Equal(0, records["bassDataAdsData"].GetProperty("data").GetArrayLength());
    }

    /// <summary>
    /// Ten seeds, with and without adverts, each a whole run of map 0 (a few seconds of one core each, run side
    /// by side): a level the bot cannot finish under some seed (a squad jammed in a gap of the cover) shows here.
    /// </summary>
    [Fact]
    public async Task Under_ten_seeds_with_and_without_adverts_the_bot_wins_every_level_of_map_0()
    {
        var runs = Enumerable.Range(1, 10).SelectMany(seed => new[] { (Seed: seed, Ads: false), (Seed: seed, Ads: true) }).ToList();
        var results = new string?[runs.Count];
        await Parallel.ForAsync(0, runs.Count, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(2, Environment.ProcessorCount / 3) }, async (i, token) =>
        {
            var (seed, ads) = runs[i];
            string[] args = ["--headless", "--data-dir", Path.Combine(_temp.Root, $"data-{seed}-{ads}"), "--seed", seed.ToString(CultureInfo.InvariantCulture), "--autoplay-levels", "6"];
            using var run = Start(ads ? [.. args, "--autoplay-ads"] : args);
            await Task.Run(() => run.WaitForExit(RunLimit), token);
            var won = LevelLine().Matches(run.Output).Count(m => m.Groups["result"].Value == "won");
            results[i] = run.ExitCode == 0 && won == 6 ? null : $"seed {seed}{(ads ? " with adverts" : "")}: exit {run.ExitCode}, {won} levels won\n{run.Output}";
        });

        var failed = results.Where(r => r != null).ToList();
        Assert.True(failed.Count == 0, string.Join("\n", failed));
    }

    [Fact]
    public void A_level_not_won_in_the_time_allowed_ends_the_run_with_1_and_says_so()
    {
        // The limit of 4 s is applied by the game itself, which then ends with 1. RunLimit only
        // bounds how long the test waits for the process.
        using var run = Start("--headless", "--data-dir", Path.Combine(_temp.Root, "data"), "--autoplay-levels", "1", "--autoplay-limit", "4");
        run.WaitForExit(RunLimit);

        Assert.Equal(1, run.ExitCode);
        Assert.Matches(LevelLine(), run.Output);
        Assert.Contains("level 1 lost", run.Output, StringComparison.Ordinal);
        Assert.Contains("not won within 4 s", run.Output, StringComparison.Ordinal);
    }

    /// <summary>Runs the bot on <paramref name="data"/> for <paramref name="levels"/> wins and returns its per-level lines, which must win <paramref name="expected"/> in order, each level starting with the coins the last one left.</summary>
    private List<Match> WinInOrder(string data, int levels, string[] expected)
    {
        using var run = Start("--headless", "--data-dir", data, "--seed", "1", "--autoplay-levels", levels.ToString(CultureInfo.InvariantCulture));
        run.WaitForExit(RunLimit);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}:\n{run.Output}");
        var lines = LevelLine().Matches(run.Output).ToList();
        Assert.Equal(expected, lines.Where(m => m.Groups["result"].Value == "won").Select(m => m.Groups["level"].Value).ToArray());
        for (var i = 1; i < lines.Count; i++)
        {
            Assert.Equal(lines[i - 1].Groups["after"].Value, lines[i].Groups["before"].Value);
        }

        Assert.All(lines, m => Assert.True(float.Parse(m.Groups["seconds"].Value, CultureInfo.InvariantCulture) > 0f));
        return lines;
    }

    /// <summary>
    /// For "level 3 won 30.2s coins 12 -&gt; 70" the groups are level 3, result won, seconds 30.2,
    /// before 12 and after 70. The level is \S+ because a scene without a level number is reported
    /// by its name.
    /// </summary>
    [GeneratedRegex(@"^level (?<level>\S+) (?<result>won|lost) (?<seconds>[0-9.]+)s coins (?<before>\d+) -> (?<after>\d+)$", RegexOptions.Multiline)]
    private static partial Regex LevelLine();

    private Dictionary<string, JsonElement> DumpSave(string data)
    {
        using var dump = Start("--dump-save", data);
        dump.WaitForExit(ToolLimit);
        Assert.Equal(0, dump.ExitCode);
        var records = new Dictionary<string, JsonElement>();
        foreach (var line in dump.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            // Only the first space parts the name from the JSON, which may hold spaces itself.
            var space = line.IndexOf(' ', StringComparison.Ordinal);
            if (space > 0 && line.StartsWith("bassData", StringComparison.Ordinal))
            {
                records[line[..space]] = JsonDocument.Parse(line[(space + 1)..]).RootElement.Clone();
            }
        }

        return records;
    }

    private GameRun Start(params string[] args) =>
        GameRun.Start(null, _temp.Root, ["--settings", Path.Combine(_temp.Root, "none.json"), .. args]);
}
