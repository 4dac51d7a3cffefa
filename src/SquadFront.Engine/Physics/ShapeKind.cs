namespace SquadFront.Engine.Physics;

/// <summary>How a world shape is stored: a swept sphere (sphere or capsule) or an oriented box.</summary>
internal enum ShapeKind
{
    Round,
    Box,
}
