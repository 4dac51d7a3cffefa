using System.Formats.Nrbf;
using System.Runtime.Serialization;

namespace SquadFront.Game.Progress;

/// <summary>
/// A binary serialization stream (MS-NRBF) that holds one string and nothing else: the container
/// of every save file. Writing is a fixed frame; reading goes through the format's own decoder.
/// </summary>
internal static class NrbfString
{
    private const byte MessageEnd = 0x0B;

    // SerializedStreamHeader (root id 1, header id -1, version 1.0), then BinaryObjectString with object id 1.
    private static ReadOnlySpan<byte> Prefix =>
    [
        0x00, 0x01, 0x00, 0x00, 0x00, 0xFF, 0xFF, 0xFF, 0xFF, 0x01, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00,
        0x06, 0x01, 0x00, 0x00, 0x00,
    ];

    public static int FrameLength(int valueLength) => Prefix.Length + LengthPrefixSize(valueLength) + valueLength + 1;

    /// <summary>
    /// Writes the frame around a value of <paramref name="valueLength"/> bytes and returns the span
    /// where the caller puts the value's bytes.
    /// </summary>
    public static Span<byte> WriteFrame(Span<byte> destination, int valueLength)
    {
        Prefix.CopyTo(destination);
        var at = Prefix.Length;
        var length = (uint)valueLength;
        while (length >= 0x80)
        {
            destination[at++] = (byte)(length | 0x80);
            length >>= 7;
        }

        destination[at++] = (byte)length;
        destination[at + valueLength] = MessageEnd;
        return destination.Slice(at, valueLength);
    }

    /// <summary>The string a stream holds; false with a reason when it is not such a stream.</summary>
    public static bool TryRead(byte[] stream, out string value, out string problem)
    {
        value = "";
        try
        {
            var root = NrbfDecoder.Decode(new MemoryStream(stream, writable: false));
            if (root is PrimitiveTypeRecord<string> text)
            {
                value = text.Value;
                problem = "";
                return true;
            }

            problem = "the stream holds no string";
            return false;
        }
        catch (Exception ex) when (ex is SerializationException or EndOfStreamException or NotSupportedException or ArgumentException)
        {
            problem = "not a serialized string: " + ex.Message;
            return false;
        }
    }

    private static int LengthPrefixSize(int length)
    {
        var size = 1;
        for (var rest = (uint)length >> 7; rest != 0; rest >>= 7)
        {
            size++;
        }

        return size;
    }
}
