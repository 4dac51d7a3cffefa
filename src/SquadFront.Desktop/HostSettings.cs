using System.Text.Json;
using System.Text.Json.Serialization;
using SquadFront.Engine;
using SquadFront.Engine.Texts;
using SquadFront.Game.Progress;

namespace SquadFront.Desktop;

/// <summary>
/// The build's settings, from a JSON file in the user's config folder (or --settings). A missing file gives
/// the defaults; one that is not JSON gives the defaults too, with one line saying so, and is left untouched.
/// </summary>
public sealed class HostSettings
{
    private const int MaxFileBytes = 1 << 20;

    private static readonly JsonSerializerOptions Json = new()
    {
        IncludeFields = true,
        WriteIndented = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>Where save files go; empty means the user's data folder.</summary>
    public string dataDir = "";

    /// <summary>The save files' DES key (8 characters).</summary>
    public string saveKey = "83920314";

    /// <summary>The save files' DES IV as 16 hexadecimal digits.</summary>
    public string saveIv = "5a1fc3089e42b76d";

    /// <summary>Analytics server base URL without a trailing "/"; empty turns reporting off.</summary>
    public string analyticsBaseUrl = "";

    public string analyticsAppKey = "3c9e71d0a6b24f58e0d7c2b19a4f6e83";

    /// <summary>The class the game calls for rewarded videos.</summary>
    public string adsBridgeClass = "VideoAds";

    /// <summary>The scene object the phone side sends its answers to.</summary>
    public string adsReceiverObject = "JavaCallBack";

    /// <summary>Seconds the stand-in advert runs before it counts as watched.</summary>
    public float adsDurationSeconds = 3f;

    public int windowWidth = 1280;

    public int windowHeight = 720;

    public bool fullScreen;

    /// <summary>
    /// Four-sample antialiasing of the window. Off by default: under software GL (virtual screens, machines
    /// without a graphics driver) it costs a third of the frame rate; worth turning on with a real GPU.
    /// </summary>
    public bool antialiasing;

    /// <summary>Volume of sound effects, 0 to 1.</summary>
    public float soundVolume = 1f;

    /// <summary>Volume of the music, 0 to 1.</summary>
    public float musicVolume = 1f;

    /// <summary>The texts' language: "zh" (the game's own) or "en".</summary>
    public string language = TextTable.DefaultLanguage;

    /// <summary>The frame-rate overlay in the corner (F3 toggles it too).</summary>
    public bool showFrameRate;

    /// <summary>The file these settings came from and are saved to.</summary>
    [JsonIgnore]
    public string FilePath { get; private set; } = DefaultPath;

    public static string DefaultPath
    {
        get
        {
            var config = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify);
            return Path.Combine(string.IsNullOrEmpty(config) ? Path.GetTempPath() : config, "SquadFront", "settings.json");
        }
    }

    /// <summary>
    /// Reads the settings field by field: a field whose value is of the wrong type or out of range gets its
    /// default alone, with one line through <paramref name="warn"/> naming it. Null, with the reason in
    /// <paramref name="error"/>, when the game must not start: a save key or IV the cipher refuses (running
    /// under another key would set every record aside), or a settings path that is a folder or not a file.
    /// </summary>
    public static HostSettings? Load(string? path, Action<string> warn, out string? error)
    {
        var settings = Read(path ?? DefaultPath, path != null, warn, out error);
        if (settings != null)
        {
            settings.FilePath = path ?? DefaultPath;
        }

        return settings;
    }

    public byte[] SaveIvBytes() => Convert.FromHexString(saveIv);

    /// <summary>What the player can change in the game, as the game sees it.</summary>
    public PlayerSettings ToPlayerSettings() => new()
    {
        SoundVolume = soundVolume,
        MusicVolume = musicVolume,
        FullScreen = fullScreen,
        WindowWidth = windowWidth,
        WindowHeight = windowHeight,
        Language = language,
        ShowFrameRate = showFrameRate,
    };

    /// <summary>Takes the player's changes and writes the file; false with a line through <paramref name="warn"/> when it cannot be written.</summary>
    public bool Save(PlayerSettings player, Action<string> warn)
    {
        ArgumentNullException.ThrowIfNull(player);
        soundVolume = player.SoundVolume;
        musicVolume = player.MusicVolume;
        fullScreen = player.FullScreen;
        windowWidth = player.WindowWidth;
        windowHeight = player.WindowHeight;
        language = player.Language;
        showFrameRate = player.ShowFrameRate;
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(FilePath));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            // Written beside and moved over, so a crash mid-write never leaves half a file.
            var temp = FilePath + ".tmp";
            File.WriteAllText(temp, JsonSerializer.Serialize(this, Json));
            File.Move(temp, FilePath, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            warn($"Settings file '{FilePath}' could not be written ({e.Message}).");
            return false;
        }
    }

    private static HostSettings? Read(string path, bool given, Action<string> warn, out string? error)
    {
        error = null;
        if (Directory.Exists(path))
        {
            error = $"Settings file '{path}' is a folder, not a file.";
            return null;
        }

        if (!File.Exists(path))
        {
            if (given)
            {
                warn($"Settings file '{path}' does not exist; using the defaults.");
            }

            return new HostSettings();
        }

        JsonDocument document;
        try
        {
            if (ReadRegularFile(path) is not { } text)
            {
                error = $"Settings file '{path}' is not a regular file.";
                return null;
            }

            document = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            warn($"Settings file '{path}' could not be read ({e.Message}); using the defaults.");
            return new HostSettings();
        }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                warn($"Settings file '{path}' does not hold a JSON object; using the defaults.");
                return new HostSettings();
            }

            var loaded = new HostSettings();
            foreach (var property in document.RootElement.EnumerateObject())
            {
                loaded.ReadField(path, property, warn);
            }

            error = loaded.SaveCipherProblem(path);
            if (error != null)
            {
                return null;
            }

            loaded.Repair(path, warn);
            return loaded;
        }
    }

    /// <summary>
    /// The file's text, or null when it is not a regular file: a device or pipe reports no length, or more
    /// bytes than its length, and could be read for ever.
    /// </summary>
    private static string? ReadRegularFile(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        if (!stream.CanSeek || stream.Length > MaxFileBytes)
        {
            return null;
        }

        var bytes = new byte[stream.Length + 1];
        var read = stream.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false);
        return read > stream.Length ? null : System.Text.Encoding.UTF8.GetString(bytes, 0, read);
    }

    private void ReadField(string path, JsonProperty property, Action<string> warn)
    {
        var field = typeof(HostSettings).GetField(property.Name);
        if (field == null || field.IsStatic)
        {
            warn($"Settings file '{path}': no setting is called '{property.Name}'; it is ignored.");
            return;
        }

        object? value;
        try
        {
            value = property.Value.Deserialize(field.FieldType, Json);
        }
        catch (JsonException)
        {
            value = null;
        }

        if (value == null)
        {
            if (field.Name is nameof(saveKey) or nameof(saveIv))
            {
                // No safe default: a key of the wrong type is refused with the others below.
                field.SetValue(this, "");
                return;
            }

            warn($"Settings file '{path}': {property.Name} cannot be {property.Value.GetRawText()}; using the default.");
            return;
        }

        field.SetValue(this, value);
    }

    /// <summary>Why the save store's cipher would refuse the key or IV, naming the field; null when it takes them.</summary>
    private string? SaveCipherProblem(string path)
    {
        if (saveKey is not { Length: 8 } || SaveSettings.KeyProblem(saveKey) != null)
        {
            return $"Settings file '{path}': saveKey must be 8 ASCII characters that are not a weak DES key; the game does not start, so that no save record is set aside.";
        }

        if (saveIv is not { Length: 16 } || !saveIv.All(Uri.IsHexDigit) || SaveSettings.IVProblem(SaveIvBytes()) != null)
        {
            return $"Settings file '{path}': saveIv must be 16 hexadecimal digits; the game does not start, so that no save record is set aside.";
        }

        return null;
    }

    /// <summary>Out-of-range values fall back to their defaults one by one, each with a line.</summary>
    private void Repair(string path, Action<string> warn)
    {
        var d = new HostSettings();
        if (!float.IsFinite(adsDurationSeconds) || adsDurationSeconds < 0)
        {
            warn($"Settings file '{path}': adsDurationSeconds must be zero or more; using the default.");
            adsDurationSeconds = d.adsDurationSeconds;
        }

        if (windowWidth < 320 || windowHeight < 240)
        {
            warn($"Settings file '{path}': the window must be at least 320 x 240; using the default size.");
            (windowWidth, windowHeight) = (d.windowWidth, d.windowHeight);
        }

        if (!float.IsFinite(soundVolume) || soundVolume is < 0 or > 1 || !float.IsFinite(musicVolume) || musicVolume is < 0 or > 1)
        {
            warn($"Settings file '{path}': soundVolume and musicVolume must be from 0 to 1; using the defaults.");
            (soundVolume, musicVolume) = (d.soundVolume, d.musicVolume);
        }

        if (!TextTable.IsLanguage(language))
        {
            warn($"Settings file '{path}': language must be one of {string.Join(", ", TextTable.Languages)}; using {d.language}.");
            language = d.language;
        }

        analyticsBaseUrl = (analyticsBaseUrl ?? "").TrimEnd('/');
        analyticsAppKey ??= d.analyticsAppKey;
        adsBridgeClass = string.IsNullOrWhiteSpace(adsBridgeClass) ? d.adsBridgeClass : adsBridgeClass;
        adsReceiverObject = string.IsNullOrWhiteSpace(adsReceiverObject) || adsReceiverObject.Contains('/') ? d.adsReceiverObject : adsReceiverObject;
        dataDir ??= "";
    }
}
