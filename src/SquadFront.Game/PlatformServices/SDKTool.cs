using SquadFront.Game.Pages.Toolkit;

namespace SquadFront.Game.PlatformServices;

/// <summary>The game's facade to the platform services on the phone side.</summary>
public sealed class SDKTool
{
    private static SDKTool? _instance;

    private SDKTool()
    {
    }

    public static SDKTool Instance() => _instance ??= new SDKTool();

    /// <summary>An analytics point for the platform; this platform has no receiver for them.</summary>
    public void AddPointEvent(string EventName, string value, bool isInt)
    {
    }

    /// <summary>Logs the player out of the platform's account; this platform only confirms it.</summary>
    public void SignOut() => GlobalFunc.ShowWarningBox("Logout Success");
}
