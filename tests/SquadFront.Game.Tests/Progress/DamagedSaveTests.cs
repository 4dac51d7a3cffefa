/*
 * Checks that saves survive damaged files, interrupted writes and refused writes. A file that
 * cannot be read is kept under a `.damaged-*` name and its record starts again from defaults,
 * while the other records load as usual. Writes go to a `.tmp` file that then replaces the record,
 * and a failed write is logged with the change kept in memory. Tests spoil a file or a path first,
 * then restart or save, and inspect folder and log. Hooks and paths changed here are static, so
 * they are put back before normal saving is expected.
 */
using System.Text;
using SquadFront.Engine;
using SquadFront.Game.Core;
using SquadFront.Game.Progress;

namespace SquadFront.Game.Tests.Progress;

public sealed class DamagedSaveTests
{
    [Theory]
    [InlineData("not a stream")]
    [InlineData("truncated stream")]
    [InlineData("stored text not Base64")]
    [InlineData("other key")]
    [InlineData("decrypts to no Base64")]
    [InlineData("empty file")]
    public void Damaged_file_is_kept_aside_and_the_record_starts_from_its_defaults(string damage)
    {
        using var folder = new SaveFolder();
        folder.Store(DataEnum.Setup, """{"sound":false}""");
        // An intact neighbour: its level 9 must still be there after the restart, proving that
        // only the damaged record is reset.
        folder.Store(DataEnum.RoleLv, """{"lv":9}""");
        var path = folder.FilePath(DataEnum.Setup);
        File.WriteAllBytes(path, Damaged(damage, File.ReadAllBytes(path)));

        AssertRestartedFromDefaults(folder, File.ReadAllBytes(path));
    }

    /// <summary>
    /// These files are framed and encoded correctly, so only the JSON step can refuse them: wrong
    /// value types, a top level that is no object, empty text and a missing closing brace.
    /// </summary>
    [Theory]
    [InlineData("""{"sound":1}""")]
    [InlineData("""{"sound":"true"}""")]
    [InlineData("null")]
    [InlineData("[]")]
    [InlineData("")]
    [InlineData("""{"sound":true""")]
    public void Json_the_reader_refuses_counts_as_a_damaged_file(string json)
    {
        using var folder = new SaveFolder();
        folder.Store(DataEnum.Setup, json);
        folder.Store(DataEnum.RoleLv, """{"lv":9}""");

        AssertRestartedFromDefaults(folder, File.ReadAllBytes(folder.FilePath(DataEnum.Setup)));
    }

    /// <summary>
    /// Well-formed JSON whose lists do not fit: a null list, a null entry, text for a number and a
    /// fraction for an integer. The whole record goes back to its defaults instead of keeping part
    /// of the list.
    /// </summary>
    [Theory]
    [InlineData(DataEnum.HuobiLock, """{"data":null}""")]
    [InlineData(DataEnum.HuobiLock, """{"data":[null]}""")]
    [InlineData(DataEnum.Currency, """{"data":[{"id":1,"cnt":"5"}]}""")]
    [InlineData(DataEnum.Shop, """{"buyArray":[1.5]}""")]
    public void A_list_the_records_cannot_hold_is_refused(DataEnum id, string json)
    {
        using var folder = new SaveFolder();
        folder.Store(id, json);

        PlayerData.Instance();

        Assert.Equal(SaveFolder.DefaultJson(id, 5), folder.Json(id));
        Assert.Single(Directory.GetFiles(folder.Dir, $"bassData{id}.damaged-*"));
    }

    [Fact]
    public void A_crash_between_the_temporary_write_and_the_replace_leaves_the_old_record()
    {
        using var folder = new SaveFolder();
        var setup = folder.Record<Setup>(DataEnum.Setup);
        setup.SetSound(false);
        // Throws when the temporary file is written but the record is not yet replaced, the point
        // where a crash would leave both behind.
        SaveSystem.BeforeReplace = _ => throw new SimulatedCrash();

        Assert.Throws<SimulatedCrash>(() => setup.SetSound(true));

        // Removed before the next save, which would otherwise throw as well.
        SaveSystem.BeforeReplace = null;
        Assert.Equal("""{"sound":false}""", folder.Json(DataEnum.Setup));
        folder.Restart();
        Assert.False(folder.Record<Setup>(DataEnum.Setup).IsSound());
        Assert.Empty(folder.Writes);

        // The next save has to cope with the temporary file left by the crash and must not leave
        // one itself.
        folder.Record<Setup>(DataEnum.Setup).SetSound(true);
        Assert.Equal("""{"sound":true}""", folder.Json(DataEnum.Setup));
        Assert.False(File.Exists(folder.FilePath(DataEnum.Setup) + ".tmp"));
    }

    [Theory]
    [InlineData("record path is a folder")]
    [InlineData("data folder is a file")]
    public void A_refused_write_is_logged_keeps_the_change_in_memory_and_the_next_save_tries_again(string fault)
    {
        using var folder = new SaveFolder();
        var roleLv = folder.Record<RoleLv>(DataEnum.RoleLv);
        var path = folder.FilePath(DataEnum.RoleLv);
        // Two ways to make a write fail without file permissions: a folder standing where the
        // record file belongs, or a plain file standing where the data folder belongs.
        var blocker = fault == "data folder is a file" ? Path.Combine(folder.Dir, "not-a-folder") : path;
        if (blocker == path)
        {
            File.Delete(path);
            Directory.CreateDirectory(path);
        }
        else
        {
            File.WriteAllText(blocker, "");
            Platform.PersistentDataPath = blocker;
        }

        folder.Log.Clear();
        roleLv.SetLv(4);

        var line = Assert.Single(folder.Log);
        Assert.Contains("save failed", line);
        Assert.Contains(blocker == path ? path : Path.Combine(blocker, "bassDataRoleLv"), line);
        // The game goes on with level 4 although nothing was stored.
        Assert.Equal(4, roleLv.GetLv());

        // Takes the obstacle away, path first and then the blocking folder, so the save below can
        // succeed. It stores 5, and no temporary file of the failed attempt may remain.
        Platform.PersistentDataPath = folder.Dir;
        if (blocker == path)
        {
            Directory.Delete(path);
        }

        roleLv.SetLv(5);
        Assert.Equal("""{"lv":5}""", folder.Json(DataEnum.RoleLv));
        Assert.Empty(Directory.GetFiles(folder.Dir, "*.tmp"));
    }

    [Fact]
    public void The_data_folder_is_created_when_missing()
    {
        using var folder = new SaveFolder();
        // Two levels are missing, so the parent has to be created as well.
        Platform.PersistentDataPath = Path.Combine(folder.Dir, "new", "data");

        PlayerData.Instance();

        // The number of files a first start writes, so a new record with a file of its own changes
        // it.
        Assert.Equal(18, Directory.GetFiles(Platform.PersistentDataPath).Length);
    }

    /// <summary>
    /// Needs a spoiled Setup file and a RoleLv of 9 already stored, with the spoiled bytes read
    /// before the call because the restart replaces that file. The copy must match those bytes
    /// exactly, and a single log line must name both the record's path and the copy's.
    /// </summary>
    private static void AssertRestartedFromDefaults(SaveFolder folder, byte[] damagedBytes)
    {
        var path = folder.FilePath(DataEnum.Setup);
        folder.Restart();

        var records = PlayerData.Instance();

        Assert.True(records.GetDataForId<Setup>(DataEnum.Setup).IsSound());
        Assert.Equal(9, records.GetDataForId<RoleLv>(DataEnum.RoleLv).GetLv());
        Assert.Equal("""{"sound":true}""", folder.Json(DataEnum.Setup));
        var kept = Assert.Single(Directory.GetFiles(folder.Dir, "bassDataSetup.damaged-*"));
        Assert.Equal(damagedBytes, File.ReadAllBytes(kept));
        var line = Assert.Single(folder.Log, l => l.Contains("damaged"));
        Assert.Contains(path, line);
        Assert.Contains(kept, line);
    }

    /// <summary>
    /// Each kind of damage is meant to fail at a different step of reading: the frame, the outer
    /// Base64, the decryption, or the Base64 inside the decrypted text. Cutting the file at 30
    /// bytes ends it in the middle.
    /// </summary>
    private static byte[] Damaged(string damage, byte[] good) => damage switch
    {
        "not a stream" => Encoding.UTF8.GetBytes("""{"sound":false}"""),
        "truncated stream" => good[..30],
        "stored text not Base64" => Frame("%%%% not base64 %%%%"),
        "other key" => WithKey("12345678", """{"sound":false}"""),
        "decrypts to no Base64" => Frame(SaveSystem.EncryptDES("{not base64}")),
        "empty file" => [],
        _ => throw new ArgumentOutOfRangeException(nameof(damage)),
    };

    /// <summary>
    /// Wraps any text in a valid file frame so that reading gets past the frame and fails on the
    /// text. `WriteFrame` gives the place for the text, and one ASCII byte per character makes
    /// `stored.Length` the right size.
    /// </summary>
    private static byte[] Frame(string stored)
    {
        var file = new byte[NrbfString.FrameLength(stored.Length)];
        Encoding.ASCII.GetBytes(stored, NrbfString.WriteFrame(file, stored.Length));
        return file;
    }

    /// <summary>
    /// Encodes a file that is valid under another key. The settings are reset before returning,
    /// since reading it back with the same key would succeed.
    /// </summary>
    private static byte[] WithKey(string key, string json)
    {
        SaveSettings.Key = key;
        var file = SaveSystem.EncodeFile(json);
        SaveSettings.Reset();
        return file;
    }
}
