namespace SquadFront.Desktop.Rendering;

/// <summary>
/// A part of a model that a pose moves on its own, about its object's origin: the hips and shoulders of the
/// legs and arms, the gun's mount, and a muzzle flash that shows only while a shot leaves. Known by the part
/// object's name.
/// </summary>
public enum PoseJoint
{
    None,
    LegL,
    LegR,
    ArmL,
    ArmR,
    Gun,
    Flash,
}
