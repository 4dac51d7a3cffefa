using System.Numerics;
using Raylib_cs;

namespace SquadFront.Desktop.Rendering;

/// <summary>Textured, coloured quads in the world through raylib's batch, from corners in the engine's space.</summary>
public static class WorldQuads
{
    /// <summary>Texture coordinates of a whole texture: (u0, v0, u1, v1) with v0 at the top.</summary>
    public static readonly Vector4 WholeTexture = new(0f, 0f, 1f, 1f);

    /// <summary>Corners in order: top-left, bottom-left, bottom-right, top-right; <paramref name="uv"/> is (u0, v0, u1, v1), v0 at the top.</summary>
    public static void Quad(uint texture, Vector3 topLeft, Vector3 bottomLeft, Vector3 bottomRight, Vector3 topRight, Vector4 uv, Color color)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Vertex(topLeft, uv.X, uv.Y);
        Vertex(bottomLeft, uv.X, uv.W);
        Vertex(bottomRight, uv.Z, uv.W);
        Vertex(topRight, uv.Z, uv.Y);
        Rlgl.End();
    }

    /// <summary>A quad centred on <paramref name="centre"/> spanning ±<paramref name="halfRight"/> and ±<paramref name="halfUp"/>.</summary>
    public static void Centred(uint texture, Vector3 centre, Vector3 halfRight, Vector3 halfUp, Vector4 uv, Color color) =>
        Quad(texture, centre - halfRight + halfUp, centre - halfRight - halfUp, centre + halfRight - halfUp, centre + halfRight + halfUp, uv, color);

    /// <summary>
    /// A quad whose ends carry their own colours (a strip segment): a0-a1 across one end, b0-b1 across the
    /// other, u running from <paramref name="uA"/> to <paramref name="uB"/> along it and v from 0 to 1 across,
    /// scaled and moved by <paramref name="vScale"/> and <paramref name="vOffset"/>.
    /// </summary>
    public static void Segment(uint texture, Vector3 a0, Vector3 a1, Color a, Vector3 b0, Vector3 b1, Color b, float uA, float uB, float vScale, float vOffset)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(a.R, a.G, a.B, a.A);
        Vertex(a0, uA, vOffset);
        Vertex(a1, uA, vOffset + vScale);
        Rlgl.Color4ub(b.R, b.G, b.B, b.A);
        Vertex(b1, uB, vOffset + vScale);
        Vertex(b0, uB, vOffset);
        Rlgl.End();
    }

    private static void Vertex(Vector3 engine, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(engine.X, engine.Y, -engine.Z);
    }
}
