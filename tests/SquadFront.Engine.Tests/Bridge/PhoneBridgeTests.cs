/*
 * Checks the traffic between the game and the phone side through PhoneBridge, in both directions.
 * Call goes to the handler registered under a class name, here a ScriptedAdsBridge. SendToReceiver
 * queues a message for a scene object given by its path, and a later runtime step hands it to the
 * method of that name, here on an AdsReceiver. The tests step the runtime by hand and read what
 * the receiver heard and what was logged.
 */
using SquadFront.Engine.Bridge;

namespace SquadFront.Engine.Tests.Bridge;

public sealed class PhoneBridgeTests : IDisposable
{
    private readonly Runtime _rt = new(1) { RethrowComponentErrors = true };
    private readonly PhoneBridge _bridge;
    private readonly AdsReceiver _receiver;
    private readonly List<string> _log = [];

    public PhoneBridgeTests()
    {
        _rt.Scenes.LoadEmpty("Test");
        var platform = new SceneObject("Platform");
        // Messages address this object as "Platform/JavaCallBack", so its name and its parent are
        // both part of the address.
        _receiver = new SceneObject("JavaCallBack", platform.Transform).AddComponent<AdsReceiver>();
        _bridge = PhoneBridge.Of(_rt);
        DebugLog.AddSink(Capture);
    }

    public void Dispose() => DebugLog.RemoveSink(Capture);

    [Fact]
    public void Played_advert_is_answered_by_its_completion_message_frames_later_between_frames()
    {
        var ads = new ScriptedAdsBridge("Platform/JavaCallBack");
        _bridge.Register("VideoAds", ads);

        Assert.True(_bridge.Call("VideoAds", "PlayAds"));
        // The handler's routine waits two frames before it sends, and the message then waits in
        // the queue. After three frames nothing has arrived, and the fourth delivers it.
        _rt.RunFrames(3);
        Assert.Empty(_receiver.heard);

        _rt.Step(0.016f);
        Assert.Equal(["finish"], _receiver.heard);
        // The receiver sets this flag if a message comes in during a frame or on another thread,
        // so false means delivery on the main thread between frames.
        Assert.False(_receiver.deliveredOffFrameLoop);
        Assert.Equal(1, ads.calls);
        Assert.Same(_bridge, _rt.GetService<PhoneBridge>());
    }

    [Fact]
    public void Messages_from_other_threads_wait_for_the_frame_loop_and_keep_their_order()
    {
        var phone = new Thread(() =>
        {
            _bridge.SendToReceiver("Platform/JavaCallBack", "ErrBox", "广告加载失败");
            _bridge.SendToReceiver("Platform/JavaCallBack", "AdsFinishCallBack");
        });
        phone.Start();
        // Both sends are finished once Join returns, so the empty list proves that they were
        // queued and not merely late.
        phone.Join();
        Assert.Empty(_receiver.heard);

        _rt.Step(0.016f);

        Assert.Equal(["err 广告加载失败", "finish"], _receiver.heard);
        Assert.False(_receiver.deliveredOffFrameLoop);
    }

    [Fact]
    public void Message_for_a_missing_receiver_is_logged_and_dropped()
    {
        _bridge.SendToReceiver("Platform/Nobody", "AdsFinishCallBack");
        // A valid message behind the lost one shows that the queue carries on after a failed
        // delivery.
        _bridge.SendToReceiver("Platform/JavaCallBack", "ErrBox", "x");

        _rt.Step(0.016f);

        Assert.Equal(["err x"], _receiver.heard);
        Assert.Contains(_log, l => l.Contains("'Platform/Nobody'") && l.Contains("AdsFinishCallBack"));
    }

    [Fact]
    public void Receiver_that_is_inactive_is_missing()
    {
        // The object still exists, but an inactive one is not found by its path, so the message is
        // dropped.
        _receiver.SceneObject.SetActive(false);
        _bridge.SendToReceiver("Platform/JavaCallBack", "AdsFinishCallBack");

        _rt.Step(0.016f);

        Assert.Empty(_receiver.heard);
    }

    /// <summary>
    /// The first row names a class nobody registered. The second reaches the handler, which returns
    /// false for any method but PlayAds.
    /// </summary>
    [Theory]
    [InlineData("NoSuchClass", "PlayAds", "no class 'NoSuchClass'")]
    [InlineData("VideoAds", "ShowBanner", "has no method 'ShowBanner'")]
    public void Call_nobody_answers_returns_false_and_is_logged(string className, string method, string logged)
    {
        var ads = new ScriptedAdsBridge("Platform/JavaCallBack");
        _bridge.Register("VideoAds", ads);

        Assert.False(_bridge.Call(className, method));
        // A wrongly started advert would have answered by the fourth frame, so five are enough to
        // notice it.
        _rt.RunFrames(5);

        Assert.Equal(0, ads.calls);
        Assert.Empty(_receiver.heard);
        Assert.Contains(_log, l => l.Contains(logged));
    }

    private void Capture(string line)
    {
        // Log lines can come from other threads, so adding to the list takes a lock.
        lock (_log)
        {
            _log.Add(line);
        }
    }
}
