namespace SquadFront.Engine;

/// <summary>The wall clock and the local time zone, injectable so tests can set the day and the hour.</summary>
public interface IClock
{
    DateTimeOffset UtcNow { get; }

    TimeZoneInfo LocalZone { get; }
}
