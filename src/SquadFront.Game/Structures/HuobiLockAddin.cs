namespace SquadFront.Game.Structures;

/// <summary>
/// A currency gate: a one-time price paid one unit at a time. Payments are stored under the gate's record id,
/// so a gate paid in full in an earlier battle runs its finish action again while the level loads and then
/// hides, and a partly paid one resumes at its saved fraction.
/// </summary>
public sealed class HuobiLockAddin : PayLockAddin
{
    /// <summary>The paid share at which a loading gate counts as bought.</summary>
    public const float PaidShare = 0.9999f;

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

        var id = MathHuobiLockId();
        if (id != 0)
        {
            Record().AddValue(id, 0, 1);
            CurCnt += 1f;
            SetCnt();
            PlayPaySound();
        }

        ShowPayAnima();
        if (lockBass != null)
        {
            lockBass.curJindu += lockBass.step;
            lockBass.SetCurFinishAll(lockBass.curJindu);
        }
    }

    /// <summary>Loads the paid count from the record and redraws ring and label; a fully paid gate finishes here.</summary>
    public void MathCurLvCnt()
    {
        var id = MathHuobiLockId();
        if (id == 0)
        {
            lockBass?.SetStep(100f / MaxCnt);
            lockBass?.ZeroJindu();
            SetCnt();
            return;
        }

        CurCnt = Record().GetValue(id);
        SetCnt();
        lockBass?.SetStep(100f / MaxCnt);
        lockBass?.SetCurFinishAll(CurCnt / MaxCnt * 100f);
    }

    public void SetCnt() => SetCntText(MaxCnt - CurCnt);

    /// <summary>Closes the pad (false) while something lies on it, or opens it again.</summary>
    public void SetCanPay(bool isCanPay)
    {
        if (!isCanPay)
        {
            StopPay();
        }

        SetColliderEnabled(isCanPay);
    }

    /// <summary>Forgets what was paid, so that the structure must be bought again.</summary>
    public void ClearData()
    {
        var id = MathHuobiLockId();
        if (id != 0)
        {
            Record().ResetDataCnt(id);
        }
    }

    public void ClearDataAndReset()
    {
        ClearData();
        MathCurLvCnt();
    }

    public void HideAndCanel()
    {
        isEnter = false;
        lockBass?.SelectShader(false);
        SceneObject.SetActive(false);
    }

    /// <summary>An advert paid the whole price: it is stored at once and the finish action runs.</summary>
    public void AdsAddFinishCnt()
    {
        var id = MathHuobiLockId();
        if (id != 0)
        {
            Record().AddValue(id, 0, (int)MaxCnt);
        }

        lockBass?.SetCurFinishAll(100f);
    }

    protected override void Load()
    {
        MathCurLvCnt();
        if (CurCnt / MaxCnt >= PaidShare)
        {
            SceneObject.SetActive(false);
        }
    }
}
