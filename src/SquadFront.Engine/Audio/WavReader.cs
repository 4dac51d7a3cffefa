/*
 * Turns the bytes of a WAVE file into an AudioClip of interleaved float samples. Read checks the
 * file header, then walks the chunks, keeping the format fields in locals until the first data
 * chunk, which it hands to Decode and returns. Other chunks are skipped. Format problems found
 * here are thrown as a ContentException that names the source and the clip.
 */
using System.Buffers.Binary;

namespace SquadFront.Engine.Audio;

/// <summary>Reads RIFF WAVE files: PCM at 8, 16, 24 or 32 bits and IEEE float at 32 or 64 bits, plain or extensible headers.</summary>
internal static class WavReader
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;

    public static AudioClip Read(ReadOnlySpan<byte> data, string name, string source)
    {
        // Only builds the exception, so callers must throw it. Decode receives it as a delegate
        // and thus reports the same source and clip name.
        ContentException Bad(string problem) => new(source, $"audio clip '{name}'", null, problem);

        // The length test comes first so that the slices after it stay inside the data.
        if (data.Length < 12 || !data[..4].SequenceEqual("RIFF"u8) || !data.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            throw Bad("is not a RIFF WAVE file");
        }

        ushort format = 0, channels = 0, bits = 0, blockAlign = 0;
        var sampleRate = 0;
        var haveFormat = false;
        var offset = 12;
        // A chunk header takes 8 bytes; a shorter tail ends the walk and leads to the final throw.
        while (offset + 8 <= data.Length)
        {
            var id = data.Slice(offset, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(offset + 4, 4));
            var body = offset + 8;

            // Writers that stream leave the size unset (0xFFFFFFFF); take what the file holds.
            var available = (int)Math.Min(size, (uint)(data.Length - body));
            if (id.SequenceEqual("fmt "u8))
            {
                // The fields read below end at byte 16, with the bit depth at offset 14.
                if (available < 16)
                {
                    throw Bad("has a format chunk that is too short");
                }

                var fmt = data.Slice(body, available);
                format = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
                sampleRate = BinaryPrimitives.ReadInt32LittleEndian(fmt[4..]);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(fmt[12..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
                // The sub-format starts at byte 24, so 26 bytes are needed. A shorter chunk yields
                // format 0, which Decode rejects as unsupported.
                if (format == FormatExtensible)
                {
                    // The real format is the first two bytes of the sub-format GUID.
                    format = available >= 26 ? BinaryPrimitives.ReadUInt16LittleEndian(fmt[24..]) : (ushort)0;
                }

                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat)
                {
                    throw Bad("has its sample data before its format");
                }

                var samples = Decode(data.Slice(body, available), format, channels, bits, blockAlign, sampleRate, Bad);
                return AudioClip.Create(name, samples, sampleRate, channels);
            }

            // Chunk bodies are padded to an even length: a 5-byte body moves the offset by 6.
            offset = body + available + (available & 1);
        }

        throw Bad(haveFormat ? "has no sample data" : "has no format chunk");
    }

    private static float[] Decode(ReadOnlySpan<byte> bytes, ushort format, ushort channels, ushort bits, ushort blockAlign, int sampleRate, Func<string, ContentException> bad)
    {
        // The rate was read as a signed number, so values above the int range arrive negative and
        // are refused here too.
        if (channels == 0 || sampleRate <= 0)
        {
            throw bad($"has {channels} channels at {sampleRate} Hz");
        }

        var supported = (format == FormatPcm && bits is 8 or 16 or 24 or 32) || (format == FormatFloat && bits is 32 or 64);
        if (!supported)
        {
            throw bad($"uses format {format} at {bits} bits; PCM (8, 16, 24, 32 bits) or float (32, 64 bits) is needed");
        }

        var width = bits / 8;
        // Refuses samples stored in wider containers, such as 24 bits in 4 bytes. It also
        // guarantees a non-zero divisor below, as width and channels are both at least 1 here.
        if (blockAlign != width * channels)
        {
            throw bad($"has a block size of {blockAlign} bytes for {channels} channels of {bits} bits");
        }

        // Integer division drops an incomplete last frame: 10 bytes in blocks of 4 give 2 frames.
        var frames = bytes.Length / blockAlign;
        var samples = new float[frames * channels];
        for (var i = 0; i < samples.Length; i++)
        {
            var s = bytes.Slice(i * width, width);
            // Integers are divided by half their range, so the lowest value becomes -1. 8-bit
            // samples are unsigned around 128: 0 gives -1 and 255 about 0.992. For 24 bits the
            // sbyte cast carries the sign, so 00 00 80 gives -1. Float samples are not clamped.
            // The last arm can only be 32-bit PCM, given the check above.
            samples[i] = (format, bits) switch
            {
                (FormatFloat, 32) => BinaryPrimitives.ReadSingleLittleEndian(s),
                (FormatFloat, _) => (float)BinaryPrimitives.ReadDoubleLittleEndian(s),
                (_, 8) => (s[0] - 128) / 128f,
                (_, 16) => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                (_, 24) => ((s[0] | (s[1] << 8) | ((sbyte)s[2] << 16)) / 8388608f),
                _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
            };
        }

        return samples;
    }
}
