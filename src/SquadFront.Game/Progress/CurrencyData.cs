/*
 * Keeps currency counts by position; Repair runs while the record loads, before Currency appends
 * missing entries, so the list may still be short.
 */
using System.Globalization;

namespace SquadFront.Game.Progress;

public sealed class CurrencyData : IRepairable
{
    /// <summary>Position p holds the currency p + 1.</summary>
    public List<CurrencyItem> data = [];

    public string? Repair()
    {
        var repair = new RecordRepair();
        for (var i = 0; i < data.Count; i++)
        {
            var item = data[i];
            item.cnt = repair.Clamp(string.Create(CultureInfo.InvariantCulture, $"data[{i}].cnt"), item.cnt, 0, int.MaxValue);
            // CurrencyItem is a struct, so item is a copy and the clamped count is lost unless
            // stored back.
            data[i] = item;
        }

        return repair.Result;
    }
}
