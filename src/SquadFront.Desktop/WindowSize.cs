namespace SquadFront.Desktop;

/// <summary>
/// Keeps the window within the monitor: a size from the settings that is larger than the screen would open
/// a window whose edges and buttons the player cannot reach, and a huge one can make the GL context fail.
/// </summary>
public static class WindowSize
{
    /// <summary>The size the window opens at, before the monitor is known: the setting, at most this.</summary>
    public const int FirstWidth = 1280;

    public const int FirstHeight = 720;

    /// <summary>
    /// The setting clamped to the monitor; a monitor that reports no size (0) keeps the first size.
    /// </summary>
    public static (int Width, int Height) Fit(int width, int height, int monitorWidth, int monitorHeight) =>
        monitorWidth <= 0 || monitorHeight <= 0
            ? First(width, height)
            : (Math.Min(width, monitorWidth), Math.Min(height, monitorHeight));

    public static (int Width, int Height) First(int width, int height) => (Math.Min(width, FirstWidth), Math.Min(height, FirstHeight));
}
