using System.Numerics;
using Raylib_cs;
using SquadFront.Engine.Rendering;
using Color = Raylib_cs.Color;

namespace SquadFront.Desktop.Rendering;

/// <summary>
/// Lines and trails as ribbons that turn their face to the viewer (or, for a line laid on the ground, up),
/// with width and colour running from the strip's start to its end; a textured line runs its texture along
/// its length. Reuses one point buffer.
/// </summary>
public sealed class StripPainter
{
    private Vector3[] _points = new Vector3[32];

    /// <param name="texture">The line's texture, or raylib's plain white one.</param>
    public void DrawLine(LineRenderer line, Color tint, Vector3 eye, uint texture)
    {
        var n = line.PositionCount;
        if (n < 2)
        {
            return;
        }

        var count = line.loop ? n + 1 : n;
        Reserve(count);
        for (var i = 0; i < n; i++)
        {
            _points[i] = line.GetWorldPosition(i);
        }

        if (line.loop)
        {
            _points[n] = _points[0];
        }

        var material = line.CurrentMaterial;
        var scale = material?.mainTextureScale ?? Vector2.One;
        var offset = material?.mainTextureOffset ?? Vector2.Zero;
        var up = line.alignment == LineAlignment.Ground ? Vector3.UnitY : (Vector3?)null;
        Draw(_points.AsSpan(0, count), line, tint, eye, up, new Texturing(texture, scale, offset));
    }

    /// <summary>The trail's start is the object itself, then its points from the newest to the oldest.</summary>
    public void DrawTrail(TrailRenderer trail, Color tint, Vector3 eye)
    {
        var n = trail.PointCount;
        if (n == 0)
        {
            return;
        }

        Reserve(n + 1);
        _points[0] = trail.Transform.Position;
        for (var i = 0; i < n; i++)
        {
            _points[i + 1] = trail.GetPoint(n - 1 - i, out _);
        }

        Draw(_points.AsSpan(0, n + 1), trail, tint, eye, null, new Texturing(Rlgl.GetTextureIdDefault(), Vector2.One, Vector2.Zero));
    }

    /// <param name="up">The ribbon's face direction, or null to face <paramref name="eye"/>.</param>
    private static void Draw(ReadOnlySpan<Vector3> points, StripRenderer strip, Color tint, Vector3 eye, Vector3? up, Texturing texturing)
    {
        var last = points.Length - 1;
        var total = 0f;
        for (var i = 0; i < last; i++)
        {
            total += Vector3.Distance(points[i], points[i + 1]);
        }

        var fallback = Vector3.UnitX;
        var side = Side(points, 0, strip.WidthAt(0f), eye, up, ref fallback);
        var colour = Mix(strip.ColorAt(0f), tint);
        var along = 0f;
        var u = texturing.Offset.X;
        for (var i = 0; i < last; i++)
        {
            var t = (float)(i + 1) / last;
            var nextSide = Side(points, i + 1, strip.WidthAt(t), eye, up, ref fallback);
            var nextColour = Mix(strip.ColorAt(t), tint);
            along += Vector3.Distance(points[i], points[i + 1]);
            var nextU = texturing.Offset.X + (total > 0f ? along / total * texturing.Scale.X : 0f);
            WorldQuads.Segment(texturing.Texture, points[i] - side, points[i] + side, colour, points[i + 1] - nextSide, points[i + 1] + nextSide, nextColour, u, nextU, texturing.Scale.Y, texturing.Offset.Y);
            side = nextSide;
            colour = nextColour;
            u = nextU;
        }
    }

    /// <summary>Half the width across the strip at point <paramref name="i"/>, square to its direction and to the view.</summary>
    private static Vector3 Side(ReadOnlySpan<Vector3> points, int i, float width, Vector3 eye, Vector3? up, ref Vector3 fallback)
    {
        var along = points[Math.Min(i + 1, points.Length - 1)] - points[Math.Max(i - 1, 0)];
        var across = Vector3.Cross(along, up ?? (eye - points[i]));
        if (across.LengthSquared() > 1e-12f)
        {
            fallback = Vector3.Normalize(across);
        }

        return fallback * (width * 0.5f);
    }

    private static Color Mix(SquadFront.Engine.Rendering.Color c, Color tint)
    {
        var rgba = RaylibColor.Of(c);
        return new Color(rgba.R * tint.R / 255, rgba.G * tint.G / 255, rgba.B * tint.B / 255, rgba.A * tint.A / 255);
    }

    private readonly record struct Texturing(uint Texture, Vector2 Scale, Vector2 Offset);

    private void Reserve(int count)
    {
        if (_points.Length < count)
        {
            Array.Resize(ref _points, Math.Max(count, _points.Length * 2));
        }
    }
}
