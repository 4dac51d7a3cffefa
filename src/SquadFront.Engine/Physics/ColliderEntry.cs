namespace SquadFront.Engine.Physics;

/// <summary>What the world knows of one collider as of its last sync.</summary>
internal struct ColliderEntry
{
    public WorldShape Shape;
    public Collider Collider;
    public Rigidbody? Body;
    public int Id;
    public int LayerBit;
    public int Mask;
    public bool Trigger;
    public bool Live;
    public bool Large;

    /// <summary>Whether two colliders may meet at all: their layers collide and they are not parts of one object or body.</summary>
    public readonly bool CanMeet(in ColliderEntry other) =>
        (Mask & other.LayerBit) != 0 &&
        (Body == null || Body != other.Body) &&
        Collider.SceneObject != other.Collider.SceneObject;
}
