using SquadFront.Engine.Bridge;

namespace SquadFront.Desktop.Phone;

/// <summary>
/// The screen recorder on the desktop: there is none (desktop users have their own recording tools), so a
/// start request is answered at once with the recorder's error callback.
/// </summary>
public sealed class DesktopRecorder : IBridgeHandler
{
    public const string StartMethod = "StartRecord";
    public const string ErrorMessage = "OnRecordError";
    public const string UnavailableReason = "no screen recorder on the desktop";

    private readonly string _receiver;

    public DesktopRecorder(string receiverObject)
    {
        ArgumentException.ThrowIfNullOrEmpty(receiverObject);
        _receiver = receiverObject;
    }

    public bool Call(PhoneBridge bridge, string method)
    {
        if (method != StartMethod)
        {
            return false;
        }

        bridge.SendToReceiver(_receiver, ErrorMessage, UnavailableReason);
        return true;
    }
}
