using SquadFront.Engine;
using SquadFront.Game.Core;
using SquadFront.Game.Progress;
using SquadFront.Game.Structures;

namespace SquadFront.Game.Production;

/// <summary>
/// Brings back a barracks unlocked through an advert in an earlier battle: shortly after the level loads it
/// replays the advert gate's unlock action, without an advert, if the record says so.
/// </summary>
public sealed class AdsBingyingAddin : Component
{
    public AdsLockAddin? adsLock;

    /// <summary>Seconds until the record is read.</summary>
    public float delaycall = 0.1f;

    /// <summary>Marks the advert barracks as unlocked for good; wired into the advert gate's unlock action.</summary>
    public void AdsOK() => Record().SetOk();

    protected override void Update()
    {
        if (delaycall <= 0f)
        {
            return;
        }

        delaycall -= Time.DeltaTime;
        if (delaycall <= 0f)
        {
            delaycall = 0f;
            if (Record().IsOk())
            {
                adsLock?.CallFunc.Invoke();
            }
        }
    }

    private static AdsBingying Record() => PlayerData.Instance().GetDataForId<AdsBingying>(DataEnum.AdsBingying);
}
