using System.Globalization;
using SquadFront.Engine.Rendering;

namespace SquadFront.Engine.UI;

/// <summary>
/// Splits a text with colour tags (<c>&lt;color=#RRGGBBAA&gt;..&lt;/color&gt;</c>, also #RRGGBB, nested) into
/// coloured runs of the characters to draw. Anything that is not a well-formed colour tag is drawn as written,
/// as is a closing tag with nothing open; a tag left open runs to the end.
/// </summary>
public static class RichText
{
    /// <summary>Deeper nesting than this is drawn as written.</summary>
    public const int MaxDepth = 16;

    private const string Open = "<color=";
    private const string Close = "</color>";

    /// <summary>Replaces the contents of <paramref name="runs"/> with the runs of <paramref name="text"/>; allocates nothing once the list has room.</summary>
    public static void Parse(string text, Color baseColor, List<TextRun> runs)
    {
        runs.Clear();
        Span<Color> stack = stackalloc Color[MaxDepth + 1];
        var depth = 0;
        stack[0] = baseColor;
        var runStart = 0;
        var i = 0;
        while (i < text.Length)
        {
            var tagLength = 0;
            if (text[i] == '<')
            {
                if (depth > 0 && string.CompareOrdinal(text, i, Close, 0, Close.Length) == 0)
                {
                    tagLength = Close.Length;
                    AddRun(runs, runStart, i, stack[depth]);
                    depth--;
                }
                else if (depth < MaxDepth && TryOpening(text, i, out tagLength, out var color))
                {
                    AddRun(runs, runStart, i, stack[depth]);
                    stack[++depth] = color;
                }
            }

            if (tagLength == 0)
            {
                i++;
                continue;
            }

            i += tagLength;
            runStart = i;
        }

        AddRun(runs, runStart, text.Length, stack[depth]);
    }

    private static bool TryOpening(string text, int at, out int length, out Color color)
    {
        length = 0;
        color = default;
        if (string.CompareOrdinal(text, at, Open, 0, Open.Length) != 0)
        {
            return false;
        }

        var valueStart = at + Open.Length;
        var end = text.IndexOf('>', valueStart);
        if (end < 0)
        {
            return false;
        }

        var value = text.AsSpan(valueStart, end - valueStart);
        if (value.Length >= 2 && value[0] == '"' && value[^1] == '"')
        {
            value = value[1..^1];
        }

        if (value.Length is not (7 or 9) || value[0] != '#'
            || !uint.TryParse(value[1..], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var rgba))
        {
            return false;
        }

        if (value.Length == 7)
        {
            rgba = (rgba << 8) | 0xFF;
        }

        color = Color.FromBytes((byte)(rgba >> 24), (byte)(rgba >> 16), (byte)(rgba >> 8), (byte)rgba);

        length = end + 1 - at;
        return true;
    }

    private static void AddRun(List<TextRun> runs, int start, int end, Color color)
    {
        if (end > start)
        {
            runs.Add(new TextRun(start, end - start, color));
        }
    }
}
