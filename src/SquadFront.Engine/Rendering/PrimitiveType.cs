namespace SquadFront.Engine.Rendering;

/// <summary>The built-in meshes. Sizes: Plane 10 x 10 (XZ, facing +Y), Quad 1 x 1 (XY, facing -Z), Cube 1,
/// Sphere diameter 1, Cylinder and Capsule diameter 1 and height 2 (Y), Cone base diameter 1 and height 1 (apex +Y).
/// All are centred on the origin.</summary>
public enum PrimitiveType
{
    None,
    Plane,
    Quad,
    Cube,
    Sphere,
    Cylinder,
    Capsule,
    Cone,
}
