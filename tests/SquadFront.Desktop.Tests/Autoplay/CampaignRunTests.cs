/*
 * Launches the game as two separate processes that play at the same time, one with adverts
 * accepted and one without, and judges them from what they print and save. Run starts a process,
 * waits for a zero exit code and then dumps its save. The test matches the printed win lines
 * against an expected list of map and level pairs, then follows progress and coins from line to
 * line. Both runs share one temporary folder, which Dispose removes, but keep separate data
 * folders.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using SquadFront.Desktop.Autoplay;
using SquadFront.Desktop.Tests.EndToEnd;

namespace SquadFront.Desktop.Tests.Autoplay;

/// <summary>
/// The whole campaign by the bot, headless, from a fresh save: map 0 to map 5 in order, checked by the bot
/// against the save files after every level, once without adverts and once with them, side by side.
/// </summary>
public sealed partial class CampaignRunTests : IDisposable
{
    private static readonly TimeSpan RunLimit = TimeSpan.FromMinutes(5);
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public async Task From_a_fresh_save_the_bot_wins_map_0_to_map_5_in_order_with_and_without_adverts_using_every_mechanic()
    {
        // A fixed seed, so that a failure can be run again as it happened.
        var runs = await Task.WhenAll(Run(ads: false), Run(ads: true));
        // Map 0 has six levels and maps 1 to 5 have ten each, so the list holds 6 + 5 * 10 = 56
        // pairs, from (0, 1) to (5, 10).
        var expected = Enumerable.Range(0, CampaignCheck.LastMap + 1)
            .SelectMany(map => Enumerable.Range(1, map == 0 ? 6 : 10).Select(level => (map, level)))
            .ToArray();
        Assert.Equal(CampaignCheck.Levels, expected.Length);

        foreach (var (ads, output, save) in runs)
        {
            var lines = CampaignLine().Matches(output).ToList();
            // Comparing whole sequences catches a missing, repeated or misplaced win, and
            // guarantees that the indexing below stays within both lists.
            Assert.Equal(expected, lines.Select(m => (Int(m, "map"), Int(m, "level"))).ToArray());
            Assert.Equal("0", lines[0].Groups["before"].Value);
            for (var i = 0; i < lines.Count; i++)
            {
                // The save must already point at the level to play next: (0, 6) is followed by (1,
                // 1), and the last win by (6, 1), which lies outside the expected list.
                var next = i + 1 < expected.Length ? expected[i + 1] : (CampaignCheck.LastMap + 1, 1);
                Assert.Equal(next, (Int(lines[i], "savedMap"), Int(lines[i], "savedLevel")));
                Assert.True(float.Parse(lines[i].Groups["seconds"].Value, CultureInfo.InvariantCulture) > 0f);
                if (i > 0)
                {
                    // Coins must carry over unchanged between levels, so a gain or loss between
                    // two wins fails here.
                    Assert.Equal(lines[i - 1].Groups["after"].Value, lines[i].Groups["before"].Value);
                }
            }

            Assert.Contains("""bassDataMapLevel {"MapId":6,"Level":1""", save, StringComparison.Ordinal);

            // Through the player's controls only: pads stood on, buttons tapped; adverts only when accepted.
            string[] used = ["the rocket pad", "the one-shot rocket pad", "the weapon depot", "the weapon stand", "the tank factory", "the overview camera"];
            Assert.All(used, what => Assert.Matches($@"(?m)^level \d+ used {what} ", output));
            if (ads)
            {
                Assert.Matches(@"(?m)^level \d+ used the nuke button for an advert ", output);
                Assert.Matches(@"(?m)^level \d+ used the drone button for an advert ", output);
            }
            else
            {
                Assert.DoesNotContain("for an advert", output, StringComparison.Ordinal);
                Assert.Contains("""bassDataAdsFinishData {"data":[]}""", save, StringComparison.Ordinal);
            }
        }
    }

    private static int Int(Match m, string group) => int.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture);

    private async Task<(bool Ads, string Output, string Save)> Run(bool ads)
    {
        var data = Path.Combine(_temp.Root, ads ? "data-ads" : "data");
        string[] args = ["--settings", Path.Combine(_temp.Root, "none.json"), "--headless", "--data-dir", data, "--seed", "3", "--autoplay-campaign"];
        using var run = GameRun.Start(null, _temp.Root, ads ? [.. args, "--autoplay-ads"] : args);
        // The blocking wait goes to a pool thread so that Run returns at its first await;
        // otherwise the second game would start only after the first had ended.
        await Task.Run(() => run.WaitForExit(RunLimit));
        Assert.True(run.ExitCode == 0, $"{(ads ? "with adverts" : "without adverts")}: exit {run.ExitCode}:\n{run.Output}");
        return (ads, run.Output, GameRun.Command(_temp.Root, ["--settings", Path.Combine(_temp.Root, "none.json"), "--dump-save", data]));
    }

    [GeneratedRegex(@"^map (?<map>\d+) level (?<level>\d+) won (?<seconds>[0-9.]+)s coins (?<before>\d+) -> (?<after>\d+), saved map (?<savedMap>\d+) level (?<savedLevel>\d+)$", RegexOptions.Multiline)]
    private static partial Regex CampaignLine();
}
