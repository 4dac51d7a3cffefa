using System.Globalization;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace SquadFront.Engine.Texts;

/// <summary>
/// The texts a player reads, by key, in the chosen language: <c>texts/&lt;language&gt;.yaml</c> in the content
/// folder, a flat mapping of keys to texts. Chinese is the game's own language and the fallback: a key the
/// chosen language lacks reads in Chinese, and a key no file has reads as itself (logged once), so a missing
/// translation shows something and never stops the game.
/// </summary>
public sealed class TextTable
{
    public const string DefaultLanguage = "zh";

    /// <summary>The languages the game ships, the default first.</summary>
    public static readonly IReadOnlyList<string> Languages = [DefaultLanguage, "en"];

    private readonly string _folder;
    private readonly Dictionary<string, IReadOnlyDictionary<string, string>> _loaded = [];
    private readonly HashSet<string> _reported = [];
    private IReadOnlyDictionary<string, string> _current;
    private IReadOnlyDictionary<string, string> _fallback;

    /// <summary>Reads the texts of <paramref name="folder"/> (the content's <c>texts</c> folder).</summary>
    public TextTable(string folder, string language = DefaultLanguage)
    {
        _folder = folder;
        _fallback = Table(DefaultLanguage);
        _current = _fallback;
        Language = DefaultLanguage;
        SetLanguageQuietly(language);
    }

    public string Language { get; private set; }

    /// <summary>A table without texts (every key reads as itself), for a game whose texts could not be read.</summary>
    public static TextTable Empty() => new("", DefaultLanguage);

    /// <summary>Raised after the language changed, once the live texts show it.</summary>
    public event Action? LanguageChanged;

    public static bool IsLanguage(string? language) => language != null && Languages.Contains(language);

    /// <summary>The text of <paramref name="key"/> in the current language; no key, no text.</summary>
    public string Get(string key)
    {
        if (key.Length == 0)
        {
            return "";
        }

        if (_current.TryGetValue(key, out var text) || _fallback.TryGetValue(key, out text))
        {
            return text;
        }

        // An empty table stands in for texts that failed to load, which was reported already.
        if (_folder.Length > 0 && _reported.Add(key))
        {
            DebugLog.Write($"No text for the key '{key}' in {_folder}.");
        }

        return key;
    }

    /// <summary>The text of <paramref name="key"/> with <c>{0}</c>, <c>{1}</c>... replaced by <paramref name="args"/>.</summary>
    public string Format(string key, params object[] args)
    {
        var pattern = Get(key);
        try
        {
            return string.Format(CultureInfo.InvariantCulture, pattern, args);
        }
        catch (FormatException)
        {
            if (_reported.Add("{}" + key))
            {
                DebugLog.Write($"The text of '{key}' has broken placeholders: {pattern}");
            }

            return pattern;
        }
    }

    /// <summary>
    /// Switches to <paramref name="language"/> (an unknown one is refused with false) and re-reads every keyed
    /// text of the live scenes; hidden ones read theirs when they are shown.
    /// </summary>
    public bool SetLanguage(string language, Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (!SetLanguageQuietly(language))
        {
            return false;
        }

        foreach (var scene in new[] { runtime.Scenes.ActiveScene, runtime.Scenes.Persistent })
        {
            foreach (var root in scene?.RootObjects ?? [])
            {
                foreach (var keyed in root.GetComponentsInChildren<IKeyedText>(includeInactive: true))
                {
                    keyed.ReadText(this);
                }
            }
        }

        LanguageChanged?.Invoke();
        return true;
    }

    /// <summary>Every key of <paramref name="language"/>'s file with its text; empty when the file is missing.</summary>
    public IReadOnlyDictionary<string, string> Table(string language)
    {
        if (_loaded.TryGetValue(language, out var table))
        {
            return table;
        }

        table = _folder.Length == 0 ? new Dictionary<string, string>() : Read(Path.Combine(_folder, language + ".yaml"));
        _loaded[language] = table;
        return table;
    }

    private bool SetLanguageQuietly(string language)
    {
        if (!IsLanguage(language))
        {
            return false;
        }

        Language = language;
        _current = Table(language);
        return true;
    }

    /// <summary>A flat mapping of texts; an unreadable file is a content error that names the file and the line.</summary>
    private static Dictionary<string, string> Read(string file)
    {
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!File.Exists(file))
        {
            return texts;
        }

        var stream = new YamlStream();
        try
        {
            using var reader = new StreamReader(file);
            stream.Load(reader);
        }
        catch (YamlException e)
        {
            throw new ContentException(file, "(texts)", null, $"{e.Message} (line {e.Start.Line})", e);
        }

        if (stream.Documents.Count == 0)
        {
            return texts;
        }

        if (stream.Documents[0].RootNode is not YamlMappingNode map)
        {
            throw new ContentException(file, "(texts)", null, "the texts must be a mapping of keys to texts");
        }

        foreach (var (keyNode, valueNode) in map.Children)
        {
            if (keyNode is not YamlScalarNode { Value: { Length: > 0 } key } || valueNode is not YamlScalarNode { Value: { } value })
            {
                throw new ContentException(file, "(texts)", keyNode.ToString(), $"every entry must be a key and a text (line {keyNode.Start.Line})");
            }

            texts[key] = value;
        }

        return texts;
    }
}
