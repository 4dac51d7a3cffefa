namespace SquadFront.Desktop.Tests;

public sealed class FramePacerTests
{
    private const double Period = 1 / 60.0;

    /// <summary>
    /// A made-up clock: every reading moves it on a little (so the last spin ends), a sleep moves it on by
    /// what was asked plus the half millisecond a real sleep tends to overshoot.
    /// </summary>
    private sealed class FakeClock
    {
        public double Now { get; set; } = 50;

        public int Sleeps { get; private set; }

        public double Read()
        {
            Now += 0.00001;
            return Now;
        }

        public void Sleep(double seconds)
        {
            Sleeps++;
            Now += seconds + 0.0005;
        }
    }

    /// <summary>Runs frames of the given work times; returns when each frame began.</summary>
    private static List<double> Run(FakeClock clock, FramePacer pacer, IEnumerable<double> work, int fps = 60)
    {
        var starts = new List<double>();
        foreach (var seconds in work)
        {
            pacer.BeginFrame();
            starts.Add(clock.Now);
            clock.Now += seconds;
            pacer.Wait(fps);
        }

        return starts;
    }

    [Fact]
    public void A_frame_that_runs_long_is_made_up_by_the_next_so_a_second_keeps_every_frame()
    {
        var clock = new FakeClock();
        var pacer = new FramePacer(clock.Read, clock.Sleep);

        // Every other frame takes 20 ms, longer than a 60th of a second; the average still fits. The last
        // frame follows a short one, so it starts on time.
        var starts = Run(clock, pacer, Enumerable.Range(0, 241).Select(i => i % 2 == 0 ? 0.020 : 0.010));

        var span = starts[^1] - starts[0];
        Assert.InRange(span, (240 * Period) - 0.0005, (240 * Period) + 0.0005);
        Assert.True(clock.Sleeps > 0, "the short frames waited by sleeping");
    }

    [Fact]
    public void After_a_stall_the_schedule_starts_again_instead_of_rushing_frames_through()
    {
        var clock = new FakeClock();
        var pacer = new FramePacer(clock.Read, clock.Sleep);

        var work = Enumerable.Repeat(0.004, 10).Append(0.3).Concat(Enumerable.Repeat(0.004, 10)).ToList();
        var starts = Run(clock, pacer, work);

        // Frames after the 300 ms one are spaced by the period again; none is started early to catch up.
        for (var i = 12; i < starts.Count; i++)
        {
            Assert.InRange(starts[i] - starts[i - 1], Period - 0.0005, Period + 0.0015);
        }
    }

    [Fact]
    public void The_frame_time_is_the_time_between_frame_starts_and_no_cap_means_no_wait()
    {
        var clock = new FakeClock();
        var pacer = new FramePacer(clock.Read, clock.Sleep);

        Assert.Equal(0, pacer.BeginFrame());
        clock.Now += 0.005;
        pacer.Wait(0);
        Assert.InRange(pacer.BeginFrame(), 0.005, 0.0051);
        Assert.Equal(0, clock.Sleeps);

        pacer.Wait(30);
        Assert.InRange(pacer.BeginFrame(), 1 / 30.0, (1 / 30.0) + 0.0005);
    }
}
