using System.Numerics;
using SquadFront.Game.Units;

namespace SquadFront.Desktop.Tests.EndToEnd;

/// <summary>
/// Where the test levels' camera shows a point once it has caught up with the player's unit: from the rig's
/// offset above and behind the unit, pitched down as the levels' "Main Camera" is authored, with the normal
/// (vertical) field of view. Points are given relative to the unit's foot point; pixels from the top left.
/// </summary>
internal sealed class FollowView(int width, int height)
{
    /// <summary>The test levels' camera looks this many degrees down.</summary>
    public const float PitchDegrees = 58f;

    private static readonly float Sin = MathF.Sin(PitchDegrees * MathF.PI / 180f);
    private static readonly float Cos = MathF.Cos(PitchDegrees * MathF.PI / 180f);
    private static readonly Vector3 Forward = new(0f, -Sin, Cos);
    private static readonly Vector3 Up = new(0f, Cos, Sin);

    private readonly float _focal = height / 2f / MathF.Tan(CameraBind.NormalFieldOfView * MathF.PI / 360f);

    public Vector2 Project(Vector3 fromUnit)
    {
        var v = fromUnit - CameraBind.ViewOffset;
        var depth = Vector3.Dot(v, Forward);
        return new Vector2((width / 2f) + (_focal * v.X / depth), (height / 2f) - (_focal * Vector3.Dot(v, Up) / depth));
    }

    /// <summary>
    /// The ground point (world x, z from the unit) seen at <paramref name="screen"/>. While the camera lags behind a
    /// walking unit the answer is relative to where the camera's unit would stand, so differences of two points
    /// stay true.
    /// </summary>
    public Vector2 GroundAt(Vector2 screen)
    {
        var t = ((height / 2f) - screen.Y) / _focal;
        var above = CameraBind.ViewOffset.Y;

        // Ahead of the camera along the ground, where the row's ray meets it; then the depth along the view.
        var ahead = above * (Cos + (t * Sin)) / (Sin - (t * Cos));
        var depth = (above * Sin) + (ahead * Cos);
        return new Vector2((screen.X - (width / 2f)) * depth / _focal, ahead + CameraBind.ViewOffset.Z);
    }

    /// <summary>The screen box that holds the world box from <paramref name="min"/> to <paramref name="max"/> (relative to the unit).</summary>
    public ScreenBox Box(Vector3 min, Vector3 max)
    {
        var x0 = float.MaxValue;
        var y0 = float.MaxValue;
        var x1 = float.MinValue;
        var y1 = float.MinValue;
        for (var corner = 0; corner < 8; corner++)
        {
            var p = Project(new Vector3((corner & 1) == 0 ? min.X : max.X, (corner & 2) == 0 ? min.Y : max.Y, (corner & 4) == 0 ? min.Z : max.Z));
            x0 = MathF.Min(x0, p.X);
            y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X);
            y1 = MathF.Max(y1, p.Y);
        }

        return new ScreenBox((int)MathF.Floor(x0), (int)MathF.Floor(y0), (int)MathF.Ceiling(x1), (int)MathF.Ceiling(y1));
    }
}
