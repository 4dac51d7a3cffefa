using System.Numerics;

namespace SquadFront.Engine.Rendering;

/// <summary>One live particle of a <see cref="ParticleEffect"/>, in world space or the effect's local space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public Color Color;
    public float Size;
    public float StartSize;
    public float Age;
    public float Lifetime;

    /// <summary>0 when emitted, 1 when it dies.</summary>
    public readonly float Progress => Lifetime > 0 ? Age / Lifetime : 1f;
}
