/*
 * Drives the frame statistics with a clock held in a local variable, so wall time moves only where
 * a test adds to it. Frame takes game time and counts against that clock, while Work records the
 * cost of a frame separately; Summary puts both into text.
 */
namespace SquadFront.Desktop.Tests;

public sealed class FrameStatsTests
{
    [Fact]
    public void The_slowest_whole_second_skips_the_first_and_counts_a_stalled_second_as_empty()
    {
        var now = 100.0;
        var stats = new FrameStats(() => now);

        // Second 0 (loading) is not judged; second 1 holds 60 frames, then one frame stalls past second 2.
        for (var i = 0; i < 30; i++)
        {
            stats.Frame(1 / 60f);
            now += 1 / 30.0;
        }

        for (var i = 0; i < 60; i++)
        {
            stats.Frame(1 / 60f);
            now += 1 / 60.0;
        }

        // Sixty frames were counted in second 1, but it is judged only once a later frame shows
        // that it is over.
        Assert.Null(stats.SlowestSecondFrames);
        now += 1.5;
        // The clock goes from about 102 to 103.5, so this frame falls in second 3 and second 2
        // stays empty.
        stats.Frame(1 / 60f);

        Assert.Equal(0, stats.SlowestSecondFrames);
        Assert.Equal(2, stats.SlowestSecond);
        Assert.Contains("slowest whole second 0 frames (second 2)", stats.Summary(), StringComparison.Ordinal);
        Assert.Equal(91, stats.Frames);
        Assert.Equal(91 / 60.0, stats.GameSeconds, 3);
        Assert.Contains("91 frames", stats.Summary(), StringComparison.Ordinal);
    }

    [Fact]
    public void Game_time_against_wall_time_gives_the_speed_of_a_headless_run()
    {
        var now = 0.0;
        var stats = new FrameStats(() => now);
        for (var i = 0; i < 600; i++)
        {
            stats.Frame(1 / 60f);
            now += 0.0005;
        }

        // 10 s of game time in 0.3 s of wall time.
        Assert.Contains("(33.3x real time)", stats.Summary(), StringComparison.Ordinal);
    }

    [Fact]
    public void Work_per_frame_gives_its_mean_and_the_time_most_frames_stayed_within()
    {
        var stats = new FrameStats(() => 0);
        Assert.Equal(0, stats.WorkPercentile(0.99));
        Assert.DoesNotContain("work per frame", stats.Summary(), StringComparison.Ordinal);

        // 98 frames of 10 ms, one of 30 ms and one stall beyond the last bucket.
        for (var i = 0; i < 98; i++)
        {
            stats.Work(0.010);
        }

        stats.Work(0.030);
        stats.Work(0.5);

        Assert.Equal(100, stats.WorkFrames);
        // The mean uses the real 0.5 s: 0.98 + 0.03 + 0.5 = 1.51 s over 100 frames, or 15.1 ms.
        Assert.Equal(((98 * 0.010) + 0.030 + 0.5) / 100, stats.MeanWork, 9);
        Assert.InRange(stats.WorkPercentile(0.98), 0.010, 0.0102);
        Assert.InRange(stats.WorkPercentile(0.99), 0.030, 0.0302);
        // Percentiles come from buckets, so the 0.5 s stall is reported as the upper limit of
        // about 0.1 s.
        Assert.InRange(stats.WorkPercentile(1), 0.0999, 0.1001);
        Assert.Contains("work per frame 15.1 ms mean, 30.1 ms for 99% of frames", stats.Summary(), StringComparison.Ordinal);
    }
}
