/*
 * Checks the records that renew by day: revives, the daily award and the sidebar award. They store
 * only the day of the month and compare it with today's local day, so a different number means a
 * new day and the same number in another month does not. Tests set the folder's clock, call the
 * record, and compare the result with the stored JSON.
 */
using SquadFront.Game.Core;
using SquadFront.Game.Progress;

namespace SquadFront.Game.Tests.Progress;

public sealed class DailyRecordTests
{
    /// <summary>
    /// Built by hand so that the result depends neither on the machine's own zone nor on its time
    /// zone database.
    /// </summary>
    private static readonly TimeZoneInfo Plus8 = TimeZoneInfo.CreateCustomTimeZone("UTC+8", TimeSpan.FromHours(8), "UTC+8", "UTC+8");

    /// <summary>
    /// A different day gives ten revives again, also from the 31st to the 1st. On the same day the
    /// stored count stands, except that 15 is cut to 10, and the file must hold the corrected
    /// values too.
    /// </summary>
    [Theory]
    [InlineData(5, 0, 6, 10, """{"day":6,"cnt":10}""")]
    [InlineData(5, 0, 5, 0, """{"day":5,"cnt":0}""")]
    [InlineData(5, 3, 5, 3, """{"day":5,"cnt":3}""")]
    [InlineData(5, 15, 5, 10, """{"day":5,"cnt":10}""")]
    [InlineData(31, 2, 1, 10, """{"day":1,"cnt":10}""")]
    public void Revives_renew_on_another_day_of_the_month_and_never_exceed_ten(int storedDay, int storedCnt, int today, int left, string json)
    {
        using var folder = new SaveFolder();
        folder.SetLocal(2026, 8, today);
        folder.Store(DataEnum.Fuhuo, $$"""{"day":{{storedDay}},"cnt":{{storedCnt}}}""");
        var fuhuo = folder.Record<Fuhuo>(DataEnum.Fuhuo);

        Assert.Equal(left, fuhuo.Shenyu());

        Assert.Equal(json, folder.Json(DataEnum.Fuhuo));
        Assert.Equal(10, fuhuo.MaxCnt());
    }

    [Fact]
    public void A_revive_is_used_only_while_one_is_left()
    {
        using var folder = new SaveFolder();
        folder.SetLocal(2026, 8, 5);
        folder.Store(DataEnum.Fuhuo, """{"day":5,"cnt":1}""");
        var fuhuo = folder.Record<Fuhuo>(DataEnum.Fuhuo);

        fuhuo.ActionFuhuo();
        Assert.Equal("""{"day":5,"cnt":0}""", folder.Json(DataEnum.Fuhuo));
        folder.Writes.Clear();

        // With none left the call changes nothing and does not even rewrite the file.
        fuhuo.ActionFuhuo();
        Assert.Empty(folder.Writes);
        Assert.Equal(0, fuhuo.Shenyu());
    }

    /// <summary>
    /// After a claim on 31 January, the 31st of March is refused although two months have passed,
    /// while any other day number is accepted.
    /// </summary>
    [Theory]
    [InlineData(2, 1, true)]
    [InlineData(3, 31, false)]
    [InlineData(1, 31, false)]
    [InlineData(2, 28, true)]
    public void The_daily_award_compares_only_the_day_of_the_month(int month, int day, bool ready)
    {
        using var folder = new SaveFolder();
        folder.SetLocal(2026, 1, 31);
        // Created on the 31st, the record counts that day as claimed. Moving to the 30th allows a
        // first claim, and returning to the 31st a second, which gives day 31 and index 2.
        var award = folder.Record<Award>(DataEnum.Award);
        folder.SetLocal(2026, 1, 30);
        Assert.True(award.GetAward());

        folder.SetLocal(2026, 1, 31);
        Assert.True(award.GetAward());
        Assert.Equal("""{"day":31,"index":2}""", folder.Json(DataEnum.Award));

        folder.SetLocal(2026, month, day);
        // Asked before claiming, because a successful `GetAward` makes the award unavailable for
        // that day.
        Assert.Equal(ready, award.IsReady());
        Assert.Equal(ready, award.GetAward());
        Assert.Equal(ready ? 3 : 2, award.GetAwardIndex());
    }

    [Fact]
    public void A_first_start_counts_the_award_as_claimed_today()
    {
        using var folder = new SaveFolder();
        var award = folder.Record<Award>(DataEnum.Award);

        Assert.False(award.GetAward());
        folder.Clock.Advance(TimeSpan.FromDays(1));
        Assert.True(award.GetAward());
    }

    [Fact]
    public void The_day_is_the_local_one()
    {
        // 20:00 on 31 January in UTC is already 1 February at UTC+8.
        using var folder = new SaveFolder(new DateTimeOffset(2026, 1, 31, 20, 0, 0, TimeSpan.Zero), Plus8);

        PlayerData.Instance();

        Assert.Equal("""{"day":1,"index":0}""", folder.Json(DataEnum.Award));
        Assert.Equal(1, TimeTool.Today());
    }

    [Fact]
    public void The_sidebar_award_is_claimed_once_a_day()
    {
        using var folder = new SaveFolder();
        folder.SetLocal(2026, 4, 10);
        var cebianlan = folder.Record<Cebianlan>(DataEnum.Cebianlan);
        Assert.False(cebianlan.IsAward());
        Assert.True(cebianlan.GetAward());
        Assert.True(cebianlan.IsAward());
        Assert.False(cebianlan.GetAward());

        folder.SetLocal(2026, 4, 11);
        folder.Writes.Clear();
        // The file still says claimed on day 10, but the answer is false on day 11: the flag
        // counts only together with its day, and asking does not write.
        Assert.False(cebianlan.IsAward());
        Assert.Empty(folder.Writes);
        Assert.Equal("""{"isAward":true,"day":10}""", folder.Json(DataEnum.Cebianlan));

        Assert.True(cebianlan.GetAward());
        Assert.Equal("""{"isAward":true,"day":11}""", folder.Json(DataEnum.Cebianlan));
    }
}
