using SquadFront.Engine.Bridge;

using SquadFront.Engine.Texts;

namespace SquadFront.Desktop.Phone;

/// <summary>
/// The rewarded-video side of the phone on the desktop: "PlayAds" starts a stand-in video that runs for a
/// set number of real seconds; when it has run to the end the completion message goes to the receiver
/// object; closing it early sends "ErrBox" with a text the game shows, and grants nothing. While it shows, the game is in the background (the host
/// does not step frames), as it is on a phone while an advert plays.
/// </summary>
public sealed class AdvertStandIn : IBridgeHandler
{
    public const string PlayMethod = "PlayAds";
    public const string FinishedMessage = "AdsFinishCallBack";
    public const string ErrorMessage = "ErrBox";
    /// <summary>The key of what the phone says when the video was closed early.</summary>
    public const string ClosedEarlyKey = "advert.closedEarly";

    private readonly float _duration;
    private readonly string _receiver;
    private PhoneBridge? _bridge;

    public AdvertStandIn(float durationSeconds, string receiverObject)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(durationSeconds);
        ArgumentException.ThrowIfNullOrEmpty(receiverObject);
        _duration = durationSeconds;
        _receiver = receiverObject;
    }

    public bool IsShowing { get; private set; }

    /// <summary>Seconds left until the video counts as watched.</summary>
    public float Remaining { get; private set; }

    public float Duration => _duration;

    /// <summary>Real seconds since the video started, for its animation.</summary>
    public float Elapsed => _duration - Remaining;

    public bool Call(PhoneBridge bridge, string method)
    {
        if (method != PlayMethod)
        {
            return false;
        }

        // A second request while one shows starts the video again; only one completion will follow.
        _bridge = bridge;
        IsShowing = true;
        Remaining = _duration;
        return true;
    }

    /// <summary>Advances the video by <paramref name="realSeconds"/>; at its end the receiver is told.</summary>
    public void Tick(float realSeconds)
    {
        if (!IsShowing)
        {
            return;
        }

        Remaining = MathF.Max(0f, Remaining - realSeconds);
        if (Remaining > 0f)
        {
            return;
        }

        IsShowing = false;
        _bridge?.SendToReceiver(_receiver, FinishedMessage);
    }

    /// <summary>The player closed the video before its end: the game hears why, and nothing is granted.</summary>
    public void Close()
    {
        if (!IsShowing)
        {
            return;
        }

        IsShowing = false;
        Remaining = 0f;
        _bridge?.SendToReceiver(_receiver, ErrorMessage, Texts.Get(ClosedEarlyKey));
    }
}
