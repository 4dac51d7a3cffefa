/*
 * Exercises SaveTool, which dumps a data folder as text and writes single records from JSON. Both
 * calls return null on success and an error text otherwise, so the tests check the returned value
 * instead of catching exceptions. Refused input must leave the folder empty, and a written record
 * is loaded back through PlayerData to show that the game accepts it.
 */
using SquadFront.Engine;
using SquadFront.Game.Core;
using SquadFront.Game.Progress;

namespace SquadFront.Game.Tests.Progress;

public sealed class SaveToolTests
{
    [Fact]
    public void Dump_prints_every_record_as_its_json_in_construction_order()
    {
        using var folder = new SaveFolder();
        PlayerData.Instance();
        PlayerData.GetCurrency().AddValue(CurrencyEnum.Yin, 12);
        File.WriteAllText(folder.FilePath(DataEnum.Shop), "garbage");
        File.Delete(folder.FilePath(DataEnum.Zaiju));
        // Building the registry logged its own reads; clearing them lets the later check show that
        // the dump logs nothing.
        folder.Log.Clear();
        var output = new StringWriter();

        Assert.Null(SaveTool.DumpSave(folder.Dir, output));

        var lines = output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(18, lines.Length);
        Assert.Equal("""bassDataCurrency {"data":[{"id":1,"cnt":0},{"id":2,"cnt":12},{"id":3,"cnt":0},{"id":4,"cnt":0},{"id":5,"cnt":0},{"id":6,"cnt":0}]}""", lines[0]);
        Assert.Equal("""bassDataMapLevel {"MapId":0,"Level":1}""", lines[1]);
        // Lines keep construction order even for unreadable files: Shop is twelfth, so index 11,
        // and Zaiju last, at 17.
        Assert.StartsWith("bassDataShop (damaged: ", lines[11]);
        Assert.Equal("bassDataZaiju (missing)", lines[17]);
        Assert.Empty(folder.Log);
        // A damaged file is reported but not replaced with defaults.
        Assert.Equal("garbage", File.ReadAllText(folder.FilePath(DataEnum.Shop)));
    }

    [Fact]
    public void Dump_of_a_folder_that_is_not_there_is_an_error()
    {
        using var folder = new SaveFolder();

        Assert.Contains("no data folder", SaveTool.DumpSave(Path.Combine(folder.Dir, "absent"), TextWriter.Null));
    }

    [Fact]
    public void A_written_record_is_what_the_game_then_loads()
    {
        using var folder = new SaveFolder();
        // This folder does not exist yet; the write has to create it.
        var target = Path.Combine(folder.Dir, "other");

        // Field order, spacing and the unknown "note" are free on input; the dump at the end shows
        // the record's own form.
        Assert.Null(SaveTool.WriteRecord(target, "MapLevel", """{ "Level": 4, "MapId": 3, "note": "x" }"""));

        // The path must change before the first PlayerData call, which loads the records from it.
        Platform.PersistentDataPath = target;
        Assert.Equal(304, (100 * PlayerData.GetMapLevel().GetMapId()) + PlayerData.GetMapLevel().GetLevel());
        var output = new StringWriter();
        SaveTool.DumpSave(target, output);
        Assert.Contains("""bassDataMapLevel {"MapId":3,"Level":4}""", output.ToString());
    }

    /// <summary>
    /// The argument is the bare record name, so even the file name "bassDataSetup" is refused, as
    /// are other case, numbers and paths.
    /// </summary>
    [Theory]
    [InlineData("../bassDataSetup")]
    [InlineData("/etc/passwd")]
    [InlineData("Setup/../../x")]
    [InlineData("Bass")]
    [InlineData("setup")]
    [InlineData("8")]
    [InlineData("bassDataSetup")]
    [InlineData("")]
    public void Names_that_are_not_records_are_refused_and_nothing_is_written(string name)
    {
        using var folder = new SaveFolder();

        var error = SaveTool.WriteRecord(folder.Dir, name, """{"sound":false}""");

        Assert.NotNull(error);
        Assert.Contains("not a record name", error);
        // The message also lists the valid names; one of them stands for the list.
        Assert.Contains("AdsFinishData", error);
        Assert.Empty(Directory.GetFileSystemEntries(folder.Dir));
    }

    /// <summary>
    /// In turn: an unquoted field name, a number where a boolean belongs, a null list, and null in
    /// place of the whole record.
    /// </summary>
    [Theory]
    [InlineData("Setup", "{sound:false}")]
    [InlineData("Setup", """{"sound":0}""")]
    [InlineData("HuobiLock", """{"data":null}""")]
    [InlineData("Currency", "null")]
    public void Json_the_game_would_refuse_is_refused(string name, string json)
    {
        using var folder = new SaveFolder();

        Assert.StartsWith($"not JSON of the {name} record", SaveTool.WriteRecord(folder.Dir, name, json));
        Assert.Empty(Directory.GetFileSystemEntries(folder.Dir));
    }

    [Fact]
    public void A_write_the_file_system_refuses_is_an_error()
    {
        using var folder = new SaveFolder();
        var file = Path.Combine(folder.Dir, "a-file");
        File.WriteAllText(file, "");

        // A regular file stands where the data folder should be, so the write fails without any
        // change of permissions.
        Assert.Contains("could not write", SaveTool.WriteRecord(file, "Setup", """{"sound":true}"""));
    }
}
