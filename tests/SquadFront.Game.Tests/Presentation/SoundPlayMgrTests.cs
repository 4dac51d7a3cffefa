/*
 * Checks the per-clip throttle that decides whether a sound may start. SoundPlayMgr reads the time
 * from the static WallClock, so each test swaps in a manual clock and resets the shared manager,
 * and Dispose puts both back for later tests.
 */
using System.Globalization;
using SquadFront.Engine;
using SquadFront.Game.Presentation;

namespace SquadFront.Game.Tests.Presentation;

public sealed class SoundPlayMgrTests : IDisposable
{
    private static readonly DateTimeOffset Start = new(2026, 3, 5, 12, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the clock that was in
    /// place before the swap.
    /// </summary>
    private readonly IClock _previous = WallClock.Source;
    private readonly ManualClock _clock = new(Start);

    public SoundPlayMgrTests()
    {
        WallClock.Source = _clock;
        SoundPlayMgr.Reset();
    }

    public void Dispose()
    {
        WallClock.Source = _previous;
        SoundPlayMgr.Reset();
    }

    // Calls to one clip at wall-clock offsets in milliseconds, each with the answer expected ("T" or "F").
    [Theory]
    [InlineData("0:T")]
    [InlineData("0:T 50:F 90:T")]
    [InlineData("0:T 80:F 81:T")]
    [InlineData("0:T 50:F 81:T")]
    [InlineData("0:T 81:T 161:F 162:T")]
    [InlineData("0:T 10:F 20:F 30:F 80:F 81:T 100:F")]
    [InlineData("0:T -10000:T -9950:F -9919:T")]
    public void A_clip_starts_at_most_once_per_81_ms_and_a_refusal_does_not_move_the_window(string calls)
    {
        var mgr = SoundPlayMgr.Instance();
        foreach (var call in calls.Split(' '))
        {
            // Splits "161:F" into 161 and false. Offsets count from Start, not from the previous
            // call.
            var (at, expected) = (long.Parse(call[..^2], CultureInfo.InvariantCulture), call[^1] == 'T');
            _clock.UtcNow = Start.AddMilliseconds(at);

            Assert.True(expected == mgr.IsPlay("gun1"), $"at {at} ms the call should answer {expected}");
        }
    }

    [Fact]
    public void Different_clips_do_not_throttle_each_other()
    {
        var mgr = SoundPlayMgr.Instance();

        var first = (mgr.IsPlay("gun1"), mgr.IsPlay("gun2"), mgr.IsPlay("boom"));
        _clock.Advance(TimeSpan.FromMilliseconds(40));
        var again = (mgr.IsPlay("gun1"), mgr.IsPlay("gun2"));

        Assert.Equal((true, true, true), first);
        Assert.Equal((false, false), again);
        Assert.Same(mgr, SoundPlayMgr.Instance());
    }
}
