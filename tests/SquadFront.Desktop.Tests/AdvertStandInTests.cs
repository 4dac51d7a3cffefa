/*
 * Tests the pretend video advert that answers the phone bridge's "VideoAds" calls. A test
 * registers an advert, starts it with PlayAds, moves its clock by hand with Tick, and steps the
 * runtime so that the resulting message reaches the Receiver component, which records what
 * arrived. Two tests go further out: one runs a whole GameHost to see the game held still, the
 * other works the overlay's close control with a pointer. The test framework makes a new instance
 * per test, so runtime, bridge and receiver start fresh.
 */
using System.Numerics;
using SquadFront.Desktop.Phone;
using SquadFront.Engine;
using SquadFront.Engine.Bridge;
using SquadFront.Engine.Texts;

namespace SquadFront.Desktop.Tests;

public sealed class AdvertStandInTests
{
    private readonly Runtime _rt = new(1) { RethrowComponentErrors = true };
    private readonly PhoneBridge _bridge;
    private readonly Receiver _receiver;

    /// <summary>
    /// The object's name must equal the receiver name given to each AdvertStandIn, as that is how
    /// its messages find the component. The scene is loaded first so that the object has one to
    /// live in.
    /// </summary>
    public AdvertStandInTests()
    {
        _rt.Scenes.LoadEmpty("Test");
        _receiver = new SceneObject("JavaCallBack").AddComponent<Receiver>();
        _bridge = PhoneBridge.Of(_rt);
    }

    [Fact]
    public void A_video_watched_to_the_end_sends_one_completion_to_the_receiver()
    {
        var advert = new AdvertStandIn(3f, "JavaCallBack");
        _bridge.Register("VideoAds", advert);

        Assert.True(_bridge.Call("VideoAds", "PlayAds"));
        Assert.True(advert.IsShowing);
        // 2.9 of 3 seconds have passed. The runtime is stepped before the check, so a message sent
        // too early would have arrived and been counted.
        advert.Tick(2.9f);
        _rt.Step(0.016f);
        Assert.Equal(0, _receiver.Finished);

        advert.Tick(0.2f);
        Assert.False(advert.IsShowing);
        _rt.Step(0.016f);
        // The extra step gives a second completion the chance to show itself.
        _rt.Step(0.016f);
        Assert.Equal(1, _receiver.Finished);
    }

    [Fact]
    public void Closing_early_sends_the_error_text_only_and_the_next_video_still_completes()
    {
        var advert = new AdvertStandIn(1f, "JavaCallBack");
        _bridge.Register("VideoAds", advert);

        _bridge.Call("VideoAds", "PlayAds");
        advert.Tick(0.5f);
        advert.Close();
        // Closing again and ticking far past the end must both do nothing: the checks below want
        // no completion and exactly one error.
        advert.Close();
        advert.Tick(5f);
        _rt.Step(0.016f);
        Assert.Equal(0, _receiver.Finished);
        Assert.Equal([Texts.Get(AdvertStandIn.ClosedEarlyKey)], _receiver.Errors);

        _bridge.Call("VideoAds", "PlayAds");
        // A tick of exactly the video's length completes it; no time beyond the end is needed.
        advert.Tick(1f);
        _rt.Step(0.016f);
        Assert.Equal(1, _receiver.Finished);
    }

    [Fact]
    public void A_second_request_while_showing_starts_again_and_completes_once()
    {
        var advert = new AdvertStandIn(2f, "JavaCallBack");
        _bridge.Register("VideoAds", advert);

        _bridge.Call("VideoAds", "PlayAds");
        advert.Tick(1.5f);
        // The repeated request puts the full 2 seconds back, where 0.5 were left. The next 1.5
        // seconds therefore do not finish it, and the last second does, with one completion for
        // the two requests.
        _bridge.Call("VideoAds", "PlayAds");
        Assert.Equal(2f, advert.Remaining);
        advert.Tick(1.5f);
        Assert.True(advert.IsShowing);
        advert.Tick(1f);
        _rt.Step(0.016f);
        Assert.Equal(1, _receiver.Finished);
    }

    [Fact]
    public void Other_methods_are_not_answered_and_a_zero_length_video_completes_at_the_next_tick()
    {
        var advert = new AdvertStandIn(0f, "JavaCallBack");
        _bridge.Register("VideoAds", advert);

        Assert.False(_bridge.Call("VideoAds", "ShowBanner"));
        Assert.False(advert.IsShowing);

        _bridge.Call("VideoAds", "PlayAds");
        // Even a tick of no time ends a video of no length.
        advert.Tick(0f);
        _rt.Step(0.016f);
        Assert.Equal(1, _receiver.Finished);
    }

    [Fact]
    public void The_host_does_not_step_the_game_while_the_video_shows()
    {
        var options = HostOptions.Parse(["--headless"], out _)!;
        var host = new GameHost(options, new HostSettings { adsDurationSeconds = 1f });
        // Taken before the video starts, so the later checks count only the frames stepped since.
        var frames = host.Runtime.Time.FrameCount;
        PhoneBridge.Of(host.Runtime).Call("VideoAds", "PlayAds");

        host.Step(0.5f);
        Assert.Equal(frames, host.Runtime.Time.FrameCount);
        // This step uses up the video's second. It and the next step together add one frame, so
        // time spent on the video is not also given to the game.
        host.Step(0.5f);
        Assert.False(host.Advert.IsShowing);
        host.Step(0.5f);
        Assert.Equal(frames + 1, host.Runtime.Time.FrameCount);
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    public void The_close_control_closes_only_on_a_press_and_release_both_on_it(bool pressOn, bool releaseOn, bool closes)
    {
        var advert = new AdvertStandIn(3f, "JavaCallBack");
        _bridge.Register("VideoAds", advert);
        var overlay = new AdvertOverlay(advert, null, Texts.Of(_rt));
        var box = AdvertOverlay.CloseBox(1280, 720);
        var on = new Vector2(box.X + (box.Width / 2), box.Y + (box.Height / 2));
        // A point away from the close box, near the bottom centre of the screen.
        var off = new Vector2(640, 700);
        _bridge.Call("VideoAds", "PlayAds");

        // The three calls are a press, a move with the button still held, and a release. In the
        // second case the pointer goes down outside and is dragged onto the control, which must
        // not close the video.
        overlay.Pointer(pressOn ? on : off, true, 1280, 720);
        overlay.Pointer(releaseOn ? on : off, true, 1280, 720);
        overlay.Pointer(releaseOn ? on : off, false, 1280, 720);

        Assert.Equal(!closes, advert.IsShowing);
        // Five seconds outlast the 3-second video, so one still open completes here. Either way
        // exactly one message arrives: an error if closed, a completion if not.
        advert.Tick(5f);
        _rt.Step(0.016f);
        Assert.Equal(closes ? 0 : 1, _receiver.Finished);
        Assert.Equal(closes ? 1 : 0, _receiver.Errors.Count);
    }

    /// <summary>
    /// Records the advert's messages. The tests do not call its methods themselves; the advert's
    /// messages do, when the runtime steps.
    /// </summary>
    private sealed class Receiver : Component
    {
        public int Finished { get; private set; }

        public List<string> Errors { get; } = [];

        public void AdsFinishCallBack() => Finished++;

        public void ErrBox(string text) => Errors.Add(text);
    }
}
