namespace SquadFront.Desktop.Tests.EndToEnd;

/// <summary>A straight edge on screen, x = A + B * y, fitted by least squares to the rows that agree with it.</summary>
internal readonly record struct EdgeLine(double A, double B, int Rows)
{
    /// <summary>Rows further than this from a first fit are something else in front of the edge, and refitted without.</summary>
    private const double Tolerance = 3;

    public double At(double y) => A + (B * y);

    public static EdgeLine Fit(IReadOnlyList<(double Y, double X)> points)
    {
        var first = LeastSquares(points);
        if (first.Rows < 2)
        {
            return first;
        }

        var kept = points.Where(p => Math.Abs(first.At(p.Y) - p.X) <= Tolerance).ToList();
        return LeastSquares(kept);
    }

    private static EdgeLine LeastSquares(IReadOnlyList<(double Y, double X)> points)
    {
        var n = points.Count;
        if (n < 2)
        {
            return new EdgeLine(0, 0, n);
        }

        var my = points.Average(p => p.Y);
        var mx = points.Average(p => p.X);
        var syy = points.Sum(p => (p.Y - my) * (p.Y - my));
        var sxy = points.Sum(p => (p.Y - my) * (p.X - mx));
        var b = syy > 0 ? sxy / syy : 0;
        return new EdgeLine(mx - (b * my), b, n);
    }
}
