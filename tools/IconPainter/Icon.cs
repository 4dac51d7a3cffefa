using System.Numerics;
using Raylib_cs;

namespace SquadFront.Tools.IconPainter;

/// <summary>
/// The game's badge: a gold star on a khaki-ringed olive roundel inside a dark green tile with round corners.
/// Painted four times larger and scaled down, so the edges come out smooth.
/// </summary>
public static class Icon
{
    public const int Size = 256;

    private const int Oversample = 4;

    private static readonly Color Tile = new(38, 66, 44, 255);
    private static readonly Color Ring = new(214, 196, 140, 255);
    private static readonly Color Roundel = new(70, 110, 64, 255);
    private static readonly Color Star = new(255, 214, 72, 255);
    private static readonly Color StarShade = new(222, 160, 36, 255);

    public static Image Paint(int size)
    {
        var s = size * Oversample;
        var image = Raylib.GenImageColor(s, s, new Color(0, 0, 0, 0));
        RoundedTile(ref image, s, s / 6);
        var centre = new Vector2(s / 2f, s / 2f);
        Raylib.ImageDrawCircleV(ref image, centre, (int)(s * 0.42f), Ring);
        Raylib.ImageDrawCircleV(ref image, centre, (int)(s * 0.37f), Roundel);
        StarShape(ref image, centre, s * 0.33f, s * 0.135f);
        Raylib.ImageResize(ref image, size, size);
        return image;
    }

    private static void RoundedTile(ref Image image, int s, int corner)
    {
        Raylib.ImageDrawRectangle(ref image, corner, 0, s - (2 * corner), s, Tile);
        Raylib.ImageDrawRectangle(ref image, 0, corner, s, s - (2 * corner), Tile);
        foreach (var (x, y) in new[] { (corner, corner), (s - corner, corner), (corner, s - corner), (s - corner, s - corner) })
        {
            Raylib.ImageDrawCircle(ref image, x, y, corner, Tile);
        }
    }

    /// <summary>Five points, each split along its middle into a light and a shaded half, so the star reads as raised.</summary>
    private static void StarShape(ref Image image, Vector2 centre, float outer, float inner)
    {
        for (var i = 0; i < 5; i++)
        {
            var tip = Point(centre, outer, i * 72f);
            var left = Point(centre, inner, (i * 72f) - 36f);
            var right = Point(centre, inner, (i * 72f) + 36f);
            Triangle(ref image, centre, left, tip, Star);
            Triangle(ref image, centre, tip, right, StarShade);
        }
    }

    /// <summary>A point at <paramref name="degrees"/> clockwise from straight up (image y points down).</summary>
    private static Vector2 Point(Vector2 centre, float radius, float degrees)
    {
        var a = degrees * MathF.PI / 180f;
        return centre + new Vector2(MathF.Sin(a) * radius, -MathF.Cos(a) * radius);
    }

    /// <summary>raylib fills a triangle of one winding only; both are drawn so the order of the corners does not matter.</summary>
    private static void Triangle(ref Image image, Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        Raylib.ImageDrawTriangle(ref image, a, b, c, color);
        Raylib.ImageDrawTriangle(ref image, a, c, b, color);
    }
}
