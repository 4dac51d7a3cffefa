using System.Numerics;
using Raylib_cs;

namespace SquadFront.Desktop.Text;

/// <summary>
/// Draws laid-out glyphs as textured quads through raylib's batch: a layout point (x right, y down) lands at
/// origin + right·x + down·y, in screen pixels for 2D or in raylib's world for 3D, so rotated and scaled UI
/// text and camera-facing world text share one path.
/// </summary>
public static class GlyphPainter
{
    public static void Draw2D(GameFont font, TextLayout layout, Vector2 origin, Vector2 right, Vector2 down, float alpha = 1f) =>
        Draw(font, layout, new Vector3(origin, 0), new Vector3(right, 0), new Vector3(down, 0), alpha, flat: true);

    public static void Draw3D(GameFont font, TextLayout layout, Vector3 origin, Vector3 right, Vector3 down, float alpha = 1f) =>
        Draw(font, layout, origin, right, down, alpha, flat: false);

    private static void Draw(GameFont font, TextLayout layout, Vector3 origin, Vector3 right, Vector3 down, float alpha, bool flat)
    {
        var texture = font.Texture;
        float tw = texture.Width, th = texture.Height;
        var glyphs = layout.Glyphs;
        for (var i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            var a = (byte)(g.Color.A * Math.Clamp(alpha, 0f, 1f));
            if (a == 0)
            {
                continue;
            }

            font.GlyphQuad(g.Glyph, layout.FontSize, out var source, out var offset, out var size);
            if (size.X <= 0 || size.Y <= 0)
            {
                continue;
            }

            var topLeft = origin + (right * (g.Pen.X + offset.X)) + (down * (g.Pen.Y + offset.Y));
            var across = right * size.X;
            var drop = down * size.Y;
            float u0 = source.X / tw, v0 = source.Y / th, u1 = (source.X + source.Width) / tw, v1 = (source.Y + source.Height) / th;

            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.SetTexture(texture.Id);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(g.Color.R, g.Color.G, g.Color.B, a);
            Corner(topLeft, u0, v0, flat);
            Corner(topLeft + drop, u0, v1, flat);
            Corner(topLeft + drop + across, u1, v1, flat);
            Corner(topLeft + across, u1, v0, flat);
            Rlgl.End();
        }

        Rlgl.SetTexture(0);
    }

    private static void Corner(Vector3 p, float u, float v, bool flat)
    {
        Rlgl.TexCoord2f(u, v);
        if (flat)
        {
            Rlgl.Vertex2f(p.X, p.Y);
        }
        else
        {
            Rlgl.Vertex3f(p.X, p.Y, p.Z);
        }
    }
}
