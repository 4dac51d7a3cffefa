/*
 * Covers the life of the record registry: a first start that writes defaults, a restart that only
 * reads, lookup by id and class, and stored JSON with missing or unknown fields. SaveFolder
 * supplies an empty folder and a manual clock, and captures the paths read and written.
 * PlayerData.Instance loads the records, so the files and the clock must be ready before it is
 * called.
 */
using SquadFront.Game.Core;
using SquadFront.Game.Progress;

namespace SquadFront.Game.Tests.Progress;

public sealed class PlayerDataTests
{
    /// <summary>
    /// The order in which the registry creates its records. Writes and log are compared with it as
    /// sequences, so a new record belongs at the position where it is constructed, not simply at
    /// the end.
    /// </summary>
    private static readonly DataEnum[] ConstructionOrder =
    [
        DataEnum.Currency, DataEnum.MapLevel, DataEnum.Huojian, DataEnum.HuobiLock, DataEnum.Wuqiku, DataEnum.RoleLv,
        DataEnum.Setup, DataEnum.Rank, DataEnum.Chengjiu, DataEnum.Award, DataEnum.RoleChoose, DataEnum.Shop,
        DataEnum.Fuhuo, DataEnum.AdsBingying, DataEnum.AdsData, DataEnum.AdsFinishData, DataEnum.Cebianlan, DataEnum.Zaiju,
    ];

    [Fact]
    public void First_start_in_an_empty_folder_writes_every_record_in_order_with_its_defaults()
    {
        using var folder = new SaveFolder();
        // Award, Fuhuo and Cebianlan take the day of the month as a default, so the day must be
        // set before the registry is built to match the 23 passed to DefaultJson.
        folder.SetLocal(2026, 7, 23);

        PlayerData.Instance();

        Assert.Equal(ConstructionOrder.Select(folder.FilePath), folder.Writes);
        // A load logs its path even when the file is missing, so a first start logs each record
        // once.
        Assert.Equal(ConstructionOrder.Select(folder.FilePath), folder.Log);
        // Both sides are sorted because the directory listing has no promised order. The
        // comparison also fails if a write leaves a temporary file behind.
        Assert.Equal(ConstructionOrder.Select(id => "bassData" + id).Order(), Directory.GetFiles(folder.Dir).Select(Path.GetFileName).Order());
        foreach (var id in ConstructionOrder)
        {
            Assert.Equal(SaveFolder.DefaultJson(id, 23), folder.Json(id));
        }
    }

    [Fact]
    public void Second_start_reads_the_same_values_and_writes_nothing()
    {
        using var folder = new SaveFolder();
        PlayerData.Instance();
        PlayerData.GetCurrency().AddValue(CurrencyEnum.Hedan, 3);
        // With a price of 0 the entry does not level up, so the 7 stays as its count.
        folder.Record<HuobiLock>(DataEnum.HuobiLock).AddValue(405, 0, 7);
        folder.Record<Setup>(DataEnum.Setup).SetSound(false);
        var before = ConstructionOrder.ToDictionary(id => id, id => File.ReadAllBytes(folder.FilePath(id)));
        // The stored days are now out of date; loading must still leave those files as they are.
        folder.Clock.Advance(TimeSpan.FromDays(3));

        folder.Restart();
        PlayerData.Instance();

        // Restart emptied the list, so a path found here would come from loading alone.
        Assert.Empty(folder.Writes);
        Assert.All(ConstructionOrder, id => Assert.Equal(before[id], File.ReadAllBytes(folder.FilePath(id))));
        Assert.Equal(3, PlayerData.GetCurrency().GetValue(CurrencyEnum.Hedan));
        Assert.Equal(7, folder.Record<HuobiLock>(DataEnum.HuobiLock).GetValue(405));
        Assert.False(folder.Record<Setup>(DataEnum.Setup).IsSound());
        Assert.True(folder.Record<Award>(DataEnum.Award).IsReady());
    }

    [Fact]
    public void A_record_is_registered_once_and_handed_out_by_id_and_class()
    {
        using var folder = new SaveFolder();
        var records = PlayerData.Instance();
        var setup = records.GetDataForId(DataEnum.Setup);

        // A second record with a taken id is turned down, and the next check shows the first one
        // stays registered.
        Assert.False(records.AddData(new Setup()));
        Assert.Same(setup, records.GetDataForId<Setup>(DataEnum.Setup));
        Assert.Same(records.GetDataForId(DataEnum.Currency), PlayerData.GetCurrency());
        Assert.Same(records.GetDataForId(DataEnum.MapLevel), PlayerData.GetMapLevel());
        Assert.Throws<ArgumentException>(() => records.GetDataForId<Fuhuo>(DataEnum.Setup));
        Assert.Throws<ArgumentException>(() => records.GetDataForId(DataEnum.Bass));
    }

    /// <summary>
    /// Missing fields do not get the first-start values: Setup starts with sound true, but "{}"
    /// reads as false. Names are case-sensitive, so "Day" is ignored and day becomes 0.
    /// </summary>
    [Theory]
    [InlineData(DataEnum.MapLevel, """{"MapId":2}""", """{"MapId":2,"Level":1}""")]
    [InlineData(DataEnum.RoleChoose, """{"weaponsId":3,"extra":[1,2],"id2":9}""", """{"id":1,"weaponsId":3}""")]
    [InlineData(DataEnum.Setup, "{}", """{"sound":false}""")]
    [InlineData(DataEnum.Wuqiku, """{"_cnt":4}""", """{"_cnt":4,"_id":2}""")]
    [InlineData(DataEnum.HuobiLock, """{"data":[{"id":3,"lv":2}]}""", """{"data":[{"id":3,"cnt":0,"lv":2}]}""")]
    [InlineData(DataEnum.Fuhuo, """{"Day":4,"cnt":2}""", """{"day":0,"cnt":2}""")]
    public void Missing_fields_keep_the_data_defaults_and_unknown_names_are_ignored(DataEnum id, string stored, string seen)
    {
        using var folder = new SaveFolder();
        folder.Store(id, stored);

        var record = PlayerData.Instance().GetDataForId(id);

        Assert.Equal(seen, record.CurrentJson());
        // The filled-in JSON exists only in memory; loading does not write it back.
        Assert.Equal(stored, folder.Json(id));
    }
}
