using System.Buffers;
using System.Buffers.Text;
using System.Globalization;
using System.Text;
using SquadFront.Engine;

namespace SquadFront.Game.Progress;

/// <summary>
/// Turns a record's JSON into one save file and back: the JSON's UTF-8 as Base64, DES-encrypted,
/// the cipher as Base64, stored as the one string of a binary serialization stream.
/// </summary>
public static class SaveSystem
{
    public const string FilePrefix = "bassData";

    private const string TempSuffix = ".tmp";

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// Runs with the record's path once the new content is on disk in the temporary file and
    /// before it replaces the record: lets tests stop a save where a crash would.
    /// </summary>
    internal static Action<string>? BeforeReplace { get; set; }

    /// <summary>
    /// Records whose last save the file system refused, by path, with the JSON they hold in memory: written
    /// again with every later save and by <see cref="RetryPending"/>, so no progress waits for its own record
    /// to change again.
    /// </summary>
    private static readonly Dictionary<string, (string Dir, string Name, string Json)> Pending = new(StringComparer.Ordinal);

    /// <summary>Whether saves are failing now (a full or read-only disk): the game shows a warning while they do.</summary>
    public static bool IsFailing => Pending.Count > 0;

    /// <summary>Tries the refused saves again; true when none is left.</summary>
    public static bool RetryPending()
    {
        foreach (var (dir, name, json) in Pending.Values.ToArray())
        {
            if (!TryWrite(dir, name, json, out _))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Forgets refused saves, for tests and tools that change the data folder.</summary>
    internal static void ForgetPending() => Pending.Clear();

    /// <summary>
    /// Removes the temporary files an interrupted save left in <paramref name="dir"/>: the record they belong
    /// to was never replaced, so they hold nothing that is not in the record or lost with the crash.
    /// </summary>
    public static void CleanTemporaryFiles(string dir)
    {
        if (!Directory.Exists(dir))
        {
            return;
        }

        foreach (var temp in Directory.EnumerateFiles(dir, FilePrefix + "*" + TempSuffix))
        {
            TryDelete(temp);
            DebugLog.Write($"removed a temporary save file left by an interrupted save: {temp}");
        }
    }

    /// <summary>
    /// Stores <paramref name="data"/> as the record <paramref name="fu_id"/> in the data folder. False, with
    /// a log line naming the file, when the file system refuses; the old file then stays as it was.
    /// </summary>
    public static bool SavePlayer(string fu_id, string data) => Write(Platform.PersistentDataPath, fu_id, data);

    /// <summary>The record's JSON, or null when there is no file or it does not decode.</summary>
    public static string? LoadPlayer(string fu_id)
    {
        var read = TryLoadPlayer(fu_id);
        return read.Status == SaveReadStatus.Loaded ? read.Text : null;
    }

    public static SaveReadResult TryLoadPlayer(string fu_id)
    {
        var path = RecordPath(Platform.PersistentDataPath, fu_id);
        DebugLog.Write(path);
        return Read(path);
    }

    public static string StringToByteString(string text) => EncryptDES(Convert.ToBase64String(Encoding.UTF8.GetBytes(text)));

    /// <summary>The inverse of <see cref="StringToByteString"/>; text that does not decode comes back unchanged.</summary>
    public static string ByteStringToString(string text) => TryDecode(text, out var json, out _) ? json : text;

    public static string EncryptDES(string text) => Convert.ToBase64String(SaveSettings.Cipher.Encrypt(Encoding.UTF8.GetBytes(text)));

    /// <summary>The decrypted bytes as UTF-8 text; text that is not Base64 of a cipher under the current key comes back unchanged.</summary>
    public static string DecryptDES(string text) =>
        TryDecrypt(text, out var plain, out _) ? Encoding.UTF8.GetString(plain) : text;

    /// <summary>Throws for a name that is not a record's: it becomes part of a file path.</summary>
    internal static string RecordPath(string dir, string fu_id)
    {
        if (!RecordCatalog.TryGet(fu_id, out _))
        {
            throw new ArgumentException($"\"{fu_id}\" names no save record", nameof(fu_id));
        }

        return Path.Combine(dir, FilePrefix + fu_id);
    }

    /// <summary>
    /// Replaces the record file atomically: the new content goes to a temporary file in the same
    /// folder, reaches the disk, and only then takes the record's name.
    /// </summary>
    internal static bool Write(string dir, string fu_id, string json)
    {
        var path = RecordPath(dir, fu_id);
        if (!TryWrite(dir, fu_id, json, out var problem))
        {
            if (Pending.Count == 0)
            {
                DebugLog.Write($"save failed, record kept in memory only and saved again when writing works: {path}: {problem}");
                ProgressHooks.SaveFailed?.Invoke(problem);
            }

            Pending[path] = (dir, fu_id, json);
            return false;
        }

        if (IsFailing && RetryPending())
        {
            DebugLog.Write($"saving works again: {dir}");
        }

        return true;
    }

    private static bool TryWrite(string dir, string fu_id, string json, out string problem)
    {
        var path = RecordPath(dir, fu_id);
        var temp = path + TempSuffix;
        var bytes = EncodeFile(json);
        problem = "";
        try
        {
            Directory.CreateDirectory(dir);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            BeforeReplace?.Invoke(path);
            File.Move(temp, path, overwrite: true);
            Pending.Remove(path);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = ex.Message;
            TryDelete(temp);
            return false;
        }
    }

    internal static SaveReadResult Read(string path)
    {
        byte[] bytes;
        try
        {
            if (Directory.Exists(path))
            {
                return new SaveReadResult(SaveReadStatus.Damaged, "a folder, not a file");
            }

            if (!File.Exists(path))
            {
                return new SaveReadResult(SaveReadStatus.Missing, "");
            }

            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            return new SaveReadResult(SaveReadStatus.Missing, "");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return new SaveReadResult(SaveReadStatus.Damaged, "cannot be read: " + ex.Message);
        }

        if (!NrbfString.TryRead(bytes, out var stored, out var problem) || !TryDecode(stored, out var json, out problem))
        {
            return new SaveReadResult(SaveReadStatus.Damaged, problem);
        }

        return new SaveReadResult(SaveReadStatus.Loaded, json);
    }

    /// <summary>The whole file for a record's JSON.</summary>
    internal static byte[] EncodeFile(string json)
    {
        var jsonBytes = Encoding.UTF8.GetBytes(json);
        var inner = ArrayPool<byte>.Shared.Rent(Base64.GetMaxEncodedToUtf8Length(jsonBytes.Length));
        byte[] cipher;
        try
        {
            Base64.EncodeToUtf8(jsonBytes, inner, out _, out var innerLength);
            cipher = SaveSettings.Cipher.Encrypt(inner.AsSpan(0, innerLength));
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(inner);
        }

        var storedLength = Base64.GetMaxEncodedToUtf8Length(cipher.Length);
        var file = new byte[NrbfString.FrameLength(storedLength)];
        Base64.EncodeToUtf8(cipher, NrbfString.WriteFrame(file, storedLength), out _, out _);
        return file;
    }

    /// <summary>
    /// Moves a damaged record file aside (nothing of it is lost) and logs one line naming it, so
    /// that the record can start again from its defaults.
    /// </summary>
    internal static void KeepDamaged(string dir, string fu_id, string problem)
    {
        var path = RecordPath(dir, fu_id);
        var stamp = WallClock.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var keep = $"{path}.damaged-{stamp}";
        for (var n = 2; Path.Exists(keep); n++)
        {
            keep = $"{path}.damaged-{stamp}-{n}";
        }

        try
        {
            if (Directory.Exists(path))
            {
                Directory.Move(path, keep);
            }
            else
            {
                File.Move(path, keep);
            }

            DebugLog.Write($"save file damaged ({problem}), kept as {keep}, record starts from defaults: {path}");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            DebugLog.Write($"save file damaged ({problem}) and could not be kept ({ex.Message}), record starts from defaults: {path}");
        }
    }

    private static bool TryDecode(string stored, out string json, out string problem)
    {
        json = "";
        if (!TryDecrypt(stored, out var inner, out problem))
        {
            return false;
        }

        try
        {
            json = StrictUtf8.GetString(Convert.FromBase64String(StrictUtf8.GetString(inner)));
            return true;
        }
        catch (Exception ex) when (ex is FormatException or DecoderFallbackException)
        {
            problem = "decrypted text is not Base64 of UTF-8 text";
            return false;
        }
    }

    private static bool TryDecrypt(string text, out byte[] plain, out string problem)
    {
        plain = [];
        var cipher = new byte[text.Length * 3 / 4];
        if (!Convert.TryFromBase64String(text, cipher, out var length))
        {
            problem = "stored text is not Base64";
            return false;
        }

        if (!SaveSettings.Cipher.TryDecrypt(cipher.AsSpan(0, length), out plain))
        {
            problem = "does not decrypt with the current key";
            return false;
        }

        problem = "";
        return true;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The next save overwrites a leftover temporary file.
        }
    }
}
