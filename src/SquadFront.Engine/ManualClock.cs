namespace SquadFront.Engine;

/// <summary>A clock that stands still until told to move; for tests and replays.</summary>
public sealed class ManualClock(DateTimeOffset utcNow, TimeZoneInfo? zone = null) : IClock
{
    public DateTimeOffset UtcNow { get; set; } = utcNow;

    public TimeZoneInfo LocalZone { get; set; } = zone ?? TimeZoneInfo.Utc;

    public void Advance(TimeSpan by) => UtcNow += by;
}
