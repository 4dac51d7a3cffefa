/*
 * Checks the advert records and the sound setting through a temporary save folder, comparing both
 * the returned values and the exact JSON stored. Watched adverts add up per id, whereas an advert
 * gate only switches from locked to unlocked.
 */
using SquadFront.Game.Core;
using SquadFront.Game.Progress;

namespace SquadFront.Game.Tests.Progress;

public sealed class AdsAndSetupRecordTests
{
    [Fact]
    public void Watched_adverts_are_counted_per_id()
    {
        using var folder = new SaveFolder();
        var finish = folder.Record<AdsFinishData>(DataEnum.AdsFinishData);

        Assert.Equal([1, 2, 3], new[] { finish.AddFinish(101), finish.AddFinish(101), finish.AddFinish(101) });
        Assert.Equal(1, finish.AddFinish(305));

        Assert.Equal(3, finish.GetFinishCnt(101));
        Assert.Equal(0, finish.GetFinishCnt(102));
        Assert.Equal("""{"data":[{"id":101,"cnt":3},{"id":305,"cnt":1}]}""", folder.Json(DataEnum.AdsFinishData));
    }

    [Fact]
    public void An_advert_gate_is_unlocked_by_one_entry()
    {
        using var folder = new SaveFolder();
        // An entry that exists with a count of 0 is still locked, so the presence of an id alone
        // proves nothing.
        folder.Store(DataEnum.AdsData, """{"data":[{"id":201,"cnt":0}]}""");
        var ads = folder.Record<AdsData>(DataEnum.AdsData);
        Assert.False(ads.IsOk(201));

        ads.SetOk(305);
        // The second call for the same gate must neither add an entry nor raise the count above 1.
        ads.SetOk(305);
        ads.SetOk(201);

        Assert.True(ads.IsOk(305));
        Assert.True(ads.IsOk(201));
        Assert.False(ads.IsOk(306));
        Assert.Equal("""{"data":[{"id":201,"cnt":1},{"id":305,"cnt":1}]}""", folder.Json(DataEnum.AdsData));
    }

    [Fact]
    public void Barracks_advert_and_sound_setting_are_stored()
    {
        using var folder = new SaveFolder();
        var bingying = folder.Record<AdsBingying>(DataEnum.AdsBingying);
        var setup = folder.Record<Setup>(DataEnum.Setup);
        Assert.False(bingying.IsOk());
        Assert.True(setup.IsSound());

        bingying.SetOk();
        setup.SetSound(false);

        // The records are fetched anew after the restart, so the values come from the files and
        // not from the objects changed above.
        folder.Restart();
        Assert.True(folder.Record<AdsBingying>(DataEnum.AdsBingying).IsOk());
        Assert.False(folder.Record<Setup>(DataEnum.Setup).IsSound());
    }
}
