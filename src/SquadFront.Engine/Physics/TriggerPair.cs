namespace SquadFront.Engine.Physics;

/// <summary>Two overlapping colliders, at least one a trigger, with their bodies as they were when last seen; ordered by their ids.</summary>
internal readonly struct TriggerPair : IComparable<TriggerPair>
{
    public TriggerPair(in ColliderEntry a, in ColliderEntry b)
    {
        if (a.Id > b.Id)
        {
            (A, BodyA, B, BodyB) = (b.Collider, b.Body, a.Collider, a.Body);
            Key = ((long)b.Id << 32) | (uint)a.Id;
        }
        else
        {
            (A, BodyA, B, BodyB) = (a.Collider, a.Body, b.Collider, b.Body);
            Key = ((long)a.Id << 32) | (uint)b.Id;
        }
    }

    public long Key { get; }

    public Collider A { get; }

    public Rigidbody? BodyA { get; }

    public Collider B { get; }

    public Rigidbody? BodyB { get; }

    public int CompareTo(TriggerPair other) => Key.CompareTo(other.Key);
}
