using System.Globalization;
using System.Text.Json;
using SquadFront.Game.Progress;

namespace SquadFront.Desktop.Autoplay;

/// <summary>
/// The books of a campaign run, map 0 to <see cref="LastMap"/> in order: after each won level it reads the
/// progress back from the save files and checks that it moved on to the next level (or the next map's first),
/// and prints the level's line: "map 1 level 3 won 58.1s coins 54 -> 76, saved map 1 level 4". The run is
/// finished once the progress has left the last map.
/// </summary>
public sealed class CampaignCheck
{
    /// <summary>The last map of the run.</summary>
    public const int LastMap = 5;

    private const string ProgressRecord = "MapLevel";

    private readonly string _dataDir;

    public CampaignCheck(string dataDir) => _dataDir = dataDir;

    /// <summary>Levels from map 0's first to the last map's last: 56.</summary>
    public static int Levels => MapLevel.MapMax.Take(LastMap + 1).Sum();

    /// <summary>Set once the saved progress has left the last map.</summary>
    public bool Finished { get; private set; }

    /// <summary>The map and level of a level id: 6 is map 0 level 6, 305 map 3 level 5; null for another scene.</summary>
    public static (int Map, int Level)? MapAndLevel(string levelId) =>
        int.TryParse(levelId, NumberStyles.None, CultureInfo.InvariantCulture, out var id) && id > 0
            ? id < 100 ? (0, id) : (id / 100, id % 100)
            : null;

    /// <summary>Where the progress must stand after winning <paramref name="map"/>'s level <paramref name="level"/>.</summary>
    public static (int Map, int Level) After(int map, int level) =>
        map < MapLevel.MapMax.Length && level < MapLevel.MapMax[map] ? (map, level + 1) : (map + 1, 1);

    /// <summary>
    /// After the win of <paramref name="tally"/>'s level: prints its line and checks the saved progress; the
    /// problem when the save is unreadable or did not move on as it should, else null.
    /// </summary>
    public string? AfterWin(LevelTally tally, int coinsAfter, TextWriter output)
    {
        if (MapAndLevel(tally.Level) is not var (map, level))
        {
            return $"the scene '{tally.Level}' won is not a level of the maps.";
        }

        if (Saved() is not var (savedMap, savedLevel))
        {
            return $"the progress record in {_dataDir} could not be read after level {tally.Level}.";
        }

        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"map {map} level {level} won {tally.LevelSeconds:0.0}s coins {tally.LevelCoinsBefore} -> {coinsAfter}, saved map {savedMap} level {savedLevel}"));
        var expected = After(map, level);
        if ((savedMap, savedLevel) != expected)
        {
            return $"after map {map} level {level} the save holds map {savedMap} level {savedLevel}, not map {expected.Map} level {expected.Level}.";
        }

        Finished = savedMap > LastMap;
        return null;
    }

    /// <summary>The progress as the save files hold it, null when it cannot be read.</summary>
    private (int Map, int Level)? Saved()
    {
        using var dump = new StringWriter();
        if (SaveTool.DumpSave(_dataDir, dump) != null)
        {
            return null;
        }

        var prefix = SaveSystem.FilePrefix + ProgressRecord + " ";
        foreach (var line in dump.ToString().Split('\n', StringSplitOptions.TrimEntries))
        {
            if (!line.StartsWith(prefix, StringComparison.Ordinal))
            {
                continue;
            }

            try
            {
                var root = JsonDocument.Parse(line[prefix.Length..]).RootElement;
                return (root.GetProperty("MapId").GetInt32(), root.GetProperty("Level").GetInt32());
            }
            catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
            {
                return null;
            }
        }

        return null;
    }
}
