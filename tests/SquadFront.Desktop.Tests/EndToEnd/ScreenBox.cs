using Raylib_cs;

namespace SquadFront.Desktop.Tests.EndToEnd;

/// <summary>A box of screen pixels from (X0, Y0) to (X1, Y1), the far corner exclusive.</summary>
internal readonly record struct ScreenBox(int X0, int Y0, int X1, int Y1)
{
    public int Count(Picture shot, Func<Color, bool> match) => shot.Count(X0, Y0, X1, Y1, match);

    /// <summary>Pixels whose colour differs from <paramref name="earlier"/>'s by more than <paramref name="threshold"/> summed over the channels.</summary>
    public int Changed(Picture earlier, Picture later, int threshold)
    {
        var n = 0;
        for (var y = Math.Max(0, Y0); y < Math.Min(later.Height, Y1); y++)
        {
            for (var x = Math.Max(0, X0); x < Math.Min(later.Width, X1); x++)
            {
                var a = earlier.At(x, y);
                var b = later.At(x, y);
                if (Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > threshold)
                {
                    n++;
                }
            }
        }

        return n;
    }

    public override string ToString() => $"({X0}, {Y0})-({X1}, {Y1})";
}
