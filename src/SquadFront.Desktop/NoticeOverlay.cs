/*
 * Keeps one message and the seconds it has left: Show sets both, and Draw, called once a frame
 * with the frame's length, counts the time down and paints the text on a rounded box until it runs
 * out.
 */
using System.Numerics;
using Raylib_cs;
using SquadFront.Desktop.Text;
using EngineColor = SquadFront.Engine.Rendering.Color;

namespace SquadFront.Desktop;

/// <summary>A line of the host's news (where a screenshot went) at the top of the window for a few seconds.</summary>
public sealed class NoticeOverlay
{
    private const float ShowSeconds = 4f;

    private readonly GameFont? _font;
    private readonly Label _label = new();
    private string _text = "";
    private float _left;

    public NoticeOverlay(GameFont? font)
    {
        _font = font;
    }

    /// <summary>
    /// A new notice replaces the one showing and starts the full time again.
    /// </summary>
    public void Show(string text)
    {
        _text = text;
        _left = ShowSeconds;
    }

    public void Draw(int width, int height, float seconds)
    {
        if (_left <= 0 || _font == null)
        {
            return;
        }

        _left -= seconds;
        // Sizes are for a window 720 high; at 1080 the scale is 1.5, so the text is 36.
        var s = height / 720f;
        _label.Set(_font, _text, 24 * s, EngineColor.White);
        var centre = new Vector2(width / 2f, 40 * s);
        var pad = new Vector2(16, 8) * s;
        var size = _label.Size + (pad * 2);
        Raylib.DrawRectangleRounded(new Rectangle(centre - (size * 0.5f), size), 0.3f, 6, new Color(0, 0, 0, 190));
        _label.DrawCentred(_font, centre);
    }
}
