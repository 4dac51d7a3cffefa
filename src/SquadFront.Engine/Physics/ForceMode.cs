namespace SquadFront.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> turns a vector into a change of velocity at the next fixed step.</summary>
public enum ForceMode
{
    /// <summary>Newtons: velocity changes by force / mass × step.</summary>
    Force,

    /// <summary>Velocity changes by the vector × step, whatever the mass.</summary>
    Acceleration,

    /// <summary>Velocity changes by the vector / mass, once.</summary>
    Impulse,

    /// <summary>Velocity changes by the vector, once, whatever the mass.</summary>
    VelocityChange,
}
