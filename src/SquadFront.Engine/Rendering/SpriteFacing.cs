namespace SquadFront.Engine.Rendering;

/// <summary>How a world sprite is turned.</summary>
public enum SpriteFacing
{
    /// <summary>In its object's local XY plane, seen from -Z, turned with the object.</summary>
    Transform,

    /// <summary>Always facing the camera, upright.</summary>
    Billboard,

    /// <summary>Lying flat on the ground (the world XZ plane), seen from above, turned only about Y with the object.</summary>
    Ground,
}
