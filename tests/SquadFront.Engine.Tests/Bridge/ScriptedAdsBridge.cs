using System.Collections;
using SquadFront.Engine.Bridge;

namespace SquadFront.Engine.Tests.Bridge;

/// <summary>A phone side that "shows" an advert for two frames and then reports it watched.</summary>
public sealed class ScriptedAdsBridge(string receiver) : IBridgeHandler
{
    public int calls;

    public bool Call(PhoneBridge bridge, string method)
    {
        if (method != "PlayAds")
        {
            return false;
        }

        calls++;
        Runtime.Require().Routines.Start(null, AnswerLater(bridge));
        return true;
    }

    private IEnumerator AnswerLater(PhoneBridge bridge)
    {
        yield return null;
        yield return null;
        bridge.SendToReceiver(receiver, "AdsFinishCallBack");
    }
}
