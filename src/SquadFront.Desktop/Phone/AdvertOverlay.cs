using System.Globalization;
using System.Numerics;
using Raylib_cs;
using SquadFront.Desktop.Text;
using SquadFront.Engine.Texts;
using EngineColor = SquadFront.Engine.Rendering.Color;

namespace SquadFront.Desktop.Phone;

/// <summary>
/// The stand-in video on screen: a moving picture, a title, the seconds left, a progress bar and a close
/// control. The window hands it the mouse while it shows; a press and release on the close control (or Esc)
/// closes the video early.
/// </summary>
public sealed class AdvertOverlay
{
    public const string TitleKey = "advert.title";
    public const string HintKey = "advert.hint";
    public const string CloseKey = "advert.close";

    private static readonly Color Backdrop = new(0, 0, 0, 210);
    private static readonly Color Screen = new(24, 28, 40, 255);
    private static readonly Color[] Stripes = [new(235, 87, 87, 255), new(242, 201, 76, 255), new(86, 204, 242, 255), new(111, 207, 151, 255)];

    private readonly AdvertStandIn _advert;
    private readonly GameFont? _font;
    private readonly TextTable _texts;
    private readonly Label _title = new();
    private readonly Label _hint = new();
    private readonly Label _count = new();
    private readonly Label _close = new();
    private readonly string[] _seconds;
    private bool _pressedOnClose;
    private bool _wasHeld;

    public AdvertOverlay(AdvertStandIn advert, GameFont? font, TextTable texts)
    {
        _advert = advert;
        _font = font;
        _texts = texts;
        // One ready-made text for each whole second, zero included, so drawing the count formats
        // no numbers: a duration of 30 gives 31 texts, "0" to "30".
        _seconds = new string[(int)MathF.Ceiling(advert.Duration) + 1];
        for (var i = 0; i < _seconds.Length; i++)
        {
            _seconds[i] = i.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The close control in window pixels for a window of <paramref name="width"/> x <paramref name="height"/>.</summary>
    public static Rectangle CloseBox(int width, int height)
    {
        var panel = Panel(width, height);
        var s = Scale(height);
        // Right edges line up with the panel. In a 1280 x 720 window the panel's top is at 122.4,
        // so the box runs from 62.4 to 110.4, leaving a gap of 12.
        return new Rectangle(panel.X + panel.Width - (190 * s), panel.Y - (60 * s), 190 * s, 48 * s);
    }

    /// <summary>The mouse while the video shows: <paramref name="held"/> is the button's state this frame.</summary>
    public void Pointer(Vector2 mouse, bool held, int width, int height)
    {
        var inside = Raylib.CheckCollisionPointRec(mouse, CloseBox(width, height));
        // Only a press that begins on the control counts; a button already held when it slides
        // onto the box does not.
        if (held && !_pressedOnClose && inside && !_wasHeld)
        {
            _pressedOnClose = true;
        }
        else if (!held && _pressedOnClose)
        {
            // Letting go ends the press wherever the mouse is, so dragging off the control first
            // cancels the close.
            _pressedOnClose = false;
            if (inside)
            {
                _advert.Close();
            }
        }

        _wasHeld = held;
    }

    public void Draw(int width, int height)
    {
        var s = Scale(height);
        Raylib.DrawRectangle(0, 0, width, height, Backdrop);
        var panel = Panel(width, height);
        Raylib.DrawRectangleRec(panel, Screen);
        DrawPicture(panel);

        // A duration of zero shows a full bar instead of dividing by zero.
        var fraction = _advert.Duration > 0 ? Math.Clamp(_advert.Elapsed / _advert.Duration, 0f, 1f) : 1f;
        var bar = new Rectangle(panel.X, panel.Y + panel.Height + (14 * s), panel.Width, 10 * s);
        Raylib.DrawRectangleRec(bar, new Color(255, 255, 255, 60));
        Raylib.DrawRectangleRec(bar with { Width = bar.Width * fraction }, new Color(242, 201, 76, 255));

        var close = CloseBox(width, height);
        Raylib.DrawRectangleRounded(close, 0.3f, 6, _pressedOnClose ? new Color(120, 120, 120, 255) : new Color(70, 70, 78, 255));
        if (_font == null)
        {
            return;
        }

        var white = EngineColor.White;
        _close.Set(_font, _texts.Get(CloseKey), 24 * s, white);
        _close.DrawCentred(_font, new Vector2(close.X + (close.Width / 2), close.Y + (close.Height / 2)));
        _title.Set(_font, _texts.Get(TitleKey), 34 * s, white);
        _title.DrawCentred(_font, new Vector2(panel.X + (panel.Width / 2), panel.Y - (34 * s)));
        // Rounded up, so 4.2 seconds left shows 5, and 0 appears only when nothing is left.
        var left = (int)MathF.Ceiling(_advert.Remaining);
        _count.Set(_font, _seconds[Math.Clamp(left, 0, _seconds.Length - 1)], 120 * s, white);
        _count.DrawCentred(_font, new Vector2(panel.X + (panel.Width / 2), panel.Y + (panel.Height / 2)));
        _hint.Set(_font, _texts.Get(HintKey), 22 * s, new EngineColor(1f, 1f, 1f, 0.85f));
        _hint.DrawCentred(_font, new Vector2(panel.X + (panel.Width / 2), bar.Y + bar.Height + (26 * s)));
    }

    private static float Scale(int height) => height / 720f;

    private static Rectangle Panel(int width, int height)
    {
        // The largest 16:9 panel that stays within 62% of both the width and the height; the
        // narrower limit decides.
        var w = MathF.Min(width * 0.62f, height * 0.62f * 16f / 9f);
        var h = w * 9f / 16f;
        return new Rectangle((width - w) / 2f, ((height - h) / 2f) - (height * 0.02f), w, h);
    }

    /// <summary>Bands sliding across the panel, so the stand-in visibly plays.</summary>
    private void DrawPicture(Rectangle panel)
    {
        Raylib.BeginScissorMode((int)panel.X, (int)panel.Y, (int)panel.Width, (int)panel.Height);
        var band = panel.Width / 6f;
        // Moves a quarter of the panel's width a second and wraps after four bands, where the
        // colours repeat, so the jump back cannot be seen.
        var shift = (_advert.Elapsed * panel.Width * 0.25f) % (band * Stripes.Length);
        // Starting four bands to the left keeps the left side filled at the largest shift; the
        // scissor cuts off what falls outside.
        for (var i = -Stripes.Length; i < 8; i++)
        {
            var x = panel.X + (i * band) + shift;
            // The remainder of a negative number is negative in C#, so the length is added: -1
            // becomes 3.
            var c = Stripes[((i % Stripes.Length) + Stripes.Length) % Stripes.Length];
            Raylib.DrawRectangleRec(new Rectangle(x, panel.Y, band * 0.5f, panel.Height), c with { A = 90 });
        }

        Raylib.EndScissorMode();
    }
}
