/*
 * Builds the sorted set of code points that the font must cover. Collect starts from printable
 * ASCII and the fixed extra marks, then feeds the whole text of each matching file under content
 * and src to AddText, so characters in code comments count too. A missing folder is skipped.
 */
namespace SquadFront.Tools.FontSubset;

/// <summary>The characters the game can show: printable ASCII, a few typographic marks, and every other character in content and code.</summary>
public static class TextScanner
{
    private static readonly string[] TextExtensions = [".yaml", ".yml", ".json", ".txt", ".cs"];
    private const string Extra = "©®°±×÷·•…–—‘’“”€¥％！？，。：；、（）《》【】「」～￥";

    public static SortedSet<int> Collect(string repoRoot)
    {
        var chars = new SortedSet<int>();
        for (var c = 32; c < 127; c++)
        {
            chars.Add(c);
        }

        AddText(chars, Extra);
        foreach (var folder in new[] { "content", "src" })
        {
            var dir = Path.Combine(repoRoot, folder);
            if (!Directory.Exists(dir))
            {
                continue;
            }

            foreach (var file in Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories))
            {
                if (!TextExtensions.Contains(Path.GetExtension(file)) || IsBuildOutput(file))
                {
                    continue;
                }

                AddText(chars, File.ReadAllText(file));
            }
        }

        return chars;
    }

    /// <summary>
    /// Matches bin or obj only as a whole folder name, because separators are required on both
    /// sides.
    /// </summary>
    private static bool IsBuildOutput(string file) =>
        file.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
        || file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal);

    /// <summary>
    /// Adds characters from 0x80 upward; ASCII is left to Collect.
    /// </summary>
    private static void AddText(SortedSet<int> chars, string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            int cp;
            // A surrogate pair is one character: D83D DE00 becomes U+1F600, and the extra step
            // skips its second half.
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(text[i], text[i + 1]);
                i++;
            }
            else
            {
                cp = text[i];
            }

            // Control characters and the byte-order mark never draw.
            if (cp >= 0x80 && cp != 0xFEFF && !char.IsControl((char)Math.Min(cp, 0xFFFF)))
            {
                chars.Add(cp);
            }
        }
    }
}
