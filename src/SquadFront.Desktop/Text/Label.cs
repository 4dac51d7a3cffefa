/*
 * Set rebuilds the stored layout when its inputs differ, and DrawCentred paints whatever layout
 * Set last built, so Set comes first.
 */
using System.Numerics;
using SquadFront.Engine.Rendering;
using SquadFront.Engine.UI;

namespace SquadFront.Desktop.Text;

/// <summary>A line of the host's own text (overlays) in window pixels, laid out again only when it changes.</summary>
public sealed class Label
{
    private readonly TextLayout _layout = new();
    private readonly List<TextRun> _runs = new(1);
    private string? _text;
    private float _size;
    private Color _color;

    public Vector2 Size => _layout.Size;

    public void Set(GameFont font, string text, float size, Color color)
    {
        // Text is compared by reference, which is cheap each frame; an equal but newly created
        // string is laid out again.
        if (ReferenceEquals(text, _text) && size == _size && color == _color)
        {
            return;
        }

        _text = text;
        _size = size;
        _color = color;
        _runs.Clear();
        _runs.Add(new TextRun(0, text.Length, color));
        // With box width 0, lines centre within the widest: beside a 100-pixel line, a 60-pixel
        // one shifts by 20.
        _layout.Build(font, text, _runs, size, 0f, false, 0.5f);
    }

    public void DrawCentred(GameFont font, Vector2 centre) =>
        GlyphPainter.Draw2D(font, _layout, centre - (_layout.Size * 0.5f), Vector2.UnitX, Vector2.UnitY);
}
