namespace SquadFront.Engine;

/// <summary>
/// Process-wide access to the wall clock. The sound throttle, the records' clocks and the
/// analytics timestamps read it; tests swap <see cref="Source"/>.
/// </summary>
public static class WallClock
{
    public static IClock Source { get; set; } = SystemClock.Instance;

    public static DateTimeOffset UtcNow => Source.UtcNow;

    /// <summary>Local time in the clock's zone, as a plain local date and time.</summary>
    public static DateTime LocalNow => TimeZoneInfo.ConvertTime(Source.UtcNow, Source.LocalZone).DateTime;

    public static TimeZoneInfo LocalZone => Source.LocalZone;

    /// <summary>Milliseconds since the Unix epoch.</summary>
    public static long UnixMilliseconds => Source.UtcNow.ToUnixTimeMilliseconds();
}
