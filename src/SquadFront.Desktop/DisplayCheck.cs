/*
 * Decides from the operating system and two environment variables alone whether a window can be
 * tried, without contacting a display server.
 */
namespace SquadFront.Desktop;

/// <summary>Raylib crashes the process when asked for a window without a display, so look first.</summary>
public static class DisplayCheck
{
    public static bool HasDisplay(out string? why)
    {
        why = null;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return true;
        }

        // Either variable is enough, and one set to an empty string counts as unset, so a Wayland
        // session without DISPLAY still passes.
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            return true;
        }

        why = "No display found (DISPLAY is not set), so no window can open. "
            + "Run with --headless for a game without a window, or under a virtual screen: "
            + "xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet run --project src/SquadFront.Desktop";
        return false;
    }
}
