using SquadFront.Engine;
using SquadFront.Engine.Bridge;
using SquadFront.Game.PlatformServices;

namespace SquadFront.Game.Tests.PlatformServices;

/// <summary>
/// A phone side for tests: "PlayAds" starts a video that answers <see cref="Answer"/> (with
/// <see cref="Argument"/>) to the receiver <see cref="FramesLater"/> frames later. A request while one plays
/// starts it again, so only one answer follows, as on the desktop. A null <see cref="Answer"/> never answers.
/// </summary>
internal sealed class ScriptedVideoAds : Component, IBridgeHandler
{
    private PhoneBridge? _bridge;
    private int _framesLeft;

    public string? Answer = "AdsFinishCallBack";

    public string? Argument;

    public int FramesLater = 2;

    /// <summary>Methods called on this class, in order.</summary>
    public List<string> Calls { get; } = [];

    public bool IsPlaying => _framesLeft > 0;

    public bool Call(PhoneBridge bridge, string method)
    {
        Calls.Add(method);
        if (method != SDKTool.PlayAdsMethod)
        {
            return false;
        }

        _bridge = bridge;
        _framesLeft = FramesLater;
        return true;
    }

    protected override void Update()
    {
        if (_framesLeft <= 0 || --_framesLeft > 0 || Answer == null)
        {
            return;
        }

        _bridge!.SendToReceiver(SDKSettings.ReceiverObject, Answer, Argument);
    }
}
