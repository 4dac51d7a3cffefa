namespace SquadFront.Engine.Tests.Bridge;

/// <summary>Stands where the game's callback component would: records what the phone side sent and how.</summary>
public sealed class AdsReceiver : Component
{
    public readonly List<string> heard = [];

    public bool deliveredOffFrameLoop;

    public void AdsFinishCallBack() => Record("finish");

    public void ErrBox(string errMessage) => Record("err " + errMessage);

    private void Record(string what)
    {
        var rt = Runtime.Require();
        deliveredOffFrameLoop |= rt.InFrame || Environment.CurrentManagedThreadId != rt.MainThreadId;
        heard.Add(what);
    }
}
