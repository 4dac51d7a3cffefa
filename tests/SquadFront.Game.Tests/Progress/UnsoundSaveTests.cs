/*
 * Damages the data folder, the save path or the stored text, then uses PlayerData, SaveSystem and
 * SaveTool and compares the values in memory, the text on disk and the log. Damaged text and
 * leftovers have to be in place before the record is first fetched, because repair and clean-up
 * show their effect on loading. The data path and the ProgressHooks callbacks are static, so
 * setting them in a test changes what all the game code uses.
 */
using SquadFront.Engine;
using SquadFront.Game.Core;
using SquadFront.Game.Progress;

namespace SquadFront.Game.Tests.Progress;

/// <summary>Record files that are not files, saves the disk refuses, values that make no sense, leftovers of a crash.</summary>
public sealed class UnsoundSaveTests
{
    [Fact]
    public void A_folder_at_a_record_path_is_set_aside_and_the_record_saves_again()
    {
        using var folder = new SaveFolder();
        folder.Store(DataEnum.RoleLv, """{"lv":4}""");
        var path = folder.FilePath(DataEnum.Setup);
        // The inner folder makes the obstacle non-empty and later shows that it was moved as a
        // whole, not deleted.
        Directory.CreateDirectory(Path.Combine(path, "inside"));

        folder.Record<Setup>(DataEnum.Setup).SetSound(false);

        Assert.Equal("""{"sound":false}""", folder.Json(DataEnum.Setup));
        var kept = Assert.Single(Directory.GetDirectories(folder.Dir, "bassDataSetup.damaged-*"));
        Assert.True(Directory.Exists(Path.Combine(kept, "inside")));
        // The record beside the damaged one must still load its stored level.
        Assert.Equal(4, folder.Record<RoleLv>(DataEnum.RoleLv).GetLv());
        Assert.DoesNotContain(folder.Log, l => l.Contains("save failed", StringComparison.Ordinal));
    }

    [Fact]
    public void Refused_saves_are_reported_once_kept_in_memory_and_all_written_once_writing_works()
    {
        using var folder = new SaveFolder();
        var reports = new List<string>();
        ProgressHooks.SaveFailed = reports.Add;
        var records = PlayerData.Instance();
        var blocker = Path.Combine(folder.Dir, "not-a-folder");
        // A plain file stands where the data folder should be, so no save can create a file
        // beneath it.
        File.WriteAllText(blocker, "");
        Platform.PersistentDataPath = blocker;
        folder.Log.Clear();

        for (var i = 0; i < 50; i++)
        {
            PlayerData.GetCurrency().AddValue(CurrencyEnum.Yin, 1);
        }

        records.GetDataForId<RoleLv>(DataEnum.RoleLv).SetLv(3);

        // 51 changes to two different records give one report and one log line, not one for each
        // refused save.
        Assert.Single(reports);
        Assert.Single(folder.Log, l => l.Contains("save failed", StringComparison.Ordinal));
        Assert.True(SaveSystem.IsFailing);
        Assert.Equal(50, PlayerData.GetCurrency().GetValue(CurrencyEnum.Yin));

        Platform.PersistentDataPath = folder.Dir;
        // The retry still fails although the path is good again: waiting saves keep the folder
        // they were meant for, here the blocker. They go through only once the blocker has become
        // a real folder.
        Assert.False(SaveSystem.RetryPending());
        File.Delete(blocker);
        Directory.CreateDirectory(blocker);
        Assert.True(SaveSystem.RetryPending());

        Assert.False(SaveSystem.IsFailing);
        // The saves landed in the former blocker, so the path must point there before the records
        // are read back.
        Platform.PersistentDataPath = blocker;
        folder.Restart();
        Assert.Equal(50, PlayerData.GetCurrency().GetValue(CurrencyEnum.Yin));
        Assert.Equal(3, folder.Record<RoleLv>(DataEnum.RoleLv).GetLv());
    }

    /// <summary>
    /// Out-of-range numbers move to the nearest accepted value, such as Level 101 to 6 and MapId 11
    /// to 10, while an unknown weapon or unit id falls back to a default. Valid neighbours stay as
    /// they are, and the currency list is filled up with zero entries for ids 3 to 6.
    /// </summary>
    [Theory]
    [InlineData(DataEnum.MapLevel, """{"MapId":-1,"Level":101}""", """{"MapId":0,"Level":6}""", "MapId -1 -> 0; Level 101 -> 6")]
    [InlineData(DataEnum.MapLevel, """{"MapId":11,"Level":0}""", """{"MapId":10,"Level":1}""", "MapId 11 -> 10; Level 0 -> 1")]
    [InlineData(DataEnum.RoleLv, """{"lv":0}""", """{"lv":1}""", "lv 0 -> 1")]
    [InlineData(DataEnum.Currency, """{"data":[{"id":1,"cnt":-5},{"id":2,"cnt":7}]}""", """{"data":[{"id":1,"cnt":0},{"id":2,"cnt":7},{"id":3,"cnt":0},{"id":4,"cnt":0},{"id":5,"cnt":0},{"id":6,"cnt":0}]}""", "data[0].cnt -5 -> 0")]
    [InlineData(DataEnum.Wuqiku, """{"_cnt":-2,"_id":9}""", """{"_cnt":0,"_id":2}""", "_cnt -2 -> 0; _id 9 -> 2")]
    [InlineData(DataEnum.RoleChoose, """{"id":7,"weaponsId":3}""", """{"id":1,"weaponsId":3}""", "id 7 -> 1")]
    [InlineData(DataEnum.RoleChoose, """{"id":2,"weaponsId":0}""", """{"id":2,"weaponsId":1}""", "weaponsId 0 -> 1")]
    public void Values_that_make_no_sense_are_repaired_on_load_with_a_line_and_refused_by_the_tool(DataEnum id, string stored, string repaired, string change)
    {
        using var folder = new SaveFolder();
        // Decides which units and guns exist: unit 7 has no template and becomes 1, while gun 3
        // has one and stays.
        ProgressHooks.TemplateExists = path => path is "Prefabs/Role/RolePlayer1" or "Prefabs/Role/RolePlayer2" or "Prefabs/Guns/Gun1" or "Prefabs/Guns/Gun3";
        folder.Store(id, stored);

        var record = PlayerData.Instance().GetDataForId(id);

        Assert.Equal(repaired, record.CurrentJson());
        var line = Assert.Single(folder.Log, l => l.Contains("repaired", StringComparison.Ordinal));
        Assert.Contains(change, line, StringComparison.Ordinal);
        // The tool gets the same text but does not repair it: it returns a message naming the
        // change.
        var refused = SaveTool.WriteRecord(folder.Dir, id.ToString(), stored);
        Assert.Contains(change, refused, StringComparison.Ordinal);
        // The file still holds the stored text, so loading repaired only the value in memory and
        // the tool wrote nothing.
        Assert.Equal(stored, folder.Json(id));
    }

    [Fact]
    public void A_repaired_map_and_level_let_the_level_be_won()
    {
        using var folder = new SaveFolder();
        folder.Store(DataEnum.MapLevel, """{"MapId":-1,"Level":101}""");

        // The record loads as map 0, level 6; a win there moves on to map 1, level 1.
        PlayerData.GetMapLevel().Win();

        Assert.Equal((1, 1), (PlayerData.GetMapLevel().GetMapId(), PlayerData.GetMapLevel().GetLevel()));
    }

    [Fact]
    public void Temporary_files_of_an_interrupted_save_are_removed_at_start_and_the_records_stay()
    {
        using var folder = new SaveFolder();
        folder.Store(DataEnum.RoleLv, """{"lv":6}""");
        File.WriteAllText(folder.FilePath(DataEnum.RoleLv) + ".tmp", "half a save");
        // This name belongs to no record, so the clean-up must leave it alone even though the
        // ending matches.
        File.WriteAllText(Path.Combine(folder.Dir, "notes.tmp"), "not ours");

        // The value comes from the complete file, not from the half-written one beside it.
        Assert.Equal(6, folder.Record<RoleLv>(DataEnum.RoleLv).GetLv());

        Assert.False(File.Exists(folder.FilePath(DataEnum.RoleLv) + ".tmp"));
        Assert.True(File.Exists(Path.Combine(folder.Dir, "notes.tmp")));
        Assert.Single(folder.Log, l => l.Contains("temporary save file", StringComparison.Ordinal));
    }
}
