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

    public static string FromInt(int value)
    {
        if ((uint)value < (uint)SmallInts.Length)
        {
            return SmallInts[value] ??= value.ToString(CultureInfo.InvariantCulture);
        }

        return value.ToString(CultureInfo.InvariantCulture);
    }

    public static string FromFloat(float value) => value.ToString(CultureInfo.InvariantCulture);

    public static bool TryParseInt(string text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    public static bool TryParseFloat(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);
}
