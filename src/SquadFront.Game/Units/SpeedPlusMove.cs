using System.Numerics;
using SquadFront.Engine;

namespace SquadFront.Game.Units;

/// <summary>A decaying push (knock-back) added to a unit's position.</summary>
public sealed class SpeedPlusMove : Component
{
    /// <summary>Scale from push to distance per second.</summary>
    public float stepScale = 100f;

    public Vector3 speedplus;

    /// <summary>A push is running.</summary>
    public bool isAction;
}
