using System.Globalization;
using SquadFront.Engine;
using SquadFront.Engine.Rendering;
using SquadFront.Game.Core;
using SquadFront.Game.Pages.Toolkit;
using SquadFront.Game.Progress;
using SquadFront.Engine.Texts;

namespace SquadFront.Game.Structures;

/// <summary>
/// An advert gate that unlocks after a number of watched adverts, counted in the <see cref="AdsFinishData"/>
/// record so that the count carries over between battles. The pad shows "( watched/required)"; shortly after
/// the level loads it reads the stored count, so a gate completed earlier unlocks again by itself.
/// </summary>
public sealed class AdsCntLockAddin : AdsGateAddin
{
    public const string FinishKey = "pad.advertDone";

    /// <summary>The kind of reward; the hundreds of the record id.</summary>
    public AdsType adsType;

    /// <summary>The gate's own number within its kind.</summary>
    public int id = 1;

    /// <summary>The progress label.</summary>
    public WorldText? showJindu;

    /// <summary>Adverts required.</summary>
    public int MaxCnt = 1;

    /// <summary>Seconds until the first reading of the stored count.</summary>
    public float delay = 0.1f;

    /// <summary>The record id: 100 × kind + number.</summary>
    public int MathId() => id + (100 * (int)adsType);

    public override void FinidhCall()
    {
        ReportFinish();
        FinishData().AddFinish(MathId());
        GlobalFunc.ShowWarningBox(Texts.Get(FinishKey));
        ResetFinishCnt();
    }

    /// <summary>Shows the stored count; once it reaches <see cref="MaxCnt"/> the unlock action runs, again at every further advert.</summary>
    public void ResetFinishCnt()
    {
        var n = FinishData().GetFinishCnt(MathId());
        if (showJindu != null)
        {
            showJindu.text = string.Concat("( ", n.ToString(CultureInfo.InvariantCulture), "/", MaxCnt.ToString(CultureInfo.InvariantCulture), ")");
        }

        if (n >= MaxCnt)
        {
            CallFunc.Invoke();
        }
    }

    protected override void Update()
    {
        base.Update();
        if (delay <= 0f)
        {
            return;
        }

        delay -= Time.DeltaTime;
        if (delay <= 0f)
        {
            delay = 0f;
            ResetFinishCnt();
        }
    }

    private static AdsFinishData FinishData() => PlayerData.Instance().GetDataForId<AdsFinishData>(DataEnum.AdsFinishData);
}
