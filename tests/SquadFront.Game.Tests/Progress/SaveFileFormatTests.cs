/*
 * Fixes the exact bytes of a record file and the rules for record names, keys and IVs. JSON is
 * encoded as Base64, encrypted with DES in CBC mode, encoded as Base64 again and framed by
 * NrbfString with a header, a length prefix and an end byte. ExpectedFile repeats those steps with
 * platform calls, so SaveSystem is not compared with itself. SaveFolder comes first in tests that
 * use settings or files, since it resets the settings and redirects the data path.
 */
using System.Security.Cryptography;
using System.Text;
using SquadFront.Game.Core;
using SquadFront.Game.Progress;

namespace SquadFront.Game.Tests.Progress;

public sealed class SaveFileFormatTests
{
    /// <summary>
    /// These are 17 bytes, which is where the slice offsets in the tests below start from.
    /// </summary>
    private static readonly byte[] Header =
        Convert.FromHexString("00" + "01000000" + "FFFFFFFF" + "01000000" + "00000000");

    [Fact]
    public void Record_file_is_the_serialized_string_of_the_doubly_encoded_json()
    {
        using var folder = new SaveFolder();
        const string json = """{"data":[{"id":405,"cnt":2,"lv":1},{"id":101,"cnt":17,"lv":0}]}""";

        Assert.True(SaveSystem.SavePlayer("HuobiLock", json));

        // Key and IV are spelled out instead of read from SaveSettings, so a change of the
        // defaults, which would make existing saves unreadable, fails here.
        Assert.Equal(ExpectedFile(json, "83920314"u8.ToArray(), [0x5a, 0x1f, 0xc3, 0x08, 0x9e, 0x42, 0xb7, 0x6d]), File.ReadAllBytes(folder.FilePath(DataEnum.HuobiLock)));
        Assert.Equal(json, SaveSystem.LoadPlayer("HuobiLock"));
    }

    [Fact]
    public void Key_and_iv_come_from_the_settings()
    {
        using var folder = new SaveFolder();
        SaveSettings.Key = "k3y-of-the-host";
        SaveSettings.IV = [1, 2, 3, 4, 5, 6, 7, 8];
        const string json = """{"lv":4}""";

        SaveSystem.SavePlayer("RoleLv", json);

        // Only the first eight characters of the longer key reach the cipher.
        Assert.Equal(ExpectedFile(json, "k3y-of-t"u8.ToArray(), [1, 2, 3, 4, 5, 6, 7, 8]), File.ReadAllBytes(folder.FilePath(DataEnum.RoleLv)));
    }

    /// <summary>
    /// The low seven bits go first, and the top bit of a byte says that another follows: 300 gives
    /// 0x2C | 0x80 = AC, then 300 &gt;&gt; 7 = 02. The cases sit on both sides of 128 and 16384,
    /// where the prefix grows by a byte.
    /// </summary>
    [Theory]
    [InlineData(0, "00")]
    [InlineData(3, "03")]
    [InlineData(127, "7F")]
    [InlineData(128, "8001")]
    [InlineData(300, "AC02")]
    [InlineData(16383, "FF7F")]
    [InlineData(16384, "808001")]
    public void Length_prefix_is_seven_bits_a_byte_and_the_stream_reads_back(int length, string prefixHex)
    {
        var value = new string('x', length);
        var stream = new byte[NrbfString.FrameLength(length)];
        // WriteFrame fills in what surrounds the value and returns the slot for the value itself;
        // the stream is complete only once that slot is filled.
        Encoding.ASCII.GetBytes(value, NrbfString.WriteFrame(stream, length));

        Assert.Equal(Header, stream[..17]);
        // Five fixed bytes follow the header, so the prefix starts at 17 + 5 = 22; two hex digits
        // make one byte of it.
        Assert.Equal(Convert.FromHexString("0601000000" + prefixHex), stream[17..(22 + (prefixHex.Length / 2))]);
        Assert.Equal(0x0B, stream[^1]);
        Assert.True(NrbfString.TryRead(stream, out var read, out _));
        Assert.Equal(value, read);
    }

    [Fact]
    public void A_short_string_stream_is_byte_for_byte_the_published_form()
    {
        var stream = new byte[NrbfString.FrameLength(3)];
        "abc"u8.CopyTo(NrbfString.WriteFrame(stream, 3));

        Assert.Equal(Convert.FromHexString("0001000000FFFFFFFF01000000000000000601000000036162630B"), stream);
    }

    [Fact]
    public void Stored_string_of_128_bytes_takes_a_two_byte_prefix_in_a_real_record_file()
    {
        using var folder = new SaveFolder();

        // 64 bytes of JSON: 88 of Base64, 96 of cipher, 128 stored.
        var json = """{"buyArray":[""" + string.Join(",", Enumerable.Repeat("1", 25)) + "]}";
        // The opening takes 13 characters, 25 ones with their commas 49, the closing 2. The 88
        // Base64 bytes are whole blocks, so padding adds a full 8 to reach 96.
        Assert.Equal(64, json.Length);
        SaveSystem.SavePlayer("Shop", json);

        var bytes = File.ReadAllBytes(folder.FilePath(DataEnum.Shop));
        Assert.Equal(new byte[] { 0x80, 0x01 }, bytes[22..24]);
        Assert.Equal(22 + 2 + 128 + 1, bytes.Length);
        Assert.Equal(json, SaveSystem.LoadPlayer("Shop"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{}")]
    [InlineData("""{"sound":true}""")]
    [InlineData("统计 \u00e9 ✓ and a long text past one block of the cipher")]
    public void Encoding_then_decoding_gives_the_text_back(string text)
    {
        using var folder = new SaveFolder();

        var stored = SaveSystem.StringToByteString(text);

        Assert.Matches("^[A-Za-z0-9+/]*={0,2}$", stored);
        Assert.Equal(text, SaveSystem.ByteStringToString(stored));
        // DecryptDES removes only the outer Base64 and the cipher, leaving the inner Base64 that
        // ByteStringToString goes on to decode.
        Assert.Equal(Convert.ToBase64String(Encoding.UTF8.GetBytes(text)), SaveSystem.DecryptDES(stored));
    }

    /// <summary>
    /// Each text fails at a later stage: the first is not Base64, the second decodes to 3 bytes and
    /// so to no whole block, the third is one whole block that does not decrypt to valid padding.
    /// </summary>
    [Theory]
    [InlineData("not base64 at all!")]
    [InlineData("QUJD")]
    [InlineData("AAAAAAAAAAA=")]
    public void Decrypting_what_is_not_a_cipher_of_the_key_returns_the_input(string text)
    {
        using var folder = new SaveFolder();

        Assert.Equal(text, SaveSystem.DecryptDES(text));
        Assert.Equal(text, SaveSystem.ByteStringToString(text));
    }

    [Fact]
    public void Missing_file_loads_as_nothing_and_the_read_path_is_logged()
    {
        using var folder = new SaveFolder();

        Assert.Null(SaveSystem.LoadPlayer("Zaiju"));
        Assert.Equal([folder.FilePath(DataEnum.Zaiju)], folder.Log);
    }

    /// <summary>
    /// A name must match a record's exactly. "setup" differs in case, "8" is a number that plain
    /// enum parsing would accept, and Bass is an enum member without a record.
    /// </summary>
    [Theory]
    [InlineData("../bassDataSetup")]
    [InlineData("Setup/../../x")]
    [InlineData("Bass")]
    [InlineData("setup")]
    [InlineData("8")]
    [InlineData("")]
    public void Names_that_are_not_records_never_become_paths(string name)
    {
        using var folder = new SaveFolder();

        Assert.Throws<ArgumentException>(() => SaveSystem.SavePlayer(name, "{}"));
        Assert.Throws<ArgumentException>(() => SaveSystem.LoadPlayer(name));
        Assert.Empty(Directory.GetFileSystemEntries(folder.Dir));
    }

    /// <summary>
    /// The first key is too short, the second has a character outside ASCII, and the third is one
    /// of the few keys the platform's DES class rejects.
    /// </summary>
    [Theory]
    [InlineData("1234567")]
    [InlineData("abcdéfgh")]
    [InlineData("\u0001\u0001\u0001\u0001\u0001\u0001\u0001\u0001")]
    public void Unusable_keys_are_refused_when_set(string key)
    {
        using var folder = new SaveFolder();

        Assert.Throws<ArgumentException>(() => SaveSettings.Key = key);
        // The check comes before the assignment, so a refused key leaves the earlier one in force.
        Assert.Equal(SaveSettings.DefaultKey, SaveSettings.Key);
    }

    [Fact]
    public void Iv_must_be_eight_bytes()
    {
        using var folder = new SaveFolder();

        Assert.Throws<ArgumentException>(() => SaveSettings.IV = [1, 2, 3]);
        Assert.Equal(SaveSettings.DefaultIV.ToArray(), SaveSettings.IV);
    }

    /// <summary>The file computed step by step with the platform's own Base64 and DES.</summary>
    private static byte[] ExpectedFile(string json, byte[] key, byte[] iv)
    {
        var inner = Convert.ToBase64String(Encoding.UTF8.GetBytes(json));
        using var des = DES.Create();
        des.Key = key;
        var stored = Encoding.ASCII.GetBytes(Convert.ToBase64String(des.EncryptCbc(Encoding.UTF8.GetBytes(inner), iv, PaddingMode.PKCS7)));
        // The prefix built next has at most two bytes, 14 bits, so it is right only up to 16383.
        Assert.InRange(stored.Length, 1, 16383);
        var prefix = stored.Length < 128 ? new[] { (byte)stored.Length } : [(byte)(0x80 | (stored.Length & 0x7F)), (byte)(stored.Length >> 7)];
        return [.. Header, 0x06, 0x01, 0x00, 0x00, 0x00, .. prefix, .. stored, 0x0B];
    }
}
