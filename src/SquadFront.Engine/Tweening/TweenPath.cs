using System.Numerics;
using System.Runtime.InteropServices;

namespace SquadFront.Engine.Tweening;

/// <summary>
/// A path through a list of points, walked at constant speed: a fraction of the path is a fraction of its
/// length, measured on <c>resolution</c> samples per segment. Sample boundaries fall on the points, so the
/// path passes exactly through each of them. Reused by its tween, so rebuilding allocates nothing once warm.
/// </summary>
internal sealed class TweenPath
{
    private const int RefineSteps = 4;

    private readonly List<Vector3> _points = [];
    private readonly List<float> _lengths = [];
    private PathType _type;
    private int _samplesPerSegment;

    public void Build(Vector3 start, List<Vector3> waypoints, PathType type, int resolution)
    {
        _points.Clear();
        _points.Add(start);
        _points.AddRange(waypoints);
        _type = type;

        // Straight segments are measured exactly by their chord.
        _samplesPerSegment = type == PathType.Linear ? 1 : resolution;

        _lengths.Clear();
        _lengths.Add(0f);
        var total = 0f;
        var previous = start;
        for (var segment = 0; segment < _points.Count - 1; segment++)
        {
            for (var k = 1; k <= _samplesPerSegment; k++)
            {
                var p = PointOnSegment(segment, k / (float)_samplesPerSegment);
                total += Vector3.Distance(previous, p);
                _lengths.Add(total);
                previous = p;
            }
        }
    }

    /// <summary>The point at <paramref name="fraction"/> of the path's length, clamped to [0, 1].</summary>
    public Vector3 Evaluate(float fraction)
    {
        var lengths = CollectionsMarshal.AsSpan(_lengths);
        var total = lengths[^1];
        if (_points.Count < 2 || total <= 0f)
        {
            return _points[^1];
        }

        var distance = Math.Clamp(fraction, 0f, 1f) * total;

        // Last sample whose distance is at or before the wanted one, never the final sample.
        int lo = 0, hi = lengths.Length - 2;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) / 2;
            if (lengths[mid] <= distance)
            {
                lo = mid;
            }
            else
            {
                hi = mid - 1;
            }
        }

        var segment = lo / _samplesPerSegment;
        var first = lo % _samplesPerSegment;
        var wanted = distance - lengths[lo];
        var span = lengths[lo + 1] - lengths[lo];
        if (span <= 0f)
        {
            return PointOnSegment(segment, first / (float)_samplesPerSegment);
        }

        var alpha = Math.Clamp(wanted / span, 0f, 1f);
        if (_type == PathType.Linear)
        {
            return PointOnSegment(segment, alpha);
        }

        // The curve's speed changes inside a sample, most near sharp turns; a few false-position steps
        // on the chord from the sample's start find the point at the wanted distance.
        var start = PointOnSegment(segment, first / (float)_samplesPerSegment);
        float lowAlpha = 0f, lowError = -wanted, highAlpha = 1f, highError = span - wanted;
        var point = PointOnSegment(segment, (first + alpha) / _samplesPerSegment);
        for (var i = 0; i < RefineSteps; i++)
        {
            var error = Vector3.Distance(start, point) - wanted;
            if (MathF.Abs(error) <= span * 1e-4f)
            {
                break;
            }

            if (error < 0f)
            {
                lowAlpha = alpha;
                lowError = error;
            }
            else
            {
                highAlpha = alpha;
                highError = error;
            }

            alpha = lowAlpha - (lowError * (highAlpha - lowAlpha) / (highError - lowError));
            point = PointOnSegment(segment, (first + alpha) / _samplesPerSegment);
        }

        return point;
    }

    private Vector3 PointOnSegment(int segment, float u)
    {
        var p1 = _points[segment];
        var p2 = _points[segment + 1];
        if (_type == PathType.Linear)
        {
            return Vector3.Lerp(p1, p2, u);
        }

        // The missing neighbours at the ends are mirrored, so the curve leaves and arrives along its end segments.
        var p0 = segment > 0 ? _points[segment - 1] : (2f * p1) - p2;
        var p3 = segment + 2 < _points.Count ? _points[segment + 2] : (2f * p2) - p1;
        var u2 = u * u;
        var u3 = u2 * u;
        return 0.5f * ((2f * p1)
            + ((p2 - p0) * u)
            + (((2f * p0) - (5f * p1) + (4f * p2) - p3) * u2)
            + (((3f * p1) - p0 - (3f * p2) + p3) * u3));
    }
}
