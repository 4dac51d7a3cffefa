using System.Numerics;

namespace SquadFront.Engine.Rendering;

/// <summary>
/// A line through <see cref="positions"/>, in world space or in its object's local space. A textured
/// material runs its texture once along the whole line, times the material's texture scale and moved by its
/// offset, so a scale of (n, 1) repeats the picture n times from start to end.
/// </summary>
public sealed class LineRenderer : StripRenderer
{
    public Vector3[] positions = [];

    /// <summary>Whether the ribbon turns its face to the viewer or lies flat on the ground (a path drawn on the floor).</summary>
    public LineAlignment alignment = LineAlignment.View;

    public bool useWorldSpace = true;

    /// <summary>Joins the last point back to the first.</summary>
    public bool loop;

    /// <summary>The number of points; changing it keeps the leading points and adds zero ones.</summary>
    public int PositionCount
    {
        get => positions.Length;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (value != positions.Length)
            {
                Array.Resize(ref positions, value);
            }
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        CheckIndex(index);
        positions[index] = position;
    }

    public Vector3 GetPosition(int index)
    {
        CheckIndex(index);
        return positions[index];
    }

    /// <summary>Replaces all points (the count follows <paramref name="points"/>).</summary>
    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        PositionCount = points.Length;
        points.CopyTo(positions);
    }

    /// <summary>Point <paramref name="index"/> in world space, whichever space the line is kept in.</summary>
    public Vector3 GetWorldPosition(int index) => useWorldSpace ? GetPosition(index) : Transform.TransformPoint(GetPosition(index));

    private void CheckIndex(int index)
    {
        if ((uint)index >= (uint)positions.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The line on '{SceneObject?.Path}' has {positions.Length} points.");
        }
    }
}
