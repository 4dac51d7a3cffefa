using SquadFront.Engine;

namespace SquadFront.Game.Progress;

/// <summary>The two clocks of the records: Unix seconds for cooldowns and reminders, the local day of the month for daily allowances.</summary>
public static class TimeTool
{
    /// <summary>The ranking and achievement reminders come back an hour after their last opening.</summary>
    public const int ReminderSeconds = 3600;

    private static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Unix seconds of a time, rounded half to even; a time that is not marked UTC is local time
    /// in the device's zone.
    /// </summary>
    public static long ConvertDateTimeToUtc_10(DateTime t) => (long)Math.Round(SinceEpoch(t).TotalSeconds, MidpointRounding.ToEven);

    public static long ConvertDateTimeToUtc_10_Millis(DateTime t) => (long)Math.Round(SinceEpoch(t).TotalMilliseconds, MidpointRounding.ToEven);

    /// <summary><paramref name="time1"/> − <paramref name="time2"/> as a 32-bit value.</summary>
    public static int GetTwoTimeDruation(long time1, long time2) => unchecked((int)(time1 - time2));

    /// <summary>
    /// Unix seconds now. Taken from the UTC clock rather than from local time: in the hour that a
    /// change back from summer time repeats, local time alone cannot tell which of the two it is.
    /// </summary>
    public static long Now() => ConvertDateTimeToUtc_10(WallClock.UtcNow.UtcDateTime);

    /// <summary>The local day of the month, 1 to 31.</summary>
    public static int Today() => WallClock.LocalNow.Day;

    /// <summary>Seconds until <paramref name="period"/> seconds have passed since <paramref name="since"/>; negative once they have.</summary>
    internal static int SecondsLeft(long since, int period) => GetTwoTimeDruation(since + period, Now());

    private static TimeSpan SinceEpoch(DateTime t)
    {
        if (t.Kind == DateTimeKind.Utc)
        {
            return t - Epoch;
        }

        // The offset of a time skipped by a clock change is the zone's standard one, so every local time converts.
        var local = DateTime.SpecifyKind(t, DateTimeKind.Unspecified);
        return local - WallClock.LocalZone.GetUtcOffset(local) - DateTime.SpecifyKind(Epoch, DateTimeKind.Unspecified);
    }
}
