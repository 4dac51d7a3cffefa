using SquadFront.Engine;
using SquadFront.Game.Core;
using SquadFront.Game.Progress;

namespace SquadFront.Game.Structures;

/// <summary>
/// Makes a one-advert unlock permanent: <see cref="AdsCall"/>, wired into the gate's unlock action, records it
/// in <see cref="AdsData"/>, and shortly after the level loads the gate's unlock action is replayed when the
/// record says so. The unlock action must deactivate this component's object, or the two would call each
/// other every <see cref="RecheckDelay"/> seconds.
/// </summary>
public sealed class AdsDataCallAddin : Component
{
    public const float RecheckDelay = 0.1f;

    /// <summary>The kind of structure; the hundreds of the record id.</summary>
    public HuobiLockEnum adsId = HuobiLockEnum.Gaoshepao;

    /// <summary>The number within the kind.</summary>
    public int id = 1;

    /// <summary>The gate whose unlock action is replayed.</summary>
    public AdsLockAddin? adsLock;

    /// <summary>Seconds until the next check of the record.</summary>
    public float delaycall = RecheckDelay;

    /// <summary>The record id: 100 × kind + number.</summary>
    public int GetId() => id + (100 * (int)adsId);

    public void AdsCall()
    {
        Record().SetOk(GetId());
        delaycall = RecheckDelay;
    }

    protected override void Update()
    {
        if (delaycall <= 0f)
        {
            return;
        }

        delaycall -= Time.DeltaTime;
        if (delaycall > 0f)
        {
            return;
        }

        delaycall = 0f;
        if (adsLock != null && Record().IsOk(GetId()))
        {
            adsLock.CallFunc.Invoke();
        }
    }

    private static AdsData Record() => PlayerData.Instance().GetDataForId<AdsData>(DataEnum.AdsData);
}
