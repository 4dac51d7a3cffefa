using System.Numerics;

namespace SquadFront.Engine.Navigation;

/// <summary>
/// A computed path: its corners from the start to the end, at the walkable ground's height. Reuse one
/// instance for repeated queries; its corner storage is kept.
/// </summary>
public sealed class NavPath
{
    private readonly List<Vector3> _corners = [];

    public IReadOnlyList<Vector3> Corners => _corners;

    public NavPathStatus Status { get; internal set; } = NavPathStatus.Invalid;

    internal List<Vector3> CornerList => _corners;

    public void Clear()
    {
        _corners.Clear();
        Status = NavPathStatus.Invalid;
    }
}
