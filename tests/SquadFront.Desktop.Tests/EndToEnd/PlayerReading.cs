using Raylib_cs;

namespace SquadFront.Desktop.Tests.EndToEnd;

/// <summary>
/// Where a screenshot of a test level shows the player's unit, measured against the level's road so that the
/// following camera does not count as movement. The unit is found by its cyan selection ring "Guanghuan" on
/// the ground (the centroid of the ring's pixels is the unit's foot point) with its gold body inside; the road
/// is found by its two straight edges, fitted over the rows below the ring (nearer the camera, where nothing
/// else stands). The camera only pitches, so a screen row is one depth across the ground and the ring's place
/// between the two edges in its row is its place across the road.
/// </summary>
internal sealed record PlayerReading(double RingX, double RingY, int RingPixels, int GoldPixels, double RoadLeft, double RoadRight, int RoadRows)
{
    /// <summary>The test levels' road: a plane of 10 units scaled to 0.8 across, centred on x = 0.</summary>
    public const double RoadWidth = 8;

    private const int MinRingPixels = 300;
    private const int MinGoldPixels = 20;
    private const int MinRoadRows = 20;
    private const int MinRoadRun = 60;
    private const int RingRadius = 70;

    /// <summary>The unit's world x: its place across the road, in units from the road's centre line.</summary>
    public double WorldX => ((RingX - ((RoadLeft + RoadRight) / 2)) / (RoadRight - RoadLeft)) * RoadWidth;

    /// <summary>Reads <paramref name="shot"/>; null with the measured numbers in <paramref name="problem"/> when the ring, the unit or the road is not there.</summary>
    public static PlayerReading? Read(Picture shot, out string problem)
    {
        var ring = FindRing(shot);
        if (ring.Pixels < MinRingPixels)
        {
            problem = $"no selection ring: {ring.Pixels} cyan pixels near ({ring.X:F0}, {ring.Y:F0}), {MinRingPixels} needed";
            return null;
        }

        // The unit stands inside its ring; its helmet reaches about the ring's far edge.
        var gold = shot.Count(ring.Left, ring.Top - 15, ring.Right + 1, ring.Bottom + 1, IsGold);
        if (gold < MinGoldPixels)
        {
            problem = $"the ring at ({ring.X:F0}, {ring.Y:F0}) holds no gold unit: {gold} gold pixels, {MinGoldPixels} needed";
            return null;
        }

        var left = new List<(double Y, double X)>();
        var right = new List<(double Y, double X)>();
        for (var y = ring.Bottom + 12; y < shot.Height - 1; y += 2)
        {
            if (LongestRoadRun(shot, y) is var (start, end) && end - start >= MinRoadRun)
            {
                left.Add((y, start));
                right.Add((y, end));
            }
        }

        var leftEdge = EdgeLine.Fit(left);
        var rightEdge = EdgeLine.Fit(right);
        var rows = Math.Min(leftEdge.Rows, rightEdge.Rows);
        if (rows < MinRoadRows)
        {
            problem = $"no road below the ring at ({ring.X:F0}, {ring.Y:F0}): its edges fit {leftEdge.Rows} and {rightEdge.Rows} rows of {left.Count}, {MinRoadRows} needed";
            return null;
        }

        problem = "";
        return new PlayerReading(ring.X, ring.Y, ring.Pixels, gold, leftEdge.At(ring.Y), rightEdge.At(ring.Y), rows);
    }

    /// <summary>The selection ring's centroid alone, for screens where something covers the road's edges; null without a ring.</summary>
    public static (double X, double Y)? ReadRing(Picture shot) => FindRing(shot) is var ring && ring.Pixels >= MinRingPixels ? (ring.X, ring.Y) : null;

    public override string ToString() =>
        $"x = {WorldX:F2} (ring at ({RingX:F0}, {RingY:F0}) from {RingPixels} pixels, {GoldPixels} gold; road {RoadLeft:F0} to {RoadRight:F0} in its row, edges from {RoadRows} rows)";

    // The ring's colour over grass or road, and under the translucent stick base.
    internal static bool IsCyan(Color c) => c.B > 150 && c.G > 150 && c.B > c.R + 55 && c.G > c.R + 45;

    private static bool IsGold(Color c) => c.R > 120 && c.G > 90 && c.R > c.G && c.R > c.B + 80 && c.B < c.G * 0.6;

    internal static bool IsRoad(Color c) => c.R is > 100 and < 230 && c.R > c.G + 6 && c.R > c.B + 25 && c.B > 60;

    /// <summary>The cyan pixels around the median of all cyan ones, so a stray cyan speck elsewhere does not move the centroid.</summary>
    private static (double X, double Y, int Pixels, int Left, int Top, int Right, int Bottom) FindRing(Picture shot)
    {
        var xs = new List<int>();
        var ys = new List<int>();
        for (var y = 0; y < shot.Height; y++)
        {
            for (var x = 0; x < shot.Width; x++)
            {
                if (IsCyan(shot.At(x, y)))
                {
                    xs.Add(x);
                    ys.Add(y);
                }
            }
        }

        if (xs.Count == 0)
        {
            return (0, 0, 0, 0, 0, 0, 0);
        }

        var mx = xs.Order().ElementAt(xs.Count / 2);
        var my = ys.Order().ElementAt(ys.Count / 2);
        long sx = 0, sy = 0;
        int n = 0, left = int.MaxValue, top = int.MaxValue, right = int.MinValue, bottom = int.MinValue;
        for (var i = 0; i < xs.Count; i++)
        {
            if (Math.Abs(xs[i] - mx) <= RingRadius && Math.Abs(ys[i] - my) <= RingRadius)
            {
                sx += xs[i];
                sy += ys[i];
                n++;
                left = Math.Min(left, xs[i]);
                right = Math.Max(right, xs[i]);
                top = Math.Min(top, ys[i]);
                bottom = Math.Max(bottom, ys[i]);
            }
        }

        return ((double)sx / n, (double)sy / n, n, left, top, right, bottom);
    }

    /// <summary>The widest stretch of road colour in row <paramref name="y"/>, gaps of up to 3 pixels bridged; end exclusive.</summary>
    private static (int Start, int End)? LongestRoadRun(Picture shot, int y)
    {
        (int Start, int End)? best = null;
        var start = -1;
        var last = -1;
        void Close()
        {
            if (start >= 0 && (best == null || last + 1 - start > best.Value.End - best.Value.Start))
            {
                best = (start, last + 1);
            }
        }

        for (var x = 0; x < shot.Width; x++)
        {
            if (!IsRoad(shot.At(x, y)))
            {
                continue;
            }

            if (start < 0 || x - last > 4)
            {
                Close();
                start = x;
            }

            last = x;
        }

        Close();
        return best;
    }
}
