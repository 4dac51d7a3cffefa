using System.Text.Json;

namespace SquadFront.Desktop;

/// <summary>
/// The build's settings, from a JSON file in the user's config folder (or --settings). A missing file gives
/// the defaults; a damaged one gives the defaults too, with one line saying so, and is left untouched.
/// </summary>
public sealed class HostSettings
{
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

    public static string DefaultPath
    {
        get
        {
            var config = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify);
            return Path.Combine(string.IsNullOrEmpty(config) ? Path.GetTempPath() : config, "SquadFront", "settings.json");
        }
    }

    /// <summary>Reads the settings; problems are reported through <paramref name="warn"/> and never stop the game.</summary>
    public static HostSettings Load(string? path, Action<string> warn)
    {
        path ??= DefaultPath;
        if (!File.Exists(path))
        {
            return new HostSettings();
        }

        HostSettings? loaded;
        try
        {
            loaded = JsonSerializer.Deserialize<HostSettings>(File.ReadAllText(path), Json);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            warn($"Settings file '{path}' could not be read ({e.Message}); using the defaults.");
            return new HostSettings();
        }

        if (loaded == null)
        {
            warn($"Settings file '{path}' is empty; using the defaults.");
            return new HostSettings();
        }

        loaded.Repair(path, warn);
        return loaded;
    }

    public byte[] SaveIvBytes() => Convert.FromHexString(saveIv);

    /// <summary>Out-of-range values fall back to their defaults one by one, each with a line.</summary>
    private void Repair(string path, Action<string> warn)
    {
        var d = new HostSettings();
        if (saveKey is not { Length: 8 })
        {
            warn($"Settings file '{path}': saveKey must be 8 characters; using the default.");
            saveKey = d.saveKey;
        }

        if (saveIv is not { Length: 16 } || !saveIv.All(Uri.IsHexDigit))
        {
            warn($"Settings file '{path}': saveIv must be 16 hexadecimal digits; using the default.");
            saveIv = d.saveIv;
        }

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

        analyticsBaseUrl = (analyticsBaseUrl ?? "").TrimEnd('/');
        analyticsAppKey ??= d.analyticsAppKey;
        adsBridgeClass = string.IsNullOrWhiteSpace(adsBridgeClass) ? d.adsBridgeClass : adsBridgeClass;
        adsReceiverObject = string.IsNullOrWhiteSpace(adsReceiverObject) || adsReceiverObject.Contains('/') ? d.adsReceiverObject : adsReceiverObject;
        dataDir ??= "";
    }
}
