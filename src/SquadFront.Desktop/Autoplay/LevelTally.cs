using System.Globalization;

namespace SquadFront.Desktop.Autoplay;

/// <summary>
/// The books of the level being played: its id, the game seconds of this attempt and of every attempt at it
/// in a row (a lost level loads again), and the gold when the attempt began.
/// </summary>
public sealed class LevelTally
{
    public const string ScenePrefix = "MapLevel";

    /// <summary>The level's id (the number after "MapLevel"), or the scene's name for another scene.</summary>
    public string Level { get; private set; } = "";

    public float AttemptSeconds { get; private set; }

    /// <summary>Game seconds spent on this level since it first loaded, over every attempt.</summary>
    public float LevelSeconds { get; private set; }

    public int CoinsBefore { get; private set; }

    /// <summary>The gold when the level's first attempt in a row began.</summary>
    public int LevelCoinsBefore { get; private set; }

    /// <summary>The level id a scene stands for, or its own name when it is not a level scene.</summary>
    public static string LevelOf(string sceneName) =>
        sceneName.StartsWith(ScenePrefix, StringComparison.Ordinal)
        && int.TryParse(sceneName.AsSpan(ScenePrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var id)
            ? id.ToString(CultureInfo.InvariantCulture)
            : sceneName;

    /// <summary>An attempt at the level of <paramref name="sceneName"/> begins; the time at it goes on when it is the same level again.</summary>
    public void Begin(string sceneName, int coins)
    {
        var level = LevelOf(sceneName);
        if (level != Level)
        {
            LevelSeconds = 0f;
            LevelCoinsBefore = coins;
        }

        Level = level;
        AttemptSeconds = 0f;
        CoinsBefore = coins;
    }

    public void Tick(float seconds)
    {
        AttemptSeconds += seconds;
        LevelSeconds += seconds;
    }

    /// <summary>The report line of the attempt: "level 3 won 84.2s coins 10 -> 57".</summary>
    public string Line(bool won, int coinsAfter) =>
        string.Create(CultureInfo.InvariantCulture, $"level {Level} {(won ? "won" : "lost")} {AttemptSeconds:0.0}s coins {CoinsBefore} -> {coinsAfter}");
}
