namespace SquadFront.Engine.Navigation;

/// <summary>How far a computed path gets.</summary>
public enum NavPathStatus
{
    /// <summary>The path ends at the goal.</summary>
    Complete,

    /// <summary>The goal is unreachable or off the walkable area: the path ends at the nearest reachable cell.</summary>
    Partial,

    /// <summary>No path: no walkable place near the start, or nothing to walk on.</summary>
    Invalid,
}
