namespace SquadFront.Analytics;

/// <summary>
/// One accepted report: the game's form fields as sent (less the app key, which is only checked), and the
/// figures the dashboard reads, taken out of the parameter once on arrival.
/// </summary>
public sealed record Report(
    string Uuid,
    string? OpenId,
    string? UnionId,
    string AppChannel,
    string AppInitChannel,
    string AppVersion,
    string OsType,
    string EventTime,
    string InstallTime,
    string EventId,
    string EventParam,
    string Duration)
{
    /// <summary>The level of a level result.</summary>
    public int? LevelId { get; init; }

    /// <summary>"success" or "fail", for a level result.</summary>
    public string? LevelResult { get; init; }

    /// <summary>Seconds the level was played, for a level result.</summary>
    public int? LevelTime { get; init; }

    /// <summary>The placement of a watched rewarded advert.</summary>
    public string? AdScene { get; init; }

    /// <summary>Seconds of use, for a usage report.</summary>
    public int? UsageSeconds { get; init; }
}
