using System.Numerics;
using SquadFront.Engine.Navigation;

namespace SquadFront.Desktop.Autoplay;

/// <summary>
/// A way across the level's navigation grid to a goal, planned again when the goal moves, the walkable cells
/// change or a while has passed, and walked corner by corner. Without a grid it leads straight at the goal.
/// One path object is reused, so following allocates nothing once its corner list has grown.
/// </summary>
public sealed class Route
{
    /// <summary>A corner counts as reached this close (metres, on the ground).</summary>
    public const float CornerReach = 0.35f;

    /// <summary>The goal may drift this far before the way is planned again.</summary>
    public const float GoalDrift = 1f;

    /// <summary>Seconds after which the way is planned again anyway.</summary>
    public const float ReplanSeconds = 1.5f;

    private readonly NavPath _path = new();
    private Vector3 _goal;
    private int _corner;
    private int _version = -1;
    private float _age;
    private bool _planned;

    /// <summary>Forget the way; the next <see cref="Heading"/> plans afresh.</summary>
    public void Reset() => _planned = false;

    /// <summary>
    /// The ground direction (length 1) to walk from <paramref name="from"/> towards <paramref name="goal"/>, and
    /// the distance left along the way; zero direction when already there.
    /// </summary>
    public Vector3 Heading(NavWorld nav, Vector3 from, Vector3 goal, float seconds, out float remaining)
    {
        _age += seconds;
        if (!_planned || _version != nav.Version || _age >= ReplanSeconds || Flat(goal - _goal).Length() > GoalDrift)
        {
            Plan(nav, from, goal);
        }

        var corners = _path.Corners;
        if (corners.Count < 2)
        {
            remaining = Flat(goal - from).Length();
            return Direction(goal - from);
        }

        while (_corner < corners.Count - 1 && Flat(corners[_corner] - from).Length() < CornerReach)
        {
            _corner++;
        }

        remaining = Flat(corners[_corner] - from).Length();
        for (var i = _corner + 1; i < corners.Count; i++)
        {
            remaining += Flat(corners[i] - corners[i - 1]).Length();
        }

        // The last corner is the nearest reachable cell to the goal; beyond it, head for the goal itself.
        if (_corner == corners.Count - 1 && remaining < CornerReach)
        {
            remaining = Flat(goal - from).Length();
            return Direction(goal - from);
        }

        return Direction(corners[_corner] - from);
    }

    private void Plan(NavWorld nav, Vector3 from, Vector3 goal)
    {
        _planned = true;
        _goal = goal;
        _age = 0f;
        _version = nav.Version;
        _corner = 1;
        if (!nav.CalculatePath(from, goal, _path))
        {
            _path.Clear();
        }
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static Vector3 Direction(Vector3 v)
    {
        var flat = Flat(v);
        var length = flat.Length();
        return length < 1e-4f ? Vector3.Zero : flat / length;
    }
}
