using Raylib_cs;
using SquadFront.Engine;
using SquadFront.Engine.UI;

namespace SquadFront.Desktop.Rendering;

/// <summary>The ring round the control that the keyboard or the controller has focused; it pulses gently so it reads over any colour.</summary>
public static class FocusFrame
{
    private static readonly Color Ring = new(255, 225, 77, 255);

    public static void Draw(SceneObject? focus, int screenHeight, double seconds)
    {
        if (focus == null)
        {
            return;
        }

        var r = UIFocus.ScreenRect(focus);
        var scale = screenHeight / 720f;
        var margin = 6f * scale;
        var thickness = MathF.Max(2f, 4f * scale);
        var box = new Rectangle(r.X - margin, screenHeight - r.Max.Y - margin, r.Width + (2 * margin), r.Height + (2 * margin));
        var alpha = (byte)(200 + (55 * Math.Sin(seconds * 6)));
        Raylib.DrawRectangleRoundedLinesEx(box, 0.3f, 8, thickness, Ring with { A = alpha });
    }
}
