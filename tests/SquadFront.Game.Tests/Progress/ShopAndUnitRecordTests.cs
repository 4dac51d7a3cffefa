/*
 * Checks how the saved records for purchases, the weapon depot, rockets, payment gates, the chosen
 * unit and the vehicle change in memory, and what JSON they leave on disk. Each test opens its own
 * SaveFolder and fetches records from it; where a test needs earlier progress, it stores the text
 * before the first fetch. The tests then call the record's methods and compare getters as well as
 * exact JSON, so a changed field name, field order or save moment fails here.
 */
using SquadFront.Game.Core;
using SquadFront.Game.Progress;

namespace SquadFront.Game.Tests.Progress;

public sealed class ShopAndUnitRecordTests
{
    [Fact]
    public void Buying_needs_the_whole_price_and_happens_once()
    {
        using var folder = new SaveFolder();
        var currency = PlayerData.GetCurrency();
        var shop = folder.Record<Shop>(DataEnum.Shop);
        currency.AddValue(CurrencyEnum.Jin, 99);

        // 99 coins against a price of 100: a refusal must leave both the coins and the list of
        // bought ids untouched.
        Assert.False(shop.Buy(21, 100));
        Assert.Equal(99, currency.GetValue(CurrencyEnum.Jin));
        Assert.False(shop.IsBuy(21));

        currency.AddValue(CurrencyEnum.Jin, 1);
        Assert.True(shop.Buy(21, 100));
        Assert.Equal(0, currency.GetValue(CurrencyEnum.Jin));
        Assert.True(shop.IsBuy(21));
        Assert.Equal("""{"buyArray":[21]}""", folder.Json(DataEnum.Shop));

        // 500 coins would cover the price, so only the earlier purchase of 21 can cause this
        // refusal, and it must not charge.
        currency.AddValue(CurrencyEnum.Jin, 500);
        Assert.False(shop.Buy(21, 100));
        Assert.Equal(500, currency.GetValue(CurrencyEnum.Jin));
    }

    [Fact]
    public void An_advert_unlock_pays_nothing_and_does_not_look_for_an_earlier_one()
    {
        using var folder = new SaveFolder();
        var shop = folder.Record<Shop>(DataEnum.Shop);

        shop.AdsBuy(5);
        // The repeated call appends the id again, which is why the stored array holds 5 twice.
        shop.AdsBuy(5);

        Assert.True(shop.IsBuy(5));
        Assert.Equal("""{"buyArray":[5,5]}""", folder.Json(DataEnum.Shop));
    }

    [Theory]
    [InlineData(2, 3)]
    [InlineData(3, 2)]
    [InlineData(7, 3)]
    [InlineData(0, 3)]
    public void The_depot_weapon_alternates_between_two_and_three(int stored, int next)
    {
        // Only a stored 3 leads to 2; the stored 0 and 7 end at 3 just as 2 does.
        using var folder = new SaveFolder();
        folder.Store(DataEnum.Wuqiku, $$"""{"_cnt":1,"_id":{{stored}}}""");
        var wuqiku = folder.Record<Wuqiku>(DataEnum.Wuqiku);

        wuqiku.ChangeWuqiId();

        Assert.Equal(next, wuqiku.GetCurWuqiId());
        Assert.Equal($$"""{"_cnt":1,"_id":{{next}}}""", folder.Json(DataEnum.Wuqiku));
    }

    [Fact]
    public void Weapon_zero_is_read_as_two_and_stored_with_the_next_change()
    {
        using var folder = new SaveFolder();
        folder.Store(DataEnum.Wuqiku, """{"_cnt":1,"_id":0}""");
        var wuqiku = folder.Record<Wuqiku>(DataEnum.Wuqiku);

        Assert.Equal(2, wuqiku.GetCurWuqiId());
        // Reading replaces 0 by 2 for the caller without saving, so the file still holds 0.
        Assert.Equal("""{"_cnt":1,"_id":0}""", folder.Json(DataEnum.Wuqiku));

        // 1 + 2 - 4 = -1: taking crates out does not stop at zero, and the save of the count also
        // writes the id as 2.
        wuqiku.AddCnt(2);
        wuqiku.SubCnt();
        wuqiku.SubCnt();
        wuqiku.SubCnt();
        wuqiku.SubCnt();

        Assert.Equal(-1, wuqiku.GetCnt());
        Assert.Equal("""{"_cnt":-1,"_id":2}""", folder.Json(DataEnum.Wuqiku));
    }

    [Fact]
    public void Rockets_share_a_five_minute_cooldown()
    {
        using var folder = new SaveFolder();
        var huojian = folder.Record<Huojian>(DataEnum.Huojian);

        Assert.True(huojian.Fire());
        Assert.Equal($$"""{"_time":{{folder.Clock.UtcNow.ToUnixTimeSeconds()}}}""", folder.Json(DataEnum.Huojian));
        // 299 of the 300 seconds have passed, so firing is refused with one second left.
        folder.Clock.Advance(TimeSpan.FromSeconds(299));
        Assert.False(huojian.Fire());
        Assert.Equal(1, huojian.GetJgTime());

        folder.Clock.Advance(TimeSpan.FromSeconds(1));
        Assert.True(huojian.IsFire());
        // At exactly 300 seconds firing works again. The shot goes through a second fetch, yet the
        // first reference sees the new cooldown, so both share one state.
        Assert.True(folder.Record<Huojian>(DataEnum.Huojian).Fire());
        Assert.False(huojian.IsFire());
    }

    [Theory]
    [InlineData(405, 3, 1, 3, "false,false,true", 0, 1)]
    [InlineData(101, 0, 1, 50, "", 50, 0)]
    [InlineData(702, 1, 1, 1, "true", 0, 1)]
    [InlineData(203, 3, 5, 1, "true", 2, 1)]
    [InlineData(203, 3, 5, 2, "true,true", 4, 2)]
    [InlineData(301, 2, 1, 5, "false,true,false,true,false", 1, 2)]
    public void Gate_payments_count_up_and_level_at_the_price(int id, int max, int add, int times, string results, int cnt, int lv)
    {
        // A payment that reaches the price adds one level and keeps the rest: with price 3 and
        // payments of 5, the count goes 5 - 3 = 2, then 2 + 5 - 3 = 4. That 4 still covers the
        // price, but one payment gives at most one level. A price of 0 only counts and does not
        // level.
        using var folder = new SaveFolder();
        var huobiLock = folder.Record<HuobiLock>(DataEnum.HuobiLock);

        // ToList makes the payments once and at this point; a lazy query would pay again on each
        // enumeration.
        var seen = Enumerable.Range(0, times).Select(_ => huobiLock.AddValue(id, max, add)).ToList();

        Assert.Equal(results == "" ? Enumerable.Repeat(false, times) : results.Split(',').Select(bool.Parse), seen);
        Assert.Equal(new LockItem { id = id, cnt = cnt, lv = lv }, huobiLock.GetLockItem(id));
        Assert.Equal(cnt, huobiLock.GetValue(id));
        Assert.Equal($$"""{"data":[{"id":{{id}},"cnt":{{cnt}},"lv":{{lv}}}]}""", folder.Json(DataEnum.HuobiLock));
    }

    [Fact]
    public void Level_ups_and_resets_touch_only_existing_entries()
    {
        using var folder = new SaveFolder();
        var huobiLock = folder.Record<HuobiLock>(DataEnum.HuobiLock);
        huobiLock.AddValue(103, 0, 4);
        huobiLock.AddValue(104, 0, 6);
        // Forgets the writes of the two payments above, so the check below sees only what the
        // calls with unknown ids do.
        folder.Writes.Clear();

        huobiLock.AdsLevelUp(999);
        huobiLock.ResetDataCnt(998);
        Assert.Empty(folder.Writes);
        Assert.Null(huobiLock.GetLockItem(999));
        Assert.Equal(0, huobiLock.GetValue(999));

        huobiLock.AdsLevelUp(104);
        huobiLock.ResetDataCnt(103);
        // Levelling by advert keeps the 6 already paid, and a reset clears the count but leaves
        // the level alone.
        Assert.Equal("""{"data":[{"id":103,"cnt":0,"lv":0},{"id":104,"cnt":6,"lv":1}]}""", folder.Json(DataEnum.HuobiLock));
    }

    [Fact]
    public void Choices_levels_and_the_vehicle_are_stored_at_once()
    {
        using var folder = new SaveFolder();
        folder.Store(DataEnum.Zaiju, """{"isBuy":true}""");
        var roleChoose = folder.Record<RoleChoose>(DataEnum.RoleChoose);

        roleChoose.ChooseId(4);
        roleChoose.ChooseWeaponsId(3);
        folder.Record<RoleLv>(DataEnum.RoleLv).SetLv(7);
        folder.Record<Zaiju>(DataEnum.Zaiju).ResetBuy();

        // The values are read only after the restart, so the setters themselves must have brought
        // them to disk.
        folder.Restart();
        Assert.Equal((4, 3), (folder.Record<RoleChoose>(DataEnum.RoleChoose).GetCurId(), folder.Record<RoleChoose>(DataEnum.RoleChoose).GetWeaponsId()));
        Assert.Equal(7, folder.Record<RoleLv>(DataEnum.RoleLv).GetLv());
        Assert.Equal("""{"isBuy":false}""", folder.Json(DataEnum.Zaiju));
    }
}
