/*
 * Paints the pause screen afresh on each Draw call from the window's current size, so it holds no
 * paused state of its own and the caller decides when it shows.
 */
using System.Numerics;
using Raylib_cs;
using SquadFront.Desktop.Text;
using SquadFront.Engine.Texts;
using EngineColor = SquadFront.Engine.Rendering.Color;

namespace SquadFront.Desktop;

/// <summary>The dimmed screen with its two lines while the player has paused with Esc.</summary>
public sealed class PauseOverlay
{
    public const string HeadingKey = "pause.heading";
    public const string ResumeKey = "pause.resume";

    private readonly GameFont? _font;
    private readonly TextTable _texts;
    private readonly Label _heading = new();
    private readonly Label _resume = new();

    public PauseOverlay(GameFont? font, TextTable texts)
    {
        _font = font;
        _texts = texts;
    }

    public void Draw(int width, int height)
    {
        // Drawn before the font check, so the screen still dims when there is no font for the
        // words.
        Raylib.DrawRectangle(0, 0, width, height, new Color(0, 0, 0, 150));
        if (_font == null)
        {
            return;
        }

        // At a height of 1080 the scale is 1.5: the heading is centred at 504 and the resume line
        // at 600.
        var s = height / 720f;
        _heading.Set(_font, _texts.Get(HeadingKey), 56 * s, EngineColor.White);
        _heading.DrawCentred(_font, new Vector2(width / 2f, (height / 2f) - (24 * s)));
        _resume.Set(_font, _texts.Get(ResumeKey), 26 * s, new EngineColor(1f, 1f, 1f, 0.8f));
        _resume.DrawCentred(_font, new Vector2(width / 2f, (height / 2f) + (40 * s)));
    }
}
