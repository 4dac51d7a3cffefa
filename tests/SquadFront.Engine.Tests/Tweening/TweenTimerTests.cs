/*
 * Checks the repeating timers, which share the tween runtime and its active count. Tests record
 * the frame number or count the calls while TweenWorld steps 0.1 s frames, so an interval of 0.3 s
 * should fire on frames 3, 6 and 9. They also cover timers started in an Update or a callback, a
 * stopped time scale, and frames longer than the interval.
 */
using SquadFront.Engine.Tweening;

namespace SquadFront.Engine.Tests.Tweening;

public class TweenTimerTests
{
    private readonly TweenWorld _world = new();

    /// <summary>
    /// A count of 0 fires once, like 1; it means neither never nor endless.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    public void ARepeatRunsItsLoopCountOneIntervalApart(int loops, int expectedCalls)
    {
        var frames = new List<int>();
        TweenTimer.Repeat(0.3f, () => frames.Add(Time.FrameCount), loops);

        _world.Frames(40);

        Assert.Equal(Enumerable.Range(1, expectedCalls).Select(i => 3 * i), frames);
        Assert.Equal(0, _world.Active);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(-7)]
    public void ANegativeLoopCountRepeatsUntilKilled(int loops)
    {
        var calls = 0;
        var timer = TweenTimer.Repeat(0.5f, () => calls++, loops);

        // Ten seconds at 0.5 s per call give 20 calls, for -7 just as for -1.
        _world.Frames(100);
        Assert.Equal(20, calls);
        Assert.True(timer.IsActive);

        timer.Kill();
        _world.Frames(20);
        Assert.Equal(20, calls);
    }

    [Fact]
    public void ATimerStartedInAnUpdateCountsThatFramesTime()
    {
        var firedAt = -1;
        var starter = new SceneObject("Starter").AddComponent<Ticker>();
        starter.onUpdate = () =>
        {
            TweenTimer.Repeat(0.3f, () => firedAt = Time.FrameCount);
            starter.onUpdate = null;
        };

        _world.Frames(10);

        // Counting the starting frame, 0.3 s is full on frame 3; a timer that waited for the next
        // frame would fire on 4.
        Assert.Equal(3, firedAt);
    }

    [Fact]
    public void ATimeScaleOfZeroHoldsTheTimer()
    {
        var calls = 0;
        TweenTimer.Repeat(0.2f, () => calls++, -1);
        _world.Frames(4);
        Assert.Equal(2, calls);

        _world.Runtime.Time.TimeScale = 0f;
        _world.Frames(50);
        Assert.Equal(2, calls);

        _world.Runtime.Time.TimeScale = 1f;
        _world.Frames(2);
        Assert.Equal(3, calls);
    }

    [Fact]
    public void ALongFrameRunsEveryIntervalItCoversAndKeepsTheRemainder()
    {
        var calls = 0;
        TweenTimer.Repeat(0.1f, () => calls++, -1);

        _world.Frames(1, 0.35f);
        Assert.Equal(3, calls);

        // The first frame leaves 0.05 s over, so the second has 0.40 s to spend and adds four
        // calls. Dropping the remainder would stop at 6.
        _world.Frames(1, 0.35f);
        Assert.Equal(7, calls);
    }

    [Fact]
    public void AZeroIntervalRepeatFiresOncePerFrame()
    {
        var calls = 0;
        TweenTimer.Repeat(0f, () => calls++, -1);

        _world.Frames(5);

        // A zero interval fits any number of times into a frame, so it is held to one call per
        // frame to keep the step from looping for ever.
        Assert.Equal(5, calls);
    }

    [Fact]
    public void ATimerCallbackMayStartTheNextTimer()
    {
        var fired = new List<int>();
        void Chain()
        {
            fired.Add(Time.FrameCount);
            if (fired.Count < 3)
            {
                TweenTimer.Repeat(0.2f, Chain);
            }
        }

        TweenTimer.Repeat(0.2f, Chain);
        _world.Frames(10);

        // The timer started on frame 2 gets none of that frame's time, so it fires on 4; otherwise
        // it would fire on 3.
        Assert.Equal(new[] { 2, 4, 6 }, fired);
    }
}
