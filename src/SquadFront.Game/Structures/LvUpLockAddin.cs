using SquadFront.Engine.Rendering;
using SquadFront.Game.Core;
using SquadFront.Game.Pages.Toolkit;
using SquadFront.Engine.Texts;

namespace SquadFront.Game.Structures;

/// <summary>
/// A level gate: a price per level, paid one unit at a time; each completed level raises the level stored
/// under the gate's record id and runs the finish action. Barracks, squad slots and the army level read the
/// level through <see cref="GetLv"/>. A level priced −1 is bought only with an advert: the pad hides and its
/// advert gate shows. Once every level is bought both are hidden.
/// </summary>
public sealed class LvUpLockAddin : PayLockAddin
{
    /// <summary>The price of a level that only an advert buys.</summary>
    public const int AdsOnly = -1;

    public const string LvChild = "Lv";

    public const string AdsLvUpKey = "pad.slotAdded";

    /// <summary>Entry i: the price from stored level i to i + 1; −1 for an advert-only level.</summary>
    public int[] LvArrayMaxCnt = [];

    /// <summary>Prefix of the level label.</summary>
    public string contentStr = "Lv.";

    /// <summary>The advert gate that stands in for levels priced −1.</summary>
    public AdsLockAddin? adsLockBass;

    /// <summary>The stored level, or −1 once every level is bought.</summary>
    public int lv;

    /// <summary>The level reached, counting from 1: the stored level + 1, or 1 without a stored entry.</summary>
    public int GetLv() => Record().GetLockItem(MathHuobiLockId()) is { } item ? item.lv + 1 : 1;

    /// <summary>One payment; the pace is the base's, reset at each new level.</summary>
    public override void Step()
    {
        if (MaxCnt - CurCnt <= 0f)
        {
            isEnter = false;
            return;
        }

        if (!TakeOne())
        {
            return;
        }

        var levelled = Record().AddValue(MathHuobiLockId(), (int)MaxCnt, 1);
        MathCnt();
        if (levelled)
        {
            // A player standing on goes on to the next level, paid from the slow first pace again so that
            // one who wanted only this level has time to step off; a level that only an advert buys, or
            // the last level, ends the stream.
            isEnter = MaxCnt > 0f;
            count = 0f;
            payJg = FirstPayJg;
            LvUp();
        }

        PlayPaySound();
        ShowPayAnima();
    }

    /// <summary>Loads level and paid count, picks this level's price and redraws ring and labels, or hides the pad.</summary>
    public void MathCnt()
    {
        var item = Record().GetLockItem(MathHuobiLockId());
        lv = item?.lv ?? 0;
        CurCnt = item?.cnt ?? 0;
        if (lv >= 0 && lv < LvArrayMaxCnt.Length)
        {
            MaxCnt = LvArrayMaxCnt[lv];
            if (MaxCnt != AdsOnly)
            {
                SceneObject.SetActive(true);
                adsLockBass?.SceneObject.SetActive(false);
                lockBass?.SetStep(100f / MaxCnt);
                lockBass?.SetCurFinishAll(CurCnt / MaxCnt * 100f);
                SetCntText(MaxCnt - CurCnt);
                if (Transform.Find(LvChild)?.SceneObject.GetComponent<WorldText>() is { } label)
                {
                    label.text = contentStr + EventPayload.FromInt(lv + 1);
                }
            }
            else
            {
                SceneObject.SetActive(false);
                adsLockBass?.SceneObject.SetActive(true);
            }

            return;
        }

        lv = AdsOnly;
        MaxCnt = AdsOnly;
        SceneObject.SetActive(false);
        adsLockBass?.SceneObject.SetActive(false);
    }

    /// <summary>A level was completed: the finish action runs.</summary>
    public void LvUp() => lockBass?.FinishCall();

    /// <summary>An advert bought one level.</summary>
    public void AdsLvUp()
    {
        var record = Record();
        var id = MathHuobiLockId();

        // The record raises only existing entries; a first level bought by advert must count too.
        if (record.GetLockItem(id) == null)
        {
            record.AddValue(id, 0, 0);
        }

        record.AdsLevelUp(id);
        LvUp();
        MathCnt();
        GlobalFunc.ShowWarningBox(Texts.Get(AdsLvUpKey));
    }

    protected override void Load() => MathCnt();
}
