using System.Numerics;

namespace SquadFront.Engine.Physics;

/// <summary>What the world knows of one collider as of its last sync.</summary>
internal struct ColliderEntry
{
    public WorldShape Shape;

    /// <summary>How far the collider's body moved in the last fixed step; zero for static and kinematic ones.</summary>
    public Vector3 Sweep;

    /// <summary>Bounds of the shape and of where the sweep began: what the grid lists and pairs are sought in.</summary>
    public Vector3 Min;
    public Vector3 Max;
    public Collider Collider;
    public Rigidbody? Body;
    public int Id;
    public int LayerBit;
    public int Mask;
    public bool Trigger;
    public bool Live;
    public bool Large;

    public readonly bool SweptBoundsOverlap(in ColliderEntry other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X &&
        Min.Y <= other.Max.Y && Max.Y >= other.Min.Y &&
        Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;

    /// <summary>Whether two colliders may meet at all: their layers collide and they are not parts of one object or body.</summary>
    public readonly bool CanMeet(in ColliderEntry other) =>
        (Mask & other.LayerBit) != 0 &&
        (Body == null || Body != other.Body) &&
        Collider.SceneObject != other.Collider.SceneObject;
}
