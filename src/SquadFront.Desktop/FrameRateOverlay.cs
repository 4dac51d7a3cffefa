using System.Globalization;
using System.Numerics;
using Raylib_cs;
using SquadFront.Desktop.Text;
using Color = Raylib_cs.Color;
using RenderScale = SquadFront.Engine.Rendering.RenderScale;
using EngineColor = SquadFront.Engine.Rendering.Color;

namespace SquadFront.Desktop;

/// <summary>
/// The frame rate, the processor time per frame and the 3D view's resolution in a corner, toggled with F3.
/// The figures are the means of the last half second, so that they can be read.
/// </summary>
public sealed class FrameRateOverlay
{
    private const double Period = 0.5;

    private readonly GameFont? _font;
    private readonly Label _label = new();
    private double _seconds;
    private double _work;
    private int _frames;
    private string _text = "";

    public FrameRateOverlay(GameFont? font)
    {
        _font = font;
    }

    public bool Visible { get; set; }

    /// <summary>One frame: its length and the processor's work in it, in seconds.</summary>
    public void Frame(double frameSeconds, double workSeconds, RenderScale scale)
    {
        if (!Visible)
        {
            return;
        }

        _seconds += frameSeconds;
        _work += workSeconds;
        _frames++;
        if (_seconds < Period && _text.Length > 0)
        {
            return;
        }

        var fps = _seconds > 0 ? _frames / _seconds : 0;
        _text = string.Create(CultureInfo.InvariantCulture, $"{fps:0} fps · {_work / Math.Max(1, _frames) * 1000:0.0} ms · 3D {scale.Width * 100:0}%");
        (_seconds, _work, _frames) = (0, 0, 0);
    }

    public void Draw(int height)
    {
        if (!Visible || _font == null || _text.Length == 0)
        {
            return;
        }

        var size = 22 * height / 720f;
        _label.Set(_font, _text, size, EngineColor.White);
        var box = _label.Size + new Vector2(size, size * 0.5f);
        Raylib.DrawRectangle(8, 8, (int)box.X, (int)box.Y, new Color(0, 0, 0, 160));
        _label.DrawCentred(_font, new Vector2(8, 8) + (box * 0.5f));
    }
}
