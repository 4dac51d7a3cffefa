using System.Numerics;

namespace SquadFront.Engine.UI;

/// <summary>
/// The visible part of a filled image as a triangle fan in unit-rectangle coordinates ((0, 0) lower-left,
/// (1, 1) upper-right), the same for positions and texture coordinates.
/// </summary>
public static class FillShape
{
    /// <summary>Enough points for any shape: the centre, a start, four corners and an end.</summary>
    public const int MaxPoints = 7;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>Writes the fan into <paramref name="points"/> and returns how many points it has (0: nothing shows).</summary>
    public static int Build(FillMethod method, int origin, float amount, bool clockwise, Span<Vector2> points)
    {
        if (points.Length < MaxPoints)
        {
            throw new ArgumentException($"At least {MaxPoints} points are needed.", nameof(points));
        }

        amount = float.IsNaN(amount) ? 0f : Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f)
        {
            return 0;
        }

        return method switch
        {
            FillMethod.Horizontal => origin == 1 ? Quad(1f - amount, 0f, 1f, 1f, points) : Quad(0f, 0f, amount, 1f, points),
            FillMethod.Vertical => origin == 1 ? Quad(0f, 1f - amount, 1f, 1f, points) : Quad(0f, 0f, 1f, amount, points),
            _ => Radial(origin, amount, clockwise, points),
        };
    }

    public static int Full(Span<Vector2> points) => Quad(0f, 0f, 1f, 1f, points);

    private static int Quad(float x0, float y0, float x1, float y1, Span<Vector2> points)
    {
        points[0] = new Vector2(x0, y0);
        points[1] = new Vector2(x1, y0);
        points[2] = new Vector2(x1, y1);
        points[3] = new Vector2(x0, y1);
        return 4;
    }

    private static int Radial(int origin, float amount, bool clockwise, Span<Vector2> points)
    {
        // Angles in degrees, counter-clockwise from +x; origins go bottom, right, top, left.
        var start = Math.Clamp(origin, 0, 3) switch
        {
            0 => 270f,
            1 => 0f,
            2 => 90f,
            _ => 180f,
        };
        var sweep = amount * 360f;
        var direction = clockwise ? -1f : 1f;
        var count = 0;
        points[count++] = Centre;
        points[count++] = OnEdge(start);

        // The start is the middle of a side, so the corners lie 45, 135, 225 and 315 degrees along the sweep.
        for (var offset = 45f; offset < sweep; offset += 90f)
        {
            points[count++] = OnEdge(start + (direction * offset));
        }

        points[count++] = OnEdge(start + (direction * sweep));
        return count;
    }

    /// <summary>Where the ray from the centre at <paramref name="degrees"/> leaves the unit square.</summary>
    private static Vector2 OnEdge(float degrees)
    {
        var radians = degrees * (MathF.PI / 180f);
        var d = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        var reach = 0.5f / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        var p = Centre + (d * reach);
        return new Vector2(Math.Clamp(p.X, 0f, 1f), Math.Clamp(p.Y, 0f, 1f));
    }
}
