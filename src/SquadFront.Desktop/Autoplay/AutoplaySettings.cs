namespace SquadFront.Desktop.Autoplay;

/// <summary>How the bot plays: whether it watches adverts, how many won levels end the run, how long a level may take.</summary>
public sealed record AutoplaySettings
{
    /// <summary>Game seconds a level may take, over all its attempts, before the run ends as failed.</summary>
    public const float DefaultLevelTimeLimit = 600f;

    /// <summary>Game seconds the run may go without a level being played (start and entry screens) before it ends as failed.</summary>
    public const float DefaultIdleLimit = 90f;

    public bool AcceptAds { get; init; }

    /// <summary>The run ends with success after this many won levels; null plays on.</summary>
    public int? LevelsToWin { get; init; }

    public float LevelTimeLimit { get; init; } = DefaultLevelTimeLimit;

    public float IdleLimit { get; init; } = DefaultIdleLimit;

    /// <summary>The save folder of a campaign run (see <see cref="CampaignCheck"/>), whose progress is checked after each win; null for another run.</summary>
    public string? CampaignDataDir { get; init; }
}
