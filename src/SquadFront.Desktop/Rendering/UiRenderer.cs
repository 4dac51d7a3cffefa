/*
 * Turns the laid-out canvas tree into raylib batch quads, in window pixels with y down. Draw
 * stores the screen height, updates each enabled canvas's layout and walks its objects depth
 * first, so a parent is painted before its children. Images and preview pictures emit their
 * corners through Corner, which maps unit-rectangle points by way of ToWindow; text goes through a
 * cached layout to GlyphPainter. The shape buffer, run list and screen height are shared by all
 * elements, so drawing is neither reentrant nor fit for several threads.
 */
using System.Numerics;
using Raylib_cs;
using SquadFront.Desktop.Text;
using SquadFront.Engine;
using SquadFront.Engine.Rendering;
using SquadFront.Engine.UI;
using Color = Raylib_cs.Color;
using EngineText = SquadFront.Engine.UI.Text;
using Image = SquadFront.Engine.UI.Image;
using Transform = SquadFront.Engine.Transform;

namespace SquadFront.Desktop.Rendering;

/// <summary>
/// Draws the screen-space UI over the 3D view: every enabled root canvas from back to front, and in each the
/// enabled graphics of active objects in hierarchy order (later siblings over earlier ones), through the
/// rectangles' full transforms, so rotated and scaled elements draw as laid out. Text layouts are kept per
/// text and rebuilt only when what they show changes.
/// </summary>
public sealed class UiRenderer
{
    private readonly TextureCache _textures;
    private readonly GameFont? _font;
    private readonly PreviewViews? _previews;
    /// <summary>
    /// Scratch outline that GetShape refills for each image; only the first count points belong to
    /// the current one.
    /// </summary>
    private readonly Vector2[] _shape = new Vector2[FillShape.MaxPoints];
    /// <summary>
    /// Keyed by object identity, so two texts with the same content keep separate layouts. The
    /// strong references would keep destroyed texts alive, hence the sweep.
    /// </summary>
    private readonly Dictionary<EngineText, Entry> _texts = new(ReferenceEqualityComparer.Instance);
    private readonly List<TextRun> _runs = [];
    private readonly List<EngineText> _dead = [];
    private int _framesSinceSweep;
    private float _screenHeight;

    /// <summary>
    /// Without a font, texts are skipped; without previews, raw images are. Their children are
    /// still drawn.
    /// </summary>
    public UiRenderer(TextureCache textures, GameFont? font, PreviewViews? previews = null)
    {
        _textures = textures;
        _font = font;
        _previews = previews;
    }

    public void Draw(Runtime runtime, int screenHeight)
    {
        // Must be set before any element is drawn, since ToWindow flips y with it.
        _screenHeight = screenHeight;
        var canvases = UIEventSystem.Of(runtime).Canvases;
        // Flipping y or scaling by a negative factor reverses a quad's winding, and culling would
        // then drop it.
        Rlgl.DisableBackfaceCulling();
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled)
            {
                continue;
            }

            // Has to precede the walk, which reads the rectangles and transforms.
            canvas.UpdateLayout();
            DrawTree(canvas.Transform);
        }

        // Flushes the batched quads while culling is still off; the state counts when the batch is
        // drawn, not when vertices are added.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        SweepNowAndThen();
    }

    private static float HorizontalAlign(TextAnchor a) => a switch
    {
        TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => 0f,
        TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => 1f,
        _ => 0.5f,
    };

    /// <summary>
    /// The share of the spare height that goes above the text: 0 for upper, 0.5 for middle, 1 for
    /// lower.
    /// </summary>
    private static float VerticalAlign(TextAnchor a) => a switch
    {
        TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => 0f,
        TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => 1f,
        _ => 0.5f,
    };

    private void DrawTree(Transform t)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveInHierarchy)
        {
            // Leaves out the whole subtree, whereas a disabled graphic on an active object hides
            // just itself.
            return;
        }

        switch (obj.GetComponent<Graphic>())
        {
            case Image image when image.IsActiveAndEnabled:
                DrawImage(image);
                break;
            case EngineText text when text.IsActiveAndEnabled && _font != null:
                DrawText(text, _font);
                break;
            case RawImage view when view.IsActiveAndEnabled && _previews != null && _previews.TryGet(view, out var picture):
                DrawView(view, picture);
                break;
        }

        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            DrawTree(children[i]);
        }
    }

    /// <summary>Canvas-local point to raylib's window pixels (y down).</summary>
    private Vector2 ToWindow(Vector2 local, in Matrix3x2 toScreen)
    {
        var p = Vector2.Transform(local, toScreen);
        return new Vector2(p.X, _screenHeight - p.Y);
    }

    private void DrawImage(Image image)
    {
        var colour = RaylibColor.Of(image.color);
        if (colour.A == 0)
        {
            return;
        }

        var count = image.GetShape(_shape);
        if (count < 3)
        {
            return;
        }

        var rect = image.RectTransform.LocalRect;
        var toScreen = image.RectTransform.LocalToScreen;
        var texture = _textures.White;
        var uv = WorldQuads.WholeTexture;
        // A failed TryGet sets texture to the white pixel, so the image still appears as a plain
        // shape in its own colour.
        if (image.sprite is { } sprite && _textures.TryGet(sprite.texture, out texture))
        {
            uv = SpriteUv(sprite, texture);
        }

        // raylib keeps a texture only on quads, so each triangle of the fan goes as a quad with a doubled corner.
        Rlgl.CheckRenderBatchLimit(4 * (count - 2));
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        // Fans out from point 0, giving count - 2 triangles: four points make (0, 1, 2) and (0, 2,
        // 3), which is the 8 vertices reserved above.
        for (var i = 1; i + 1 < count; i++)
        {
            Corner(_shape[0], rect, toScreen, uv);
            Corner(_shape[i], rect, toScreen, uv);
            Corner(_shape[i + 1], rect, toScreen, uv);
            Corner(_shape[i + 1], rect, toScreen, uv);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A rendered picture over the whole rectangle; render targets are stored bottom row first.</summary>
    private void DrawView(RawImage view, Texture2D picture)
    {
        var rect = view.RectTransform.LocalRect;
        var toScreen = view.RectTransform.LocalToScreen;
        var colour = RaylibColor.Of(view.color);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(picture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        // With v0 = 1 and v1 = 0, Corner gives the top edge v = 1, where the picture's top row is
        // stored.
        var flipped = new Vector4(0f, 1f, 1f, 0f);
        Corner(new Vector2(0f, 1f), rect, toScreen, flipped);
        Corner(new Vector2(0f, 0f), rect, toScreen, flipped);
        Corner(new Vector2(1f, 0f), rect, toScreen, flipped);
        Corner(new Vector2(1f, 1f), rect, toScreen, flipped);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Gives (u0, v0, u1, v1) as shares of the sprite's stated texture size, or of the loaded size
    /// if none is stated; an unset rectangle size means the full size. A 64 by 64 rectangle at (64,
    /// 0) in a 128 by 128 texture gives (0.5, 0, 1, 0.5).
    /// </summary>
    private static Vector4 SpriteUv(Sprite sprite, Texture2D texture)
    {
        var size = sprite.textureSize.X > 0 && sprite.textureSize.Y > 0 ? sprite.textureSize : new Vector2(texture.Width, texture.Height);
        var rect = sprite.rectSize.X > 0 && sprite.rectSize.Y > 0 ? sprite.rectSize : size;
        return new Vector4(sprite.rectPosition / size, (sprite.rectPosition.X + rect.X) / size.X, (sprite.rectPosition.Y + rect.Y) / size.Y);
    }

    /// <summary>A corner of the fill, given in unit-rectangle coordinates (y up), with its texture coordinate (v down).</summary>
    private void Corner(Vector2 unit, in Rect rect, in Matrix3x2 toScreen, Vector4 uv)
    {
        var p = ToWindow(rect.Min + (unit * rect.Size), toScreen);
        // Unit y runs up while v runs down, so y = 1 takes uv.Y and y = 0 takes uv.W.
        Rlgl.TexCoord2f(uv.X + ((uv.Z - uv.X) * unit.X), uv.W + ((uv.Y - uv.W) * unit.Y));
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private void DrawText(EngineText text, GameFont font)
    {
        if (text.text.Length == 0 || text.fontSize <= 0)
        {
            return;
        }

        var rect = text.RectTransform.LocalRect;
        var layout = LayoutOf(text, font, rect.Width);
        var toScreen = text.RectTransform.LocalToScreen;
        // In a rectangle 100 high, a 40 high layout set to middle starts 30 below the top. Text
        // taller than its rectangle gives a negative value and spills out, equally on both sides
        // for middle.
        var top = (rect.Height - layout.Size.Y) * VerticalAlign(text.alignment);
        var origin = ToWindow(new Vector2(rect.X, rect.Y + rect.Height - top), toScreen);
        // One canvas unit right, and below it one unit down, measured in window pixels;
        // subtracting the origin leaves the rotation and scale for the glyphs to follow.
        var right = ToWindow(new Vector2(rect.X + 1f, rect.Y + rect.Height - top), toScreen) - origin;
        var down = ToWindow(new Vector2(rect.X, rect.Y + rect.Height - top - 1f), toScreen) - origin;
        GlyphPainter.Draw2D(font, layout, origin, right, down);
    }

    /// <summary>
    /// Horizontal alignment is built into the layout, so it is part of the key; position, rotation
    /// and scale are applied at drawing, so moving a text rebuilds nothing.
    /// </summary>
    private TextLayout LayoutOf(EngineText text, GameFont font, float width)
    {
        if (!_texts.TryGetValue(text, out var entry))
        {
            entry = new Entry();
            _texts[text] = entry;
        }

        var key = new Key(text.text, text.color, text.fontSize, text.alignment, text.supportRichText, width);
        // A new entry's key is null and differs from any real one, so the first use builds the
        // layout.
        if (entry.Key != key)
        {
            entry.Key = key;
            text.GetRuns(_runs);
            entry.Layout.Build(font, text.text, _runs, text.fontSize, width, true, HorizontalAlign(text.alignment));
        }

        return entry.Layout;
    }

    /// <summary>
    /// Runs once per Draw and checks the cache on every 300th call, dropping layouts whose text no
    /// longer exists.
    /// </summary>
    private void SweepNowAndThen()
    {
        if (++_framesSinceSweep < 300)
        {
            return;
        }

        _framesSinceSweep = 0;
        foreach (var key in _texts.Keys)
        {
            if (!key.Exists())
            {
                _dead.Add(key);
            }
        }

        for (var i = 0; i < _dead.Count; i++)
        {
            _texts.Remove(_dead[i]);
        }

        // Lets go of the removed texts, which this list would otherwise still hold.
        _dead.Clear();
    }

    /// <summary>
    /// Compared by value. Any further input to the layout must be added here, or a change in it
    /// would leave the old layout on screen.
    /// </summary>
    private readonly record struct Key(string Text, SquadFront.Engine.Rendering.Color Color, int Size, TextAnchor Alignment, bool Rich, float Width);

    private sealed class Entry
    {
        public TextLayout Layout { get; } = new();

        public Key? Key { get; set; }
    }
}
