using System.Numerics;

namespace SquadFront.Engine.Physics;

/// <summary>What the world knows of one collider as of its last sync.</summary>
/// <remarks>The pair search reads the bounds, layers, flags, body and owner of many entries: they come first, so
/// that they share a cache line or two while the shape waits for the few pairs that get that far.</remarks>
internal struct ColliderEntry
{
    /// <summary>Bounds of the shape and of where the sweep began: what the grid lists and pairs are sought in.</summary>
    public Vector3 Min;
    public Vector3 Max;
    public Collider Collider;

    /// <summary>The collider's scene object.</summary>
    public SceneObject Owner;
    public Rigidbody? Body;
    public int Id;
    public int LayerBit;
    public int Mask;
    public bool Trigger;
    public bool Live;
    public bool Large;

    /// <summary>How far the collider's body moved in the last fixed step; zero for static and kinematic ones.</summary>
    public Vector3 Sweep;
    public WorldShape Shape;

    /// <summary>The body as of the last pair search: a pair that ends is told to the sides it had.</summary>
    public Rigidbody? PairBody;

    /// <summary>What the shape was built from, to skip colliders that did not change.</summary>
    public int MoveCount;
    public int Layer;
    public Vector3 Center;
    public Vector4 Dimensions;

    public readonly bool SweptBoundsOverlap(in ColliderEntry other) => BoundsOverlap(Min, Max, other.Min, other.Max);

    public static bool BoundsOverlap(Vector3 minA, Vector3 maxA, Vector3 minB, Vector3 maxB) =>
        minA.X <= maxB.X && maxA.X >= minB.X &&
        minA.Y <= maxB.Y && maxA.Y >= minB.Y &&
        minA.Z <= maxB.Z && maxA.Z >= minB.Z;

    /// <summary>Whether two colliders may meet at all: their layers collide and they are not parts of one object or body.</summary>
    public readonly bool CanMeet(in ColliderEntry other) =>
        (Mask & other.LayerBit) != 0 &&
        (Body == null || Body != other.Body) &&
        Owner != other.Owner;
}
