using System.Numerics;
using SquadFront.Engine;

namespace SquadFront.Game.Tests.Pages.Toolkit;

/// <summary>Reports its object's world position when the object is destroyed.</summary>
internal sealed class PositionProbe : Component
{
    public Action<Vector3>? Seen { get; set; }

    protected override void OnDestroy() => Seen?.Invoke(Transform.Position);
}
