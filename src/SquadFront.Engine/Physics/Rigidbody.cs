using System.Numerics;

namespace SquadFront.Engine.Physics;

/// <summary>
/// Moves its object under forces, gravity and drag in the fixed step. Forces added between two steps accumulate
/// and act once, at the next step. A kinematic body is moved by its transform alone and ignores forces. A body
/// sleeps only when told to: <see cref="Sleep"/> stops it; adding a force, setting a velocity or
/// <see cref="WakeUp"/> wakes it. Solid colliders of a moving body stop and slide against solid colliders that
/// are static or kinematic; moving bodies pass through each other.
/// </summary>
public sealed class Rigidbody : Component
{
    public float mass = 1f;

    /// <summary>Linear damping per second: each step divides the velocity by 1 + drag × step.</summary>
    public float drag;

    public float angularDrag = 0.05f;

    public bool useGravity = true;

    public bool isKinematic;

    internal int Slot = -1;

    /// <summary>Set while a step's solid contacts have moved the body.</summary>
    internal bool Pushed;

    /// <summary>How far the last fixed step moved the body, so that fast bodies cannot pass through thin volumes unseen.</summary>
    internal Vector3 StepMove;

    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private Vector3 _force;
    private Vector3 _acceleration;
    private Vector3 _impulse;
    private Vector3 _velocityChange;
    private bool _sleeping;

    public Vector3 Velocity
    {
        get => _velocity;
        set
        {
            _velocity = value;
            _sleeping = false;
        }
    }

    /// <summary>Radians per second about a world axis.</summary>
    public Vector3 AngularVelocity
    {
        get => _angularVelocity;
        set
        {
            _angularVelocity = value;
            _sleeping = false;
        }
    }

    public bool IsSleeping => _sleeping;

    /// <summary>Stops the body and drops forces not yet applied; it stays still until woken.</summary>
    public void Sleep()
    {
        _sleeping = true;
        _velocity = Vector3.Zero;
        _angularVelocity = Vector3.Zero;
        ClearForces();
    }

    public void WakeUp() => _sleeping = false;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic)
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Force:
                _force += force;
                break;
            case ForceMode.Acceleration:
                _acceleration += force;
                break;
            case ForceMode.Impulse:
                _impulse += force;
                break;
            case ForceMode.VelocityChange:
                _velocityChange += force;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(mode), mode, "Unknown force mode.");
        }

        _sleeping = false;
    }

    /// <summary>Applies the forces of the step, gravity and drag, then moves the object.</summary>
    internal void Integrate(float step, Vector3 gravity)
    {
        StepMove = Vector3.Zero;
        if (isKinematic || _sleeping)
        {
            ClearForces();
            return;
        }

        var inverseMass = 1f / mass;
        var v = _velocity + (((_force * inverseMass) + _acceleration) * step) + (_impulse * inverseMass) + _velocityChange;
        ClearForces();
        if (useGravity)
        {
            v += gravity * step;
        }

        if (drag > 0f)
        {
            v /= 1f + (drag * step);
        }

        _velocity = v;
        if (v != Vector3.Zero)
        {
            StepMove = v * step;
            Transform.Position += StepMove;
        }

        if (_angularVelocity != Vector3.Zero)
        {
            if (angularDrag > 0f)
            {
                _angularVelocity /= 1f + (angularDrag * step);
            }

            var speed = _angularVelocity.Length();
            Transform.Rotation = Quaternion.CreateFromAxisAngle(_angularVelocity / speed, speed * step) * Transform.Rotation;
        }
    }

    /// <summary>A solid contact pushed the body out by <paramref name="delta"/>: it keeps only the sliding part of its velocity.</summary>
    internal void Push(Vector3 delta, Vector3 normal)
    {
        Pushed = true;
        StepMove += delta;
        Transform.Position += delta;
        var into = Vector3.Dot(_velocity, normal);
        if (into < 0f)
        {
            _velocity -= normal * into;
        }
    }

    protected override void OnEnable()
    {
        if (!(mass > 0f) || !float.IsFinite(mass))
        {
            throw new InvalidOperationException($"Rigidbody on '{SceneObject.Path}' has mass {mass}; the mass must be a positive number.");
        }

        PhysicsWorld.Of(Runtime.Require()).AddBody(this);
    }

    protected override void OnDisable() => PhysicsWorld.Of(Runtime.Require()).RemoveBody(this);

    private void ClearForces()
    {
        _force = Vector3.Zero;
        _acceleration = Vector3.Zero;
        _impulse = Vector3.Zero;
        _velocityChange = Vector3.Zero;
    }
}
