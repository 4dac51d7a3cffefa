/*
 * Checks the six currency counts: adding, taking, limits and what reaches the file. A change is
 * stored first and then announced with `CurrencyFlush`; a refused amount does neither.
 * `SaveFolder` collects the events and writes, and tests clear those lists after their setup so
 * that only the call under test is seen.
 */
using SquadFront.Game.Core;
using SquadFront.Game.Progress;

namespace SquadFront.Game.Tests.Progress;

public sealed class CurrencyTests
{
    /// <summary>
    /// Taking 50 from 30 is not refused: it returns true and leaves 0. Callers that need the full
    /// price have to ask `CheckCnt` first.
    /// </summary>
    [Theory]
    [InlineData(30, 50, 0)]
    [InlineData(30, 30, 0)]
    [InlineData(30, 1, 29)]
    public void SubValue_takes_at_most_what_there_is(int had, int sub, int left)
    {
        using var folder = new SaveFolder();
        var currency = PlayerData.GetCurrency();
        currency.AddValue(CurrencyEnum.Jin, had);
        // Drops the event of the `AddValue` above, so the one found below belongs to `SubValue`.
        folder.Events.Clear();

        Assert.True(currency.SubValue(CurrencyEnum.Jin, sub));

        Assert.Equal(left, currency.GetValue(CurrencyEnum.Jin));
        Assert.Equal(["CurrencyFlush ||"], folder.Events);
        Assert.Contains($$"""{"id":1,"cnt":{{left}}}""", folder.Json(DataEnum.Currency));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void Amounts_below_one_change_nothing_store_nothing_and_fire_nothing(int amount)
    {
        using var folder = new SaveFolder();
        var currency = PlayerData.GetCurrency();
        currency.AddValue(CurrencyEnum.Yin, 8);
        folder.Events.Clear();
        folder.Writes.Clear();

        // Both calls report false. A negative amount must not turn into its opposite, so adding -5
        // takes nothing and taking -5 adds nothing.
        Assert.False(currency.AddValue(CurrencyEnum.Yin, amount));
        Assert.False(currency.SubValue(CurrencyEnum.Yin, amount));

        Assert.Equal(8, currency.GetValue(CurrencyEnum.Yin));
        Assert.Empty(folder.Events);
        Assert.Empty(folder.Writes);
    }

    [Fact]
    public void CurrencyFlush_fires_after_the_change_is_stored()
    {
        using var folder = new SaveFolder();
        var currency = PlayerData.GetCurrency();
        string? storedWhenFired = null;
        // Replaces the hook to read the file at the very moment the event fires; if the event came
        // before the save, the new count of 2 would be missing there.
        ProgressHooks.FireEvent = (_, _, _, _) => storedWhenFired = folder.Json(DataEnum.Currency);

        currency.AddValue(CurrencyEnum.Wurenji, 2);

        Assert.Contains("""{"id":4,"cnt":2}""", storedWhenFired);
    }

    [Fact]
    public void Each_currency_has_its_own_position()
    {
        using var folder = new SaveFolder();
        var currency = PlayerData.GetCurrency();

        // Walks the enum by number, which needs its values to run from 1 to 6 without a gap. Each
        // amount is ten times the id, so a mixed-up position would show.
        for (var em = CurrencyEnum.Jin; em <= CurrencyEnum.Zhangai; em++)
        {
            currency.AddValue(em, (int)em * 10);
        }

        Assert.Equal("""{"data":[{"id":1,"cnt":10},{"id":2,"cnt":20},{"id":3,"cnt":30},{"id":4,"cnt":40},{"id":5,"cnt":50},{"id":6,"cnt":60}]}""", folder.Json(DataEnum.Currency));
        // Having exactly the amount is enough: the count is 30, so 30 passes and 31 does not.
        Assert.True(currency.CheckCnt(CurrencyEnum.Hedan, 30));
        Assert.False(currency.CheckCnt(CurrencyEnum.Hedan, 31));
    }

    [Fact]
    public void A_file_with_four_entries_gets_the_missing_two_and_stores_them_with_the_next_change()
    {
        using var folder = new SaveFolder();
        const string four = """{"data":[{"id":1,"cnt":5},{"id":2,"cnt":6},{"id":3,"cnt":7},{"id":4,"cnt":8}]}""";
        folder.Store(DataEnum.Currency, four);

        var currency = PlayerData.GetCurrency();

        Assert.Equal(0, currency.GetValue(CurrencyEnum.qian));
        Assert.Equal(0, currency.GetValue(CurrencyEnum.Zhangai));
        // Filling up the two missing entries happens in memory only; the file stays as it was
        // until a change is saved.
        Assert.Equal(four, folder.Json(DataEnum.Currency));

        currency.AddValue(CurrencyEnum.Jin, 1);

        Assert.Equal("""{"data":[{"id":1,"cnt":6},{"id":2,"cnt":6},{"id":3,"cnt":7},{"id":4,"cnt":8},{"id":5,"cnt":0},{"id":6,"cnt":0}]}""", folder.Json(DataEnum.Currency));
    }

    [Fact]
    public void A_file_with_more_entries_is_used_as_loaded()
    {
        using var folder = new SaveFolder();
        const string seven = """{"data":[{"id":1,"cnt":1},{"id":2,"cnt":2},{"id":3,"cnt":3},{"id":4,"cnt":4},{"id":5,"cnt":5},{"id":6,"cnt":6},{"id":7,"cnt":7}]}""";
        folder.Store(DataEnum.Currency, seven);

        var currency = PlayerData.GetCurrency();
        // The seventh entry, which has no currency here, must survive loading and saving; only id
        // 6 goes from 6 to 7.
        currency.AddValue(CurrencyEnum.Zhangai, 1);

        Assert.Equal(seven.Replace("""{"id":6,"cnt":6}""", """{"id":6,"cnt":7}"""), folder.Json(DataEnum.Currency));
    }

    [Fact]
    public void A_sum_past_the_largest_count_stays_at_the_largest_count()
    {
        using var folder = new SaveFolder();
        var currency = PlayerData.GetCurrency();
        // One below the largest `int`. Adding 5 would wrap to a negative number in plain
        // arithmetic, but the count has to stop at the maximum.
        currency.AddValue(CurrencyEnum.Jin, int.MaxValue - 1);

        currency.AddValue(CurrencyEnum.Jin, 5);

        Assert.Equal(int.MaxValue, currency.GetValue(CurrencyEnum.Jin));
    }
}
