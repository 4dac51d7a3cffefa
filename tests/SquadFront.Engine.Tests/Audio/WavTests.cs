/*
 * Checks that AudioClip.FromWav turns WAV data into float samples and refuses what it cannot play.
 * The private Wav method builds the files in memory, and the tests pass the bytes straight to
 * FromWav or write them to a temp folder first. That folder belongs to one test instance and is
 * deleted in Dispose.
 */
using System.Buffers.Binary;
using SquadFront.Engine.Audio;

namespace SquadFront.Engine.Tests.Audio;

public sealed class WavTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("squadfront-wav-").FullName;

    public void Dispose() => Directory.Delete(_folder, true);

    [Fact]
    public void A_sixteen_bit_stereo_file_reads_back_its_samples()
    {
        short[] left = [0, 16384, -32768, 32767];
        short[] right = [100, -100, 8192, -8192];
        // A stereo frame takes 4 bytes, so left sample i sits at i * 4 and right sample i two
        // bytes later.
        var data = new byte[left.Length * 4];
        for (var i = 0; i < left.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(i * 4), left[i]);
            BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan((i * 4) + 2), right[i]);
        }

        var path = Path.Combine(_folder, "shot.wav");
        File.WriteAllBytes(path, Wav(format: 1, channels: 2, rate: 8000, bits: 16, data, extraChunk: true));

        var clip = AudioClip.FromWav(path);

        Assert.Equal("shot", clip.name);
        Assert.Equal(2, clip.channels);
        Assert.Equal(8000, clip.sampleRate);
        Assert.Equal(4, clip.FrameCount);
        Assert.Equal(4 / 8000f, clip.Length);
        // Samples stay interleaved, left before right, and are divided by 32768: 16384 gives 0.5,
        // -32768 gives -1 and 32767 falls just short of 1.
        Assert.Equal([0f, 100 / 32768f, 0.5f, -100 / 32768f, -1f, 0.25f, 32767 / 32768f, -0.25f], clip.samples);
    }

    /// <summary>
    /// 8-bit samples are unsigned around 128, so 255 gives 127/128 and 0 gives -1. 24-bit samples
    /// are signed and little-endian: 0x400000 out of 0x800000 is 0.5. Format 3 holds 32-bit floats,
    /// which are taken as they are.
    /// </summary>
    [Theory]
    [InlineData(1, 8, new byte[] { 128, 255, 0 }, new[] { 0f, 127 / 128f, -1f })]
    [InlineData(1, 24, new byte[] { 0, 0, 0x40, 0, 0, 0xC0 }, new[] { 0.5f, -0.5f })]
    [InlineData(3, 32, new byte[] { 0, 0, 0x80, 0x3E, 0, 0, 0x80, 0xBF }, new[] { 0.25f, -1f })]
    public void Other_sample_formats_read_as_floats(int format, int bits, byte[] data, float[] expected)
    {
        var clip = AudioClip.FromWav(Wav((ushort)format, 1, 22050, (ushort)bits, data), "tone");

        Assert.Equal(expected, clip.samples);
    }

    [Fact]
    public void A_synthesised_clip_survives_a_sixteen_bit_file()
    {
        var coin = AudioClip.Synthesize(SynthSound.Coin, 11025);
        var data = new byte[coin.samples.Length * 2];
        for (var i = 0; i < coin.samples.Length; i++)
        {
            // Written with a factor of 32767 but read back with a divisor of 32768. That and the
            // rounding shift a sample by less than 0.00005, within the tolerance of 0.0001 below.
            BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(i * 2), (short)MathF.Round(coin.samples[i] * 32767f));
        }

        var back = AudioClip.FromWav(Wav(1, 1, 11025, 16, data), "coin");

        Assert.Equal(coin.Length, back.Length);
        Assert.All(back.samples.Zip(coin.samples), p => Assert.Equal(p.Second, p.First, 1e-4f));
    }

    [Theory]
    [InlineData("RIFX", 1, 16, "not a RIFF WAVE")]
    [InlineData("RIFF", 2, 16, "format 2")]
    [InlineData("RIFF", 1, 12, "12 bits")]
    public void A_file_that_cannot_be_played_is_refused(string magic, int format, int bits, string problem)
    {
        // The file is well formed apart from the one fault in each row. The magic is overwritten
        // afterwards because Wav always writes RIFF.
        var bytes = Wav((ushort)format, 1, 22050, (ushort)bits, new byte[8]);
        System.Text.Encoding.ASCII.GetBytes(magic).CopyTo(bytes, 0);

        var e = Assert.Throws<ContentException>(() => AudioClip.FromWav(bytes, "bad"));

        Assert.Contains(problem, e.Problem, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_file_is_a_content_error_naming_it()
    {
        var path = Path.Combine(_folder, "missing.wav");

        Assert.Equal(path, Assert.Throws<ContentException>(() => AudioClip.FromWav(path)).File);
    }

    /// <summary>
    /// Builds a WAV file around the given sample bytes, which must already be encoded for the
    /// stated format and bit depth.
    /// </summary>
    private static byte[] Wav(ushort format, ushort channels, int rate, ushort bits, byte[] data, bool extraChunk = false)
    {
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        // Bytes per frame: 2 channels of 16 bits give 4. Multiplied by the rate, this is also the
        // byte rate written below.
        var blockAlign = (ushort)(channels * bits / 8);
        w.Write("RIFF"u8);
        // Holds the place of the RIFF size, which is filled in once the total length is known.
        w.Write(0);
        w.Write("WAVE"u8);
        if (extraChunk)
        {
            // A chunk of odd size before the format: readers must skip it and its pad byte.
            w.Write("LIST"u8);
            w.Write(3);
            w.Write(new byte[] { 1, 2, 3, 0 });
        }

        w.Write("fmt "u8);
        w.Write(16);
        w.Write(format);
        w.Write(channels);
        w.Write(rate);
        w.Write(rate * blockAlign);
        w.Write(blockAlign);
        w.Write(bits);
        w.Write("data"u8);
        w.Write(data.Length);
        w.Write(data);
        w.Flush();
        var bytes = stream.ToArray();
        // The RIFF size leaves out the magic and the size field itself, hence the total less 8.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }
}
