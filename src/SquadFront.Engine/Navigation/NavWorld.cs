using System.Numerics;

namespace SquadFront.Engine.Navigation;

/// <summary>
/// The navigation of one runtime, kept as its service: the walkable grid of the live level (baked by its
/// <see cref="NavSurface"/>), the enabled obstacles cut into it and the enabled agents.
/// </summary>
public sealed class NavWorld
{
    public const float DefaultSnapDistance = 2f;

    private readonly List<NavObstacle> _obstacles = [];
    private readonly List<NavAgent> _agents = [];
    private readonly NavPathfinder _pathfinder = new();
    private readonly NavAgentHash _hash = new();
    private NavSurface? _surface;
    private int _hashFrame = -1;

    /// <summary>The walkable grid of the live level; null when no level ground is baked.</summary>
    public NavGrid? Grid { get; private set; }

    /// <summary>How far off the open cells a path may start and still snap onto them.</summary>
    public float SnapDistance { get; private set; } = DefaultSnapDistance;

    /// <summary>Changes whenever the walkable cells change; agents re-plan when it does.</summary>
    public int Version { get; private set; }

    /// <summary>The enabled agents, in no fixed order (the host draws a shadow under each).</summary>
    public IReadOnlyList<NavAgent> Agents => _agents;

    /// <summary>The current runtime's navigation.</summary>
    public static NavWorld Current => Of(Runtime.Require());

    public static NavWorld Of(Runtime runtime) => runtime.GetOrAddService(static _ => new NavWorld());

    /// <summary>
    /// Computes the way from <paramref name="from"/> to <paramref name="to"/> into <paramref name="path"/>: complete,
    /// partial (to the reachable cell nearest the goal) or invalid. True unless invalid. Never throws for points
    /// off the ground.
    /// </summary>
    public bool CalculatePath(Vector3 from, Vector3 to, NavPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (Grid == null)
        {
            path.Clear();
            return false;
        }

        return _pathfinder.Calculate(Grid, from, to, SnapDistance, path);
    }

    internal void AttachSurface(NavSurface surface, NavGrid grid)
    {
        if (_surface != null && _surface != surface)
        {
            throw new InvalidOperationException(
                $"Two navigation surfaces are live at once: '{_surface.SceneObject.Path}' and '{surface.SceneObject.Path}'. A level has one.");
        }

        _surface = surface;
        SnapDistance = surface.snapDistance;
        Bake(grid);
    }

    internal void DetachSurface(NavSurface surface)
    {
        if (_surface != surface)
        {
            return;
        }

        _surface = null;
        SnapDistance = DefaultSnapDistance;
        ClearGrid();
    }

    internal void AddObstacle(NavObstacle obstacle)
    {
        _obstacles.Add(obstacle);
        if (Grid != null)
        {
            Carve(Grid, obstacle);
            Version++;
        }
    }

    internal void RemoveObstacle(NavObstacle obstacle)
    {
        _obstacles.Remove(obstacle);
        if (obstacle.IsCarved)
        {
            Stamp(obstacle.Carved, -1);
            obstacle.IsCarved = false;
        }
    }

    /// <summary>Cuts an outline into the grid (+1) or takes it out again (-1), touching only the cells under it.</summary>
    internal void Stamp(in NavFootprint footprint, int delta)
    {
        if (Grid != null)
        {
            Grid.Stamp(footprint, delta);
            Version++;
        }
    }

    internal void AddAgent(NavAgent agent)
    {
        agent.Slot = _agents.Count;
        _agents.Add(agent);
        _hashFrame = -1;
    }

    internal void RemoveAgent(NavAgent agent)
    {
        var slot = agent.Slot;
        if (slot < 0 || slot >= _agents.Count || _agents[slot] != agent)
        {
            return;
        }

        var last = _agents[^1];
        _agents[slot] = last;
        last.Slot = slot;
        _agents.RemoveAt(_agents.Count - 1);
        agent.Slot = -1;
        _hashFrame = -1;
    }

    /// <summary>The push that keeps <paramref name="agent"/>, now at <paramref name="at"/> and walking along <paramref name="heading"/>, clear of the other agents.</summary>
    internal Vector2 Separation(NavAgent agent, Vector2 at, Vector2 heading)
    {
        var frame = Runtime.Require().Time.FrameCount;
        if (_hashFrame != frame)
        {
            _hash.Rebuild(_agents);
            _hashFrame = frame;
        }

        return _hash.Push(agent.Slot, at, agent.radius, heading);
    }

    /// <summary>Makes <paramref name="grid"/> the walkable ground and cuts every enabled obstacle into it.</summary>
    private void Bake(NavGrid grid)
    {
        ClearGrid();
        Grid = grid;
        foreach (var obstacle in _obstacles)
        {
            Carve(grid, obstacle);
        }

        Version++;
    }

    /// <summary>Drops the walkable ground: every path query fails until the next bake.</summary>
    private void ClearGrid()
    {
        if (Grid == null)
        {
            return;
        }

        foreach (var obstacle in _obstacles)
        {
            obstacle.IsCarved = false;
        }

        Grid = null;
        Version++;
    }

    private static void Carve(NavGrid grid, NavObstacle obstacle)
    {
        var footprint = obstacle.Footprint();
        grid.Stamp(footprint, 1);
        obstacle.Carved = footprint;
        obstacle.IsCarved = true;
    }
}
