namespace SquadFront.Game.PlatformServices;

/// <summary>
/// The build settings of analytics reporting. The host fills them from its own settings before the entry
/// scene creates the reporter; an empty base URL turns reporting off.
/// </summary>
public static class AnalyticsSettings
{
    public const string DefaultAppKey = "3c9e71d0a6b24f58e0d7c2b19a4f6e83";

    private static string _baseUrl = "";

    /// <summary>The server's base URL; a trailing "/" is dropped, since the paths bring their own.</summary>
    public static string BaseUrl
    {
        get => _baseUrl;
        set => _baseUrl = (value ?? "").Trim().TrimEnd('/');
    }

    public static string AppKey { get; set; } = DefaultAppKey;

    /// <summary>Back to the defaults, for tests.</summary>
    internal static void Reset()
    {
        _baseUrl = "";
        AppKey = DefaultAppKey;
    }
}
