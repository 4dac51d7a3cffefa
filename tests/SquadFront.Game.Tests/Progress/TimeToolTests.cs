/*
 * Checks how TimeTool turns DateTime values into Unix seconds and milliseconds, reads the current
 * time and subtracts two times. The rounding cases start from DateTime.UnixEpoch, whose kind is
 * UTC, so they need no zone. The cases about local time first create a SaveFolder, which supplies
 * the Berlin zone and, for the current time, a clock that the test moves by hand.
 */
using SquadFront.Engine;
using SquadFront.Game.Progress;

namespace SquadFront.Game.Tests.Progress;

public sealed class TimeToolTests
{
    private static readonly TimeZoneInfo Berlin = TimeZoneInfo.FindSystemTimeZoneById("Europe/Berlin");

    /// <summary>
    /// A tick is 100 ns, so 5_000_000 ticks are exactly half a second. The ties 0.5, 1.5 and 2.5 go
    /// to the even 0, 2 and 2, one tick more than 0.5 gives 1, and -1.5 gives -2.
    /// </summary>
    [Theory]
    [InlineData(0L, 0L)]
    [InlineData(5_000_000L, 0L)]
    [InlineData(5_000_001L, 1L)]
    [InlineData(15_000_000L, 2L)]
    [InlineData(25_000_000L, 2L)]
    [InlineData(-5_000_000L, 0L)]
    [InlineData(-15_000_000L, -2L)]
    public void Seconds_round_half_to_even(long ticksAfterEpoch, long seconds)
    {
        var t = DateTime.UnixEpoch.AddTicks(ticksAfterEpoch);

        Assert.Equal(seconds, TimeTool.ConvertDateTimeToUtc_10(t));
    }

    [Theory]
    [InlineData(5_000L, 0L)]
    [InlineData(15_000L, 2L)]
    [InlineData(25_000L, 2L)]
    [InlineData(25_001L, 3L)]
    public void Milliseconds_round_half_to_even(long ticksAfterEpoch, long millis)
    {
        Assert.Equal(millis, TimeTool.ConvertDateTimeToUtc_10_Millis(DateTime.UnixEpoch.AddTicks(ticksAfterEpoch)));
    }

    /// <summary>
    /// Berlin is one hour ahead of UTC in winter and two in summer. In March 02:30 is skipped and
    /// in October it occurs twice; both must use the winter offset, giving 01:30Z.
    /// </summary>
    [Theory]
    [InlineData("2026-01-15 13:00:00", "2026-01-15 12:00:00Z")]
    [InlineData("2026-07-15 14:00:00", "2026-07-15 12:00:00Z")]
    [InlineData("2026-03-29 02:30:00", "2026-03-29 01:30:00Z")]
    [InlineData("2026-10-25 02:30:00", "2026-10-25 01:30:00Z")]
    public void Local_times_convert_with_the_device_zone_including_those_a_clock_change_skips_or_repeats(string local, string utc)
    {
        using var folder = new SaveFolder(zone: Berlin);
        var expected = DateTimeOffset.Parse(utc, System.Globalization.CultureInfo.InvariantCulture).ToUnixTimeSeconds();

        Assert.Equal(expected, TimeTool.ConvertDateTimeToUtc_10(DateTime.Parse(local, System.Globalization.CultureInfo.InvariantCulture)));
    }

    [Fact]
    public void Now_follows_the_utc_clock_through_a_repeated_local_hour()
    {
        // 00:30 UTC is 02:30 summer time, and one hour later 01:30 UTC is 02:30 again in winter
        // time.
        using var folder = new SaveFolder(new DateTimeOffset(2026, 10, 25, 0, 30, 0, TimeSpan.Zero), Berlin);
        var first = TimeTool.Now();
        var local = WallClock.LocalNow;

        folder.Clock.Advance(TimeSpan.FromHours(1));

        Assert.Equal(local, WallClock.LocalNow);
        Assert.Equal(first + 3600, TimeTool.Now());
    }

    /// <summary>
    /// 0x1_0000_0005 is 2^32 + 5, and only its low 32 bits survive, leaving 5.
    /// </summary>
    [Theory]
    [InlineData(10L, 4L, 6)]
    [InlineData(4L, 10L, -6)]
    [InlineData(0x1_0000_0005L, 0L, 5)]
    public void Durations_are_32_bit(long time1, long time2, int duration)
    {
        Assert.Equal(duration, TimeTool.GetTwoTimeDruation(time1, time2));
    }
}
