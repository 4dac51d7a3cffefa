using System.Numerics;
using Raylib_cs;

namespace SquadFront.Desktop.Tests.EndToEnd;

/// <summary>
/// Where the player's unit stands in a test level, read from one screen even while the camera still chases it
/// and a pad's shadow covers the road's left edge: the place the camera looks from is found from the road's right
/// edge (across) and a row of faint white slot marks on the road at a known depth (ahead), and the unit from its
/// selection ring seen from there. The offsets of the measured centroids and edge from the projected ones are
/// taken from a screen where the unit's place is known.
/// </summary>
internal sealed class UnitLocator(FollowView view, float roadRight, Vector3 marksCentre, float marksHalfWidth)
{
    private const int MinMarkPixels = 60;

    /// <summary>How far ahead or back of the last known place the camera may look from by the next screen.</summary>
    private const float Reach = 1.2f;

    /// <summary>Ahead and back of the marks' row the second search looks.</summary>
    private const float RowReach = 0.45f;

    /// <summary>Grass beside the road runs at least this far; a slot mark's band across a row is much narrower.</summary>
    private const int MinGrassRun = 12;

    /// <summary>The rows where the edge is read, below the ring: nearer the camera than the marks and clear of them.</summary>
    private const int EdgeRowsFrom = 12;
    private const int EdgeRowsTo = 36;

    /// <summary>The edge is looked for from this far right of the ring's centroid, past the ring.</summary>
    private const int EdgeSearchFrom = 70;

    private Vector2 _ringBias;
    private Vector2 _marksBias;
    private float _edgeBias;

    /// <summary>Takes the offsets from <paramref name="shot"/>, where the unit stands at <paramref name="unit"/> and the camera has caught up.</summary>
    public string Calibrate(Picture shot, Vector3 unit)
    {
        var ring = Ring(shot) ?? throw new Xunit.Sdk.XunitException("no selection ring to calibrate against");
        var across = CameraX(shot, ring, out var edges) ?? throw new Xunit.Sdk.XunitException($"no road edge to calibrate against: {edges}");
        var marks = Marks(shot, unit, RowReach, out var detail) ?? throw new Xunit.Sdk.XunitException($"no slot marks to calibrate against: {detail}");
        _ringBias = ring - view.Project(Vector3.Zero);
        _marksBias = marks - view.Project(marksCentre - unit);
        _edgeBias = across - unit.X;
        return $"ring centroid off by {_ringBias}, slot marks' by {_marksBias}, road edge by {_edgeBias:F2} ({edges}; {detail})";
    }

    /// <summary>The unit's place (y = 0), the camera taken to look from about as far ahead as <paramref name="near"/>; null with the reason in <paramref name="detail"/>.</summary>
    public Vector3? Locate(Picture shot, Vector3 near, out string detail)
    {
        if (Ring(shot) is not { } ring)
        {
            detail = "no selection ring";
            return null;
        }

        if (CameraX(shot, ring, out var edges) is not { } across)
        {
            detail = edges;
            return null;
        }

        var camera = new Vector3(across - _edgeBias, 0f, near.Z);
        detail = edges;
        foreach (var reach in (ReadOnlySpan<float>)[Reach, RowReach])
        {
            if (Marks(shot, camera, reach, out var marks) is not { } seen)
            {
                detail = $"{edges}; {marks}";
                return null;
            }

            detail = $"ring at {ring}; {edges}; {marks}";
            camera.Z = marksCentre.Z - view.GroundAt(seen - _marksBias).Y;
        }

        var unit = view.GroundAt(ring - _ringBias);
        return camera + new Vector3(unit.X, 0f, unit.Y);
    }

    /// <summary>A slot's faint white mark over the road; grass and road stay darker, the selection ring has little red.</summary>
    private static bool IsMark(Color c) => c.R > 175 && c.G > 160 && c.B > 130 && c.R - c.B < 70;

    private static Vector2? Ring(Picture shot) => PlayerReading.ReadRing(shot) is { } r ? new Vector2((float)r.X, (float)r.Y) : null;

    /// <summary>
    /// The world x the camera looks from: the road's right edge read in rows below the ring, each row's edge seen
    /// from the camera's place, the median of the rows.
    /// </summary>
    private float? CameraX(Picture shot, Vector2 ring, out string detail)
    {
        var places = new List<float>();
        for (var y = (int)ring.Y + EdgeRowsFrom; y < Math.Min(shot.Height, (int)ring.Y + EdgeRowsTo); y += 2)
        {
            if (RightEdge(shot, y, (int)ring.X + EdgeSearchFrom) is { } x)
            {
                places.Add(roadRight - view.GroundAt(new Vector2(x, y)).X);
            }
        }

        places.Sort();
        detail = $"road's right edge in {places.Count} rows";
        return places.Count >= 5 ? places[places.Count / 2] : null;
    }

    /// <summary>The first column right of <paramref name="fromX"/> in row <paramref name="y"/> where the road gives way to a long run of something else.</summary>
    private static int? RightEdge(Picture shot, int y, int fromX)
    {
        var seenRoad = false;
        var run = 0;
        for (var x = Math.Max(0, fromX); x < shot.Width; x++)
        {
            if (PlayerReading.IsRoad(shot.At(x, y)))
            {
                seenRoad = true;
                run = 0;
            }
            else if (seenRoad && ++run == MinGrassRun)
            {
                return x - MinGrassRun + 1;
            }
        }

        return null;
    }

    /// <summary>
    /// The centroid of the marks' pixels, taking only those whose ground point lies within the marks' width and up to
    /// <paramref name="reach"/> ahead and back of their place seen from <paramref name="camera"/> (where the camera
    /// looks from): a screen box would be wider in front and take in the neighbouring marks.
    /// </summary>
    private Vector2? Marks(Picture shot, Vector3 camera, float reach, out string detail)
    {
        var centre = marksCentre - camera;
        var box = view.Box(
            centre - new Vector3(marksHalfWidth, 0f, reach),
            centre + new Vector3(marksHalfWidth, 0f, reach));
        long sx = 0, sy = 0;
        var n = 0;
        for (var y = Math.Max(0, box.Y0); y < Math.Min(shot.Height, box.Y1); y++)
        {
            for (var x = Math.Max(0, box.X0); x < Math.Min(shot.Width, box.X1); x++)
            {
                var ground = view.GroundAt(new Vector2(x, y));
                if (Math.Abs(ground.X - centre.X) <= marksHalfWidth && Math.Abs(ground.Y - centre.Z) <= reach && IsMark(shot.At(x, y)))
                {
                    sx += x;
                    sy += y;
                    n++;
                }
            }
        }

        var mean = n > 0 ? new Vector2((float)sx / n, (float)sy / n) : Vector2.Zero;
        detail = $"{n} slot mark pixels in {box} around {mean}";
        return n >= MinMarkPixels ? mean : null;
    }
}
