/*
 * Dims the whole window with a translucent black rectangle and, when a font was supplied, centres
 * a heading and a resume hint over it.
 */
using System.Numerics;
using Raylib_cs;
using SquadFront.Desktop.Text;
using EngineColor = SquadFront.Engine.Rendering.Color;

namespace SquadFront.Desktop;

/// <summary>The dimmed screen with its two lines while the player has paused with Esc.</summary>
public sealed class PauseOverlay
{
    public const string Heading = "已暂停 · Paused";
    public const string Resume = "按 Esc 继续 · Press Esc to resume";

    private readonly GameFont? _font;
    private readonly Label _heading = new();
    private readonly Label _resume = new();

    public PauseOverlay(GameFont? font)
    {
        _font = font;
    }

    public void Draw(int width, int height)
    {
        Raylib.DrawRectangle(0, 0, width, height, new Color(0, 0, 0, 150));
        if (_font == null)
        {
            return;
        }

        // Sizes and offsets are authored for a window 720 high: at 1080, s is 1.5, so the heading
        // is 84 tall and sits 36 above the middle.
        var s = height / 720f;
        _heading.Set(_font, Heading, 56 * s, EngineColor.White);
        _heading.DrawCentred(_font, new Vector2(width / 2f, (height / 2f) - (24 * s)));
        _resume.Set(_font, Resume, 26 * s, new EngineColor(1f, 1f, 1f, 0.8f));
        _resume.DrawCentred(_font, new Vector2(width / 2f, (height / 2f) + (40 * s)));
    }
}
