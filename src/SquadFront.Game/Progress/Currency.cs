using SquadFront.Game.Core;

namespace SquadFront.Game.Progress;

/// <summary>The player's coins and stocks.</summary>
public sealed class Currency : BassData<CurrencyData>
{
    private const int Stored = 6;

    /// <summary>A file from before a currency existed gets the missing entries in memory; the next change stores them.</summary>
    public Currency()
    {
        AppendMissing(_Data);
    }

    public override DataEnum GetId() => DataEnum.Currency;

    protected override CurrencyData CreateDefaults()
    {
        var data = new CurrencyData();
        AppendMissing(data);
        return data;
    }

    public int GetValue(CurrencyEnum em) => _Data.data[(int)em - 1].cnt;

    public bool AddValue(CurrencyEnum em, int add)
    {
        if (add < 1)
        {
            return false;
        }

        // A sum past the largest count stays at the largest count rather than turning negative.
        return Change(em, (int)Math.Min((long)GetValue(em) + add, int.MaxValue));
    }

    /// <summary>Takes at most what there is; callers check with <see cref="CheckCnt"/> first.</summary>
    public bool SubValue(CurrencyEnum em, int sub)
    {
        if (sub < 1)
        {
            return false;
        }

        return Change(em, Math.Max(0, GetValue(em) - sub));
    }

    public bool CheckCnt(CurrencyEnum em, int cnt) => GetValue(em) >= cnt;

    private bool Change(CurrencyEnum em, int cnt)
    {
        IdEntries.At(_Data.data, (int)em - 1).cnt = cnt;
        Save();
        ProgressHooks.FireEvent?.Invoke(Event.CurrencyFlush, "", "", "");
        return true;
    }

    private static void AppendMissing(CurrencyData data)
    {
        for (var id = data.data.Count + 1; id <= Stored; id++)
        {
            data.data.Add(new CurrencyItem { id = id, cnt = 0 });
        }
    }
}
