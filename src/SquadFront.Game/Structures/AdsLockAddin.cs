namespace SquadFront.Game.Structures;

/// <summary>An advert gate that unlocks on one watched advert.</summary>
public sealed class AdsLockAddin : AdsGateAddin
{
    public override void FinidhCall()
    {
        ReportFinish();
        CallFunc.Invoke();
    }
}
