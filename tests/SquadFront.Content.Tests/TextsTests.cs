/*
 * Checks the player's texts in two ways. Three tests work on plain text: they compare the language
 * tables with each other, and scan content YAML and C# sources with regular expressions for keys
 * that have no text and for Chinese written directly in place of a key. The fourth builds the
 * game's scenes and templates through the engine, lays them out, and measures each keyed text with
 * TextLayout and the shipped font's advances. The scans share the file lists at the bottom, and
 * the tests share one text table that they only read.
 */
using System.Text.RegularExpressions;
using SquadFront.Desktop.Text;
using SquadFront.Engine;
using SquadFront.Engine.Content;
using SquadFront.Engine.Texts;
using SquadFront.Engine.UI;

namespace SquadFront.Content.Tests;

/// <summary>The texts a player reads: keyed in content, complete in every language, and the English ones fit their boxes.</summary>
public sealed partial class TextsTests
{
    /// <summary>Scenes that exist for the host's own tests (named Host...) draw bilingual samples on purpose.</summary>
    private const string HostTestScenePrefix = "Host";

    /// <summary>The screen for damaged content keeps its own texts: the content that would hold them is what failed.</summary>
    private static readonly string[] TextsInCode = ["ContentErrorScreen.cs"];

    private static readonly TextTable Table = new(Path.Combine(RepoPaths.Content, "texts"));

    /// <summary>
    /// The default language is the reference. Comparing the sorted key lists makes a missing key
    /// and a surplus key both fail, and it runs before the markers are compared, so looking up the
    /// same key in the other table cannot miss.
    /// </summary>
    [Fact]
    public void Every_language_has_every_key_with_the_same_placeholders_and_colour_tags()
    {
        var chinese = Table.Table(TextTable.DefaultLanguage);
        // Without this, tables that are all empty would agree with each other and the test would
        // pass.
        Assert.NotEmpty(chinese);
        foreach (var language in TextTable.Languages)
        {
            var table = Table.Table(language);
            Assert.Equal(chinese.Keys.Order(StringComparer.Ordinal), table.Keys.Order(StringComparer.Ordinal));
            Assert.All(chinese, pair => Assert.True(
                Markers(pair.Value).SequenceEqual(Markers(table[pair.Key])),
                $"{language}.yaml, {pair.Key}: '{table[pair.Key]}' must keep the placeholders and colour tags of '{pair.Value}'."));
        }
    }

    /// <summary>
    /// Checking the default language is enough here, because the test above holds the other
    /// languages to the same keys.
    /// </summary>
    [Fact]
    public void Every_key_that_content_and_code_ask_for_has_a_text()
    {
        // A list such as kindKeys: ["", a.b, c.d] is one match whose group repeats, so Captures is
        // read to get both a.b and c.d; the group's Value would give just the last. The empty
        // entry is matched outside the group and asks for nothing.
        var asked = ContentFiles().SelectMany(f => ContentKey().Matches(File.ReadAllText(f)).SelectMany(m => m.Groups[1].Captures).Select(c => (File: f, Key: c.Value)))
            .Concat(CodeFiles().SelectMany(f => CodeKey().Matches(File.ReadAllText(f)).Select(m => (File: f, Key: m.Groups[1].Value))))
            .ToList();
        // Two known keys prove that the scan still finds something; Assert.All passes on an empty
        // list, so a pattern that stopped matching would otherwise go unnoticed.
        Assert.Contains(asked, a => a.Key == "setup.title");
        Assert.Contains(asked, a => a.Key == "pad.kind.tank");
        var chinese = Table.Table(TextTable.DefaultLanguage);
        Assert.All(asked, a => Assert.True(chinese.ContainsKey(a.Key), $"{Path.GetRelativePath(RepoPaths.Root, a.File)} asks for '{a.Key}', which texts/zh.yaml lacks."));
    }

    [Fact]
    public void No_player_text_is_written_in_place_of_a_key()
    {
        // Works line by line so that a failure can name file and line. Content is searched for
        // certain fields holding Chinese, code for Chinese inside string literals, so a Chinese
        // remark after a statement does not count unless it is quoted. Lines that are wholly
        // comments are skipped in both.
        var written = ContentFiles().SelectMany(f => File.ReadAllLines(f).Select((line, i) => (File: f, Line: i + 1, Text: line)))
            .Where(l => !l.Text.TrimStart().StartsWith('#') && LiteralText().IsMatch(l.Text))
            .Concat(CodeFiles().SelectMany(f => File.ReadAllLines(f).Select((line, i) => (File: f, Line: i + 1, Text: line)))
                .Where(l => !l.Text.TrimStart().StartsWith("//", StringComparison.Ordinal) && Han().IsMatch(StringLiterals(l.Text))))
            .Select(l => $"{Path.GetRelativePath(RepoPaths.Root, l.File)}:{l.Line}: {l.Text.Trim()}")
            .ToList();
        Assert.True(written.Count == 0, "Texts belong in content/texts/<language>.yaml, asked for by key:\n" + string.Join("\n", written));
    }

    [Fact]
    public void English_texts_fit_their_boxes_at_1280_by_720()
    {
        var metrics = new FontMetrics(TrueTypeFile.Read(File.ReadAllBytes(Path.Combine(RepoPaths.Content, "fonts", "SquadFront.ttf"))));
        var english = Table.Table("en");
        var chinese = Table.Table(TextTable.DefaultLanguage);
        var layout = new TextLayout();
        var runs = new List<TextRun>();
        var problems = new List<string>();
        var measured = 0;
        // KeyedTexts is lazy: each text is measured while its scene or template copy has just been
        // laid out, before the next one is built.
        foreach (var (where, text) in KeyedTexts())
        {
            var box = text.RectTransform.LocalRect.Size;
            var englishSize = Measure(english[text.key]);
            // The Chinese size only loosens the height limit. With a box of 200 x 30 and Chinese
            // text 48 high, English may be up to 48.5 high, but its width is still held to 200.5.
            var chineseSize = Measure(chinese[text.key]);
            measured++;

            // Wrapping keeps lines inside the width unless one word is wider; more lines must still fit the
            // box's height, or at least take no more room than the game's own text does there.
            if (englishSize.X > box.X + 0.5f || englishSize.Y > Math.Max(box.Y, chineseSize.Y) + 0.5f)
            {
                problems.Add($"{where} '{text.key}': \"{english[text.key]}\" needs {englishSize.X:0} x {englishSize.Y:0} at size {text.fontSize}, the box is {box.X:0} x {box.Y:0}");
            }

            // Reuses the one run list and the one layout, so the size has to be read before the
            // next call builds over it. The box width is the wrapping width, and the height is
            // counted in whole lines: three lines of 20 make 60.
            System.Numerics.Vector2 Measure(string s)
            {
                RichText.Parse(s, text.color, runs);
                layout.Build(metrics, s, runs, text.fontSize, box.X, true, 0.5f);
                return new(layout.Size.X, layout.LineCount * layout.LineHeight);
            }
        }

        // Guards against a pass because the loader or the key filter yielded next to nothing.
        Assert.True(measured > 50, $"Only {measured} keyed texts were measured.");
        Assert.True(problems.Count == 0, "English texts that do not fit:\n" + string.Join("\n", problems));
    }

    /// <summary>Every keyed UI text of the game's scenes and templates, laid out on a 1280 x 720 screen.</summary>
    private static IEnumerable<(string Where, Text Text)> KeyedTexts()
    {
        _ = typeof(SquadFront.Game.Pages.UISetupPage); // the game's component types, for the loader
        var runtime = new Runtime(1);
        // Comes before any layout, since the boxes that are measured follow from the screen size.
        Screen.Of(runtime).SetSize(1280, 720);
        var content = StandardContent.Create(RepoPaths.Content);
        runtime.Scenes.Content = content;
        runtime.Templates.Content = content;
        foreach (var name in content.SceneNames().Where(n => !n.StartsWith(HostTestScenePrefix, StringComparison.Ordinal)))
        {
            var scene = new Scene(name);
            content.BuildScene(name, scene);
            // Layout has to run before the texts are yielded, because the caller reads their
            // rectangles. Roots without a canvas are passed over.
            foreach (var root in scene.RootObjects)
            {
                root.GetComponent<Canvas>()?.UpdateLayout();
            }

            // Inactive objects are included, so panels hidden at the start are measured too; texts
            // without a key have nothing to look up.
            foreach (var text in scene.RootObjects.SelectMany(r => r.GetComponentsInChildren<Text>(includeInactive: true)).Where(t => t.key.Length > 0))
            {
                yield return ("scenes/" + name, text);
            }
        }

        // Templates have no screen of their own, so an empty scene with one scaled canvas serves
        // as the parent of the copies.
        runtime.Scenes.LoadEmpty("Pages");
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        foreach (var path in content.TemplatePaths(ContentLint.TemplateFolder))
        {
            // A template with a canvas of its own (a strip over every page) is laid out as a screen of its own.
            var template = runtime.Templates.Load(path)!;
            var ownCanvas = template.GetComponent<Canvas>() != null;
            var copy = SceneObject.Clone(template, ownCanvas ? null : canvas.Transform);
            copy.GetComponent<Canvas>()?.UpdateLayout();
            foreach (var text in copy.GetComponentsInChildren<Text>(includeInactive: true).Where(t => t.key.Length > 0))
            {
                yield return (path, text);
            }
        }
    }

    /// <summary>
    /// Yields markers in order of appearance, and the caller compares them as a sequence: a
    /// translation that turns "{0} of {1}" into "{1}, {0}" fails even though it has both.
    /// </summary>
    private static IEnumerable<string> Markers(string text) => Marker().Matches(text).Select(m => m.Value);

    /// <summary>
    /// Leaves out the texts folder, which is where Chinese belongs, and the host's sample scenes.
    /// </summary>
    private static IEnumerable<string> ContentFiles() =>
        Directory.EnumerateFiles(RepoPaths.Content, "*.yaml", SearchOption.AllDirectories)
            .Where(f => !f.Contains(Path.Combine("content", "texts"), StringComparison.Ordinal)
                && !Path.GetFileName(f).StartsWith(HostTestScenePrefix, StringComparison.Ordinal));

    /// <summary>
    /// Build output under bin and obj is skipped, so generated sources are not scanned.
    /// </summary>
    private static IEnumerable<string> CodeFiles() =>
        new[] { "SquadFront.Game", "SquadFront.Desktop" }
            .SelectMany(p => Directory.EnumerateFiles(Path.Combine(RepoPaths.Root, "src", p), "*.cs", SearchOption.AllDirectories))
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                && !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                && !TextsInCode.Contains(Path.GetFileName(f)));

    private static string StringLiterals(string line) => string.Concat(Literal().Matches(line).Select(m => m.Value));

    /// <summary>
    /// Matches numbered placeholders without a format, such as {0}, and opening and closing colour
    /// tags with whatever value they carry.
    /// </summary>
    [GeneratedRegex(@"\{\d+\}|</?color[^>]*>")]
    private static partial Regex Marker();

    // key: a.b, errorKey: "a.b", kindKeys: ["", a.b, c.d]
    [GeneratedRegex(@"\b(?:key|\w+Keys?): \[?(?:\s*(?:""""|""?([a-z]\w*\.[\w.]+)""?)\s*,?)+")]
    private static partial Regex ContentKey();

    /// <summary>
    /// Finds a key in code only if it is a string constant whose name ends in Key and whose value
    /// is dotted and starts with a lower-case letter, like "a.b". A key written inline at a call is
    /// not seen.
    /// </summary>
    [GeneratedRegex(@"const string \w+Key = ""([a-z]\w*\.[\w.]+)""")]
    private static partial Regex CodeKey();

    /// <summary>
    /// One Chinese character anywhere in the quoted value is enough; a value such as "OK" does not
    /// match.
    /// </summary>
    [GeneratedRegex(@"\b(text|contentStr|errorText): ""[^""]*\p{IsCJKUnifiedIdeographs}")]
    private static partial Regex LiteralText();

    [GeneratedRegex(@"\p{IsCJKUnifiedIdeographs}")]
    private static partial Regex Han();

    /// <summary>
    /// Steps over escaped characters, so "a\"b" is one literal and does not end at the inner quote.
    /// </summary>
    [GeneratedRegex(@"""(?:[^""\\]|\\.)*""")]
    private static partial Regex Literal();
}
