/*
 * Draws text placed in the world by turning a cached pixel layout into world-space vectors for
 * GlyphPainter. Draw gets the layout from LayoutOf, scales the chosen axes to world units, and
 * converts origin and axes to raylib's handedness only at the end. Sweep is separate from Draw, so
 * the owner has to call it now and then to keep dead texts from piling up in the cache.
 */
using System.Numerics;
using SquadFront.Desktop.Text;
using SquadFront.Engine.Rendering;
using SquadFront.Engine.UI;

namespace SquadFront.Desktop.Rendering;

/// <summary>
/// World texts: each one's layout is kept and rebuilt only when its text, colour or alignment changes; it is
/// drawn in its object's XY plane or facing the camera, one line <see cref="WorldText.size"/> world units high.
/// </summary>
public sealed class WorldTextDrawer
{
    private readonly GameFont _font;
    private readonly Dictionary<WorldText, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<TextRun> _runs = [];
    private readonly List<WorldText> _dead = [];

    public WorldTextDrawer(GameFont font)
    {
        _font = font;
    }

    public void Draw(WorldText text, in ViewFrame view)
    {
        if (text.text.Length == 0 || text.size <= 0)
        {
            return;
        }

        var layout = LayoutOf(text);
        var scale = text.Transform.LossyScale;
        // World units per layout pixel: size 0.5 with a line height of 50 gives 0.01. Size is
        // applied here, so changing it needs no new layout.
        var k = text.size / layout.LineHeight;
        Vector3 right, up;
        if (text.facesCamera)
        {
            right = view.Right;
            up = view.Up;
        }
        else
        {
            right = text.Transform.Right;
            up = text.Transform.Up;
        }

        right *= k * scale.X;
        up *= k * scale.Y;
        var align = Align(text.alignment);
        // The origin is the layout's top-left corner. The object's position is the text's vertical
        // middle and, by alignment, its left edge, centre or right edge.
        var origin = text.Transform.Position - (right * (layout.Size.X * align)) + (up * (layout.Size.Y * 0.5f));
        GlyphPainter.Draw3D(_font, layout, Handedness.Point(origin), Handedness.Point(right), Handedness.Point(-up));
    }

    /// <summary>Forgets the layouts of texts that no longer exist.</summary>
    public void Sweep()
    {
        foreach (var key in _entries.Keys)
        {
            if (!key.Exists())
            {
                _dead.Add(key);
            }
        }

        for (var i = 0; i < _dead.Count; i++)
        {
            _entries.Remove(_dead[i]);
        }

        _dead.Clear();
    }

    private static float Align(WorldTextAlignment a) => a switch
    {
        WorldTextAlignment.Left => 0f,
        WorldTextAlignment.Right => 1f,
        _ => 0.5f,
    };

    private TextLayout LayoutOf(WorldText text)
    {
        if (!_entries.TryGetValue(text, out var entry))
        {
            entry = new Entry();
            _entries[text] = entry;
        }

        // Strings are compared by reference, which is cheap on every draw; an equal string in a
        // new instance only costs a rebuild. A new entry's Text is null, so it always builds.
        if (!ReferenceEquals(entry.Text, text.text) || entry.Color != text.color || entry.Alignment != text.alignment)
        {
            entry.Text = text.text;
            entry.Color = text.color;
            entry.Alignment = text.alignment;
            RichText.Parse(text.text, text.color, _runs);
            entry.Layout.Build(_font, text.text, _runs, _font.BaseSize, 0f, false, Align(text.alignment));
        }

        return entry.Layout;
    }

    private sealed class Entry
    {
        public TextLayout Layout { get; } = new();

        public string? Text { get; set; }

        public Color Color { get; set; }

        public WorldTextAlignment Alignment { get; set; }
    }
}
