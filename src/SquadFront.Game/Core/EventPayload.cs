using System.Globalization;

namespace SquadFront.Game.Core;

/// <summary>
/// The text form of numbers in event payloads: integers in decimal, fractions in the default (shortest
/// round-trip) form of a 32-bit float, both culture-invariant, and the matching parses.
/// </summary>
public static class EventPayload
{
    // Unit ids and levels are small; caching their texts keeps per-hit events such as RoleDamage from allocating them.
    private static readonly string?[] SmallInts = new string?[1024];

    private static readonly Tuple<int, string>?[] RecentFloats = new Tuple<int, string>?[4096];

    public static string FromInt(int value)
    {
        if ((uint)value < (uint)SmallInts.Length)
        {
            return SmallInts[value] ??= value.ToString(CultureInfo.InvariantCulture);
        }

        return value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The text of <paramref name="value"/>. Hit-point fractions repeat across units and hits (a laser's target
    /// loses the same amount each frame), so recent texts are kept in a small table by the value's bits and a
    /// repeat allocates nothing. An entry is one object, so games on other threads never read a torn pair.
    /// </summary>
    public static string FromFloat(float value)
    {
        var bits = BitConverter.SingleToInt32Bits(value);
        var slot = (int)((uint)(bits ^ (bits >> 13)) % (uint)RecentFloats.Length);
        if (RecentFloats[slot] is { } entry && entry.Item1 == bits)
        {
            return entry.Item2;
        }

        var text = value.ToString(CultureInfo.InvariantCulture);
        RecentFloats[slot] = Tuple.Create(bits, text);
        return text;
    }

    public static bool TryParseInt(string text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    public static bool TryParseFloat(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);
}
