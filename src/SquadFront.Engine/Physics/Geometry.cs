/*
 * Answers the geometric questions PhysicsWorld has about two kinds of shape: boxes, and round
 * shapes held as a segment with a radius. Overlap serves pair finding and queries, Penetration
 * pushes solids apart, and Ray serves ray casts. Each picks its method by kind: two round shapes
 * come down to SegmentSegment, round against box to SegmentBox, two boxes to the separating-axis
 * test in BoxBox. Nothing is stored between calls. Box axes and ray directions must be unit
 * length. Touching counts as overlap but not as penetration, and a ray that starts in or on a
 * shape does not hit it.
 */
using System.Numerics;

namespace SquadFront.Engine.Physics;

/// <summary>Closest points, overlap, penetration and ray tests between world shapes.</summary>
internal static class Geometry
{
    /// <summary>
    /// Compared mainly with squared lengths, where it stands for a length of 1e-6. Below it a
    /// segment counts as a point, which keeps the divisions by squared length away from zero.
    /// </summary>
    private const float Tiny = 1e-12f;

    /// <summary>
    /// Projects p onto the line through a and b, then clamps the fraction t so that the result
    /// stays between the ends. A segment without length gives a.
    /// </summary>
    public static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        var t = len2 < Tiny ? 0f : Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + (ab * t);
    }

    /// <summary>The point of <paramref name="s"/> nearest to <paramref name="p"/>; <paramref name="p"/> itself when inside.</summary>
    public static Vector3 ClosestPoint(in WorldShape s, Vector3 p)
    {
        if (s.Kind == ShapeKind.Box)
        {
            // Clamping each local coordinate to the half size gives the nearest point, and leaves
            // a point that is already inside unchanged.
            return s.ToWorld(Vector3.Clamp(s.ToLocal(p), -s.Half, s.Half));
        }

        var q = ClosestOnSegment(p, s.P0, s.P1);
        var d = p - q;
        var len2 = d.LengthSquared();
        // The inside test also guards the division: past it, len2 is greater than a square, so its
        // root cannot be zero.
        return len2 <= s.Radius * s.Radius ? p : q + (d * (s.Radius / MathF.Sqrt(len2)));
    }

    /// <summary>Squared distance between two segments, with the closest point on each.</summary>
    public static float SegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = d1.LengthSquared();
        var e = d2.LengthSquared();
        var f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Tiny && e <= Tiny)
        {
            // Both segments are points, so their start points are the answer and neither squared
            // length is divided by.
            s = 0f;
            t = 0f;
        }
        else if (a <= Tiny)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= Tiny)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denom = (a * e) - (b * b);
                // The nearest point of the first line to the second, clamped to the first segment.
                // Parallel lines have a denominator near zero and no single nearest point, so the
                // start is taken and t is worked out from there.
                s = denom > Tiny ? Math.Clamp(((b * f) - (c * e)) / denom, 0f, 1f) : 0f;
                t = ((b * s) + f) / e;
                // When t leaves the second segment it is clamped to that end, and s must be worked
                // out again for that end point. From (0,0,0)-(2,0,0) to (3,1,0)-(3,5,0), s is 1.5
                // clamped to 1 and t is -0.25, so t becomes 0, s stays 1 and the squared distance
                // is 2.
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }

        c1 = p1 + (d1 * s);
        c2 = p2 + (d2 * t);
        return (c1 - c2).LengthSquared();
    }

    /// <summary>
    /// Squared distance between a segment and a box, exact: the distance along the segment is a convex piecewise
    /// quadratic whose pieces change where the segment crosses a face plane, so each piece is minimised in closed form.
    /// </summary>
    public static float SegmentBox(Vector3 a, Vector3 b, in WorldShape box, out Vector3 onSegment, out Vector3 onBox)
    {
        var la = box.ToLocal(a);
        var d = box.ToLocal(b) - la;
        var h = box.Half;
        // Room for both ends of the segment and two face planes on each of three axes.
        Span<float> cuts = stackalloc float[8];
        var n = 0;
        cuts[n++] = 0f;
        for (var i = 0; i < 3; i++)
        {
            var di = d[i];
            // A segment that runs along this pair of planes crosses neither, and dividing by di
            // would blow up.
            if (MathF.Abs(di) < 1e-9f)
            {
                continue;
            }

            // With la = -3, d = 6 and h = 1 on one axis, the cuts fall at 1/3 and 2/3: outside,
            // within, outside.
            AddCut(cuts, ref n, (-h[i] - la[i]) / di);
            AddCut(cuts, ref n, (h[i] - la[i]) / di);
        }

        cuts[n++] = 1f;
        // The crossings come axis by axis, so they must be sorted before neighbours can bound a
        // piece.
        cuts[..n].Sort();

        var best = float.PositiveInfinity;
        var bestT = 0f;
        for (var k = 0; k + 1 < n; k++)
        {
            var t0 = cuts[k];
            var t1 = cuts[k + 1];
            // No face plane is crossed inside a piece, so its midpoint tells for the whole piece
            // which faces it lies beyond.
            var mid = (t0 + t1) * 0.5f;
            var qa = 0f;
            var qb = 0f;
            for (var i = 0; i < 3; i++)
            {
                var pm = la[i] + (d[i] * mid);
                if (pm < -h[i] || pm > h[i])
                {
                    var bound = pm < -h[i] ? -h[i] : h[i];
                    // Sums the squared distance to each face plane passed as qa·t² + qb·t; the
                    // constant term does not move the minimum and is left out.
                    qa += d[i] * d[i];
                    qb += 2f * d[i] * (la[i] - bound);
                }
            }

            // The parabola's lowest point, held within the piece. In the example above the first
            // piece has qa = 36 and qb = -24, which gives t = 1/3, where the segment reaches the
            // box. With qa near zero the distance is level and any t would do.
            var t = qa > Tiny ? Math.Clamp(-qb / (2f * qa), t0, t1) : t0;
            var p = la + (d * t);
            var dist2 = (p - Vector3.Clamp(p, -h, h)).LengthSquared();
            // The strict comparison keeps the earliest of equally near pieces.
            if (dist2 < best)
            {
                best = dist2;
                bestT = t;
            }
        }

        var local = la + (d * bestT);
        onSegment = a + ((b - a) * bestT);
        onBox = box.ToWorld(Vector3.Clamp(local, -h, h));
        return best;
    }

    /// <summary>
    /// Compares squared distances with the squared reach, so no root is needed. The pair search
    /// calls this for each sample along a motion, which is why cheap answers come first.
    /// </summary>
    public static bool Overlap(in WorldShape a, in WorldShape b)
    {
        if (a.Kind == ShapeKind.Round && b.Kind == ShapeKind.Round)
        {
            // The centres lie on the segments, so centres well within reach overlap whatever the segments do: most
            // pairs in a crowd of sensors, at the cost of one distance. The margin keeps every answer the closest
            // points would give.
            var r = a.Radius + b.Radius;
            if (Vector3.DistanceSquared(a.Center, b.Center) <= r * r * 0.9999f)
            {
                return true;
            }

            return SegmentSegment(a.P0, a.P1, b.P0, b.P1, out _, out _) <= r * r;
        }

        if (a.Kind == ShapeKind.Box && b.Kind == ShapeKind.Box)
        {
            return BoxBox(a, b, out _, out _);
        }

        // One shape of each kind is left here, in either order. The refs pick them out without
        // copying the structs.
        ref readonly var round = ref a.Kind == ShapeKind.Round ? ref a : ref b;
        ref readonly var box = ref a.Kind == ShapeKind.Box ? ref a : ref b;
        return SegmentBox(round.P0, round.P1, box, out _, out _) <= round.Radius * round.Radius;
    }

    /// <summary>How far and along which unit normal <paramref name="a"/> must move to leave <paramref name="b"/>.</summary>
    public static bool Penetration(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth)
    {
        if (a.Kind == ShapeKind.Box && b.Kind == ShapeKind.Box)
        {
            // Boxes that only touch pass BoxBox with a depth of zero, and there is nothing to
            // push.
            return BoxBox(a, b, out normal, out depth) && depth > 0f;
        }

        if (a.Kind == ShapeKind.Box)
        {
            // The round shape has to come first below, so the arguments are swapped and the normal
            // is turned back to point the way a must move.
            var hit = Penetration(b, a, out normal, out depth);
            normal = -normal;
            return hit;
        }

        if (b.Kind == ShapeKind.Round)
        {
            SegmentSegment(a.P0, a.P1, b.P0, b.P1, out var ca, out var cb);
            return Separate(ca - cb, a.Radius + b.Radius, a.Center - b.Center, out normal, out depth);
        }

        var dist2 = SegmentBox(a.P0, a.P1, b, out var onSegment, out var onBox);
        // The segment lies outside the box, so the line between the nearest points gives a usable
        // direction. At zero distance there is none, and a face is chosen instead.
        if (dist2 > Tiny)
        {
            return Separate(onSegment - onBox, a.Radius, a.Center - b.Center, out normal, out depth);
        }

        // The core is inside the box: leave through the nearest face.
        var local = b.ToLocal(onSegment);
        var axis = 0;
        var least = float.PositiveInfinity;
        for (var i = 0; i < 3; i++)
        {
            // The distance from the point to the nearer face on this axis. For half sizes of 1 and
            // a local point (0.2, -0.9, 0), Y has the least room at 0.1, so the way out is -Y with
            // a depth of 0.1 plus the radius.
            var room = b.Half[i] - MathF.Abs(local[i]);
            if (room < least)
            {
                least = room;
                axis = i;
            }
        }

        normal = b.Axis(axis) * (local[axis] < 0f ? -1f : 1f);
        depth = least + a.Radius;
        return true;
    }

    /// <summary>Distance along the unit <paramref name="direction"/> from <paramref name="origin"/> to where it enters <paramref name="s"/>.</summary>
    public static bool Ray(in WorldShape s, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        // Neither helper knows the distance limit, so it is applied afterwards; distance and
        // normal count only when the result is true.
        var hit = s.Kind == ShapeKind.Box
            ? RayBox(s, origin, direction, out distance, out normal)
            : RayRound(s, origin, direction, out distance, out normal);
        return hit && distance <= maxDistance;
    }

    /// <summary>
    /// The ends 0 and 1 are left out because SegmentBox adds them itself; crossings beyond them are
    /// not on the segment.
    /// </summary>
    private static void AddCut(Span<float> cuts, ref int n, float t)
    {
        if (t > 0f && t < 1f)
        {
            cuts[n++] = t;
        }
    }

    /// <summary>
    /// Turns the offset between two nearest points into a push: the normal runs along delta, and
    /// the depth is what the distance lacks of reach. An offset of 0.5 with a reach of 1.5 gives a
    /// depth of 1.
    /// </summary>
    private static bool Separate(Vector3 delta, float reach, Vector3 fallback, out Vector3 normal, out float depth)
    {
        var len2 = delta.LengthSquared();
        if (len2 >= reach * reach)
        {
            normal = Vector3.Zero;
            depth = 0f;
            return false;
        }

        var len = MathF.Sqrt(len2);
        if (len > 1e-6f)
        {
            normal = delta / len;
        }
        else
        {
            // The nearest points coincide, so delta has no direction. The line between the centres
            // stands in, and straight up when the centres coincide too, so the normal is still of
            // unit length.
            normal = fallback.LengthSquared() > Tiny ? Vector3.Normalize(fallback) : Vector3.UnitY;
        }

        depth = reach - len;
        return true;
    }

    /// <summary>Separating-axis test of two boxes; on overlap, the axis of least overlap pointing from b to a.</summary>
    private static bool BoxBox(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth)
    {
        normal = Vector3.Zero;
        depth = float.PositiveInfinity;
        // Holds the dot product of axis i of a with axis j of b at i * 3 + j: b's axes as seen
        // from a. Both tables serve all fifteen axis tests.
        Span<float> r = stackalloc float[9];
        Span<float> abs = stackalloc float[9];
        for (var i = 0; i < 3; i++)
        {
            var ai = a.Axis(i);
            for (var j = 0; j < 3; j++)
            {
                var v = Vector3.Dot(ai, b.Axis(j));
                r[(i * 3) + j] = v;

                // The small bias keeps near-parallel edge pairs from faking a separating axis.
                abs[(i * 3) + j] = MathF.Abs(v) + 1e-6f;
            }
        }

        var t = a.ToLocal(b.Center);
        var ea = a.Half;
        var eb = b.Half;
        for (var i = 0; i < 3; i++)
        {
            // The reach of b along axis i of a. The overlap is both reaches less the distance
            // between the centres: aligned boxes with half sizes of 1 and centres 1.5 apart
            // overlap by about 0.5 on that axis.
            var rb = (eb.X * abs[i * 3]) + (eb.Y * abs[(i * 3) + 1]) + (eb.Z * abs[(i * 3) + 2]);
            if (!Keep(ea[i] + rb - MathF.Abs(t[i]), 1f, a.Axis(i), ref normal, ref depth))
            {
                return false;
            }
        }

        for (var j = 0; j < 3; j++)
        {
            // The same test along the axes of b, reading the tables by column and projecting the
            // centre offset onto axis j.
            var ra = (ea.X * abs[j]) + (ea.Y * abs[3 + j]) + (ea.Z * abs[6 + j]);
            var dist = MathF.Abs((t.X * r[j]) + (t.Y * r[3 + j]) + (t.Z * r[6 + j]));
            if (!Keep(ra + eb[j] - dist, 1f, b.Axis(j), ref normal, ref depth))
            {
                return false;
            }
        }

        // Two boxes can be apart edge to edge though no face axis shows it, so the cross product
        // of each pair of axes is tried as well. Axis i has no extent along its own cross product,
        // so only the other two axes of each box add to its reach.
        for (var i = 0; i < 3; i++)
        {
            var i1 = (i + 1) % 3;
            var i2 = (i + 2) % 3;
            for (var j = 0; j < 3; j++)
            {
                var j1 = (j + 1) % 3;
                var j2 = (j + 2) % 3;
                var ra = (ea[i1] * abs[(i2 * 3) + j]) + (ea[i2] * abs[(i1 * 3) + j]);
                var rb = (eb[j1] * abs[(i * 3) + j2]) + (eb[j2] * abs[(i * 3) + j1]);
                var dist = MathF.Abs((t[i2] * r[(i1 * 3) + j]) - (t[i1] * r[(i2 * 3) + j]));
                var sin2 = 1f - (r[(i * 3) + j] * r[(i * 3) + j]);
                // The cross product of two unit axes is as long as the sine of their angle. The
                // overlap above is scaled by that length, and Keep divides it out; near-parallel
                // axes get length 0 so that they are not chosen.
                var length = sin2 > 1e-6f ? MathF.Sqrt(sin2) : 0f;
                var axis = length > 0f ? Vector3.Cross(a.Axis(i), b.Axis(j)) / length : Vector3.Zero;
                if (!Keep(ra + rb - dist, length, axis, ref normal, ref depth))
                {
                    return false;
                }
            }
        }

        // The axes were tested without regard to sign, so the normal is turned here to point from
        // b to a.
        if (Vector3.Dot(normal, a.Center - b.Center) < 0f)
        {
            normal = -normal;
        }

        return true;
    }

    /// <summary>False when the axis separates; otherwise keeps it if its overlap is the least so far.</summary>
    private static bool Keep(float overlap, float axisLength, Vector3 axis, ref Vector3 normal, ref float depth)
    {
        if (overlap < 0f)
        {
            return false;
        }

        // Degenerate cross axes cannot separate what the face axes did not.
        if (axisLength > 0f && overlap / axisLength < depth)
        {
            depth = overlap / axisLength;
            normal = axis;
        }

        return true;
    }

    /// <summary>
    /// Slab test in the box's own frame: the ray is inside the box from the last entry over the
    /// three axes to the first exit.
    /// </summary>
    private static bool RayBox(in WorldShape box, Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        var o = box.ToLocal(origin);
        // A direction is only turned, not moved, so it is projected onto the axes rather than
        // passed through ToLocal. With unit axes, distances along the ray stay as they are in the
        // world.
        var d = new Vector3(Vector3.Dot(direction, box.AxisX), Vector3.Dot(direction, box.AxisY), Vector3.Dot(direction, box.AxisZ));
        var h = box.Half;
        if (MathF.Abs(o.X) <= h.X && MathF.Abs(o.Y) <= h.Y && MathF.Abs(o.Z) <= h.Z)
        {
            return false;
        }

        var enter = float.NegativeInfinity;
        var exit = float.PositiveInfinity;
        var axis = 0;
        for (var i = 0; i < 3; i++)
        {
            if (MathF.Abs(d[i]) < 1e-9f)
            {
                // A ray parallel to this pair of faces cannot enter between them later, so it
                // misses if it starts outside them.
                if (MathF.Abs(o[i]) > h[i])
                {
                    return false;
                }

                continue;
            }

            var inv = 1f / d[i];
            var t1 = (-h[i] - o[i]) * inv;
            var t2 = (h[i] - o[i]) * inv;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }

            if (t1 > enter)
            {
                enter = t1;
                // The axis entered last is the one whose face the ray hits, which the normal
                // needs.
                axis = i;
            }

            exit = MathF.Min(exit, t2);
        }

        // The ray leaves one slab before it enters another, or the box lies behind the origin.
        if (enter > exit || enter < 0f)
        {
            return false;
        }

        distance = enter;
        // The face hit looks back against the ray: moving towards +X it meets the -X face.
        normal = box.Axis(axis) * (d[axis] > 0f ? -1f : 1f);
        return true;
    }

    /// <summary>
    /// Takes the nearest entry among the side and the two end spheres. A sphere surface inside the
    /// capsule needs no special case, since the ray has entered through an outer part before
    /// reaching it.
    /// </summary>
    private static bool RayRound(in WorldShape s, Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        var r2 = s.Radius * s.Radius;
        if ((origin - ClosestOnSegment(origin, s.P0, s.P1)).LengthSquared() <= r2)
        {
            return false;
        }

        var best = float.PositiveInfinity;
        var ba = s.P1 - s.P0;
        var baba = ba.LengthSquared();
        if (baba > Tiny)
        {
            // The side of the capsule: the infinite cylinder's entry, kept when it falls between the caps.
            var oa = origin - s.P0;
            var bard = Vector3.Dot(ba, direction);
            var baoa = Vector3.Dot(ba, oa);
            // The terms of a quadratic for the distance to the axis, multiplied by baba to avoid a
            // division. The first is near zero when the ray runs along the axis; then only the end
            // spheres can be hit.
            var a = baba - (bard * bard);
            var b = (baba * Vector3.Dot(direction, oa)) - (baoa * bard);
            var c = (baba * oa.LengthSquared()) - (baoa * baoa) - (r2 * baba);
            var h = (b * b) - (a * c);
            if (a > Tiny && h >= 0f)
            {
                var t = (-b - MathF.Sqrt(h)) / a;
                // The position of the hit along the axis, also scaled by baba, so the side runs
                // from 0 to baba.
                var y = baoa + (t * bard);
                if (t >= 0f && y > 0f && y < baba)
                {
                    best = t;
                }
            }

            best = MathF.Min(best, RaySphere(origin, direction, s.P1, r2));
        }

        best = MathF.Min(best, RaySphere(origin, direction, s.P0, r2));
        if (float.IsPositiveInfinity(best))
        {
            return false;
        }

        distance = best;
        var p = origin + (direction * best);
        // Measuring from the nearest point of the segment gives the right normal for side and ends
        // alike.
        normal = Vector3.Normalize(p - ClosestOnSegment(p, s.P0, s.P1));
        return true;
    }

    /// <summary>
    /// Solves for the nearer crossing, relying on a unit direction to drop the leading factor. From
    /// (-5,0,0) along +X to a sphere of radius 2 at zero, b = -5, c = 21 and disc = 4, so t = 3.
    /// Infinity means no hit, which lets the caller take a plain minimum.
    /// </summary>
    private static float RaySphere(Vector3 origin, Vector3 direction, Vector3 center, float r2)
    {
        var m = origin - center;
        var b = Vector3.Dot(m, direction);
        var c = m.LengthSquared() - r2;
        var disc = (b * b) - c;
        if (disc < 0f)
        {
            return float.PositiveInfinity;
        }

        var t = -b - MathF.Sqrt(disc);
        // The caller has ruled out an origin inside the shape, so a negative entry means that the
        // sphere is behind.
        return t >= 0f ? t : float.PositiveInfinity;
    }
}
