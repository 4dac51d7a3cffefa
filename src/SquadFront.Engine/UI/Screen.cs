namespace SquadFront.Engine.UI;

/// <summary>
/// The current runtime's screen. Screen positions are pixels with the origin at the bottom-left corner and
/// y up; the host flips its window's y (top-down) when it feeds pointer positions and when it draws.
/// </summary>
public static class Screen
{
    public static int Width => State.Width;

    public static int Height => State.Height;

    private static ScreenState State => Of(Runtime.Require());

    /// <summary>The runtime's screen state, made with the default size on first use.</summary>
    public static ScreenState Of(Runtime runtime) => runtime.GetOrAddService(static _ => new ScreenState());

    public static void SetSize(int width, int height) => State.SetSize(width, height);
}
