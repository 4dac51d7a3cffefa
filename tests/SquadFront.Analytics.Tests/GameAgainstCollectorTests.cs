/*
 * Runs the game as a separate process against a live collector and judges it by what the collector
 * holds afterwards, which covers the chain from the game's events to the stored reports and the
 * dashboard. The collector has to start first, because Start writes its address into the settings
 * file the game reads. Both tests wait for an exit with code 0 before they read the results, since
 * some reports are only sent at the quit.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using SquadFront.Desktop.Tests.EndToEnd;

namespace SquadFront.Analytics.Tests;

/// <summary>The real game, headless in its own process, reporting to the collector on loopback.</summary>
public sealed class GameAgainstCollectorTests
{
    private static readonly TimeSpan RunLimit = TimeSpan.FromMinutes(4);

    [Fact]
    public async Task The_bot_s_run_through_map_0_shows_on_the_dashboard_as_six_levels_won_and_the_next_one_left_at_the_quit()
    {
        await using var collector = await RunningCollector.StartAsync();
        using var folder = new TempFolder();
        using (var game = Start(folder, collector.BaseUrl, "--seed", "1", "--autoplay-levels", "6"))
        {
            game.WaitForExit(RunLimit);
            Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}:\n{game.Output}");
            // The app key must not show up in what the game prints.
            Assert.DoesNotContain(CollectorOptions.DefaultAppKey, game.Output, StringComparison.Ordinal);
        }

        var d = await collector.DashboardJsonAsync();
        var levels = d.GetProperty("Levels").EnumerateArray().ToDictionary(l => l.GetProperty("LevelId").GetInt32());
        Assert.Equal([1, 2, 3, 4, 5, 6, 101], levels.Keys.Order());
        foreach (var id in (int[])[1, 2, 3, 4, 5, 6])
        {
            var l = levels[id];
            Assert.Equal(1, l.GetProperty("Wins").GetInt64());
            // The number of plays is left open because the bot may lose a level before winning it:
            // one loss and one win give 2 = 1 + 1.
            Assert.Equal(l.GetProperty("Plays").GetInt64(), l.GetProperty("Wins").GetInt64() + l.GetProperty("Fails").GetInt64());
            Assert.True(l.GetProperty("MedianSeconds").GetDouble() >= 0);
        }

        // Quitting after the last win leaves the level the progress moved on to, map 1 level 1, as not won.
        Assert.Equal((1L, 0L, 1L), (levels[101].GetProperty("Plays").GetInt64(), levels[101].GetProperty("Wins").GetInt64(), levels[101].GetProperty("Fails").GetInt64()));
        Assert.Empty(d.GetProperty("Adverts").EnumerateArray());
        Assert.Single(await collector.Store.ReportsAsync("_gx_app_open"));
        Assert.Single(await collector.Store.ReportsAsync("_gx_app_duration"));
        var perDay = d.GetProperty("ReportsPerDay").EnumerateArray().Sum(x => x.GetProperty("Reports").GetInt64());
        Assert.Equal(d.GetProperty("TotalReports").GetInt64(), perDay);
    }

    [Fact]
    public async Task Asked_to_quit_with_SIGTERM_the_game_ends_in_order_and_reports_the_usage_time_and_the_level_in_hand()
    {
        // The test depends on the kill command and its signal, so on other systems it passes
        // without checking anything.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        await using var collector = await RunningCollector.StartAsync();
        using var folder = new TempFolder();
        using var game = Start(folder, collector.BaseUrl, "--scene", "EnterScene");
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(60);
        // The signal must not arrive before the game is up, and the stored start report is the
        // sign of that. If none comes within 60 seconds the loop just ends, and the assertion
        // after it fails with the game's output.
        while ((await collector.Store.ReportsAsync("_gx_app_open")).Count == 0 && DateTime.UtcNow < deadline)
        {
            await Task.Delay(50);
        }

        Assert.True((await collector.Store.ReportsAsync("_gx_app_open")).Count == 1, game.Output);
        using (var kill = Process.Start("kill", ["-TERM", game.Id.ToString(CultureInfo.InvariantCulture)]))
        {
            kill.WaitForExit();
        }

        game.WaitForExit(TimeSpan.FromSeconds(30));

        // A process ended by the signal's default action would not exit with 0, so this shows that
        // the game went through its own quit.
        Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}:\n{game.Output}");
        Assert.Single(await collector.Store.ReportsAsync("_gx_app_duration"));
        var result = Assert.Single(await collector.Store.ReportsAsync("_gx_level_result"));
        using var param = JsonDocument.Parse(result.EventParam);
        Assert.Equal(("1", "fail"), (param.RootElement.GetProperty("levelId").GetString(), param.RootElement.GetProperty("result").GetString()));
    }

    /// <summary>The game headless, with a settings file of its own that points it at <paramref name="analyticsUrl"/>.</summary>
    private static GameRun Start(TempFolder folder, string analyticsUrl, params string[] args)
    {
        // Settings and data both lie in the test's own folder, so a run does not pick up progress
        // saved by another.
        var settings = folder.PathOf("settings.json");
        File.WriteAllText(settings, $$"""{ "analyticsBaseUrl": "{{analyticsUrl}}" }""");
        return GameRun.Start(null, folder.Root, ["--headless", "--settings", settings, "--data-dir", folder.PathOf("data"), .. args]);
    }
}
