using System.Numerics;

namespace SquadFront.Engine.Navigation;

/// <summary>
/// Walks its object over the walkable grid to a destination: plans the path at once, speeds up and brakes
/// with <see cref="acceleration"/>, follows the corners on the ground plane (its own height is kept), turns
/// to face where it goes, stops within <see cref="stoppingDistance"/> and is pushed apart from other agents.
/// Moves in its per-frame update by scaled frame time, so a time scale of 0 holds it. A disabled agent
/// does not move and forgets its path.
/// </summary>
public sealed class NavAgent : Component
{
    // Aim this far inside the stopping distance so rounding cannot leave the agent just outside it.
    private const float ArrivalMargin = 0.001f;

    /// <summary>Top speed in metres per second.</summary>
    public float speed = 3.5f;

    /// <summary>Metres per second squared when speeding up and braking; 0 or less moves at top speed at once.</summary>
    public float acceleration = 8f;

    /// <summary>Turning speed in degrees per second.</summary>
    public float angularSpeed = 120f;

    /// <summary>The agent stops once the remaining path is at most this long.</summary>
    public float stoppingDistance;

    /// <summary>Radius kept clear of other agents.</summary>
    public float radius = 0.5f;

    /// <summary>Whether the agent turns its object to face the way it walks.</summary>
    public bool updateRotation = true;

    /// <summary>Holds the agent in place while keeping its path; see <see cref="Stop"/> and <see cref="Resume"/>.</summary>
    public bool isStopped;

    private readonly NavPath _path = new();
    private float[] _lengthAfter = new float[8];
    private int _corner;
    private Vector3 _destination;
    private bool _hasDestination;
    private float _currentSpeed;
    private Vector3 _velocity;
    private int _plannedVersion;
    private bool _replan;
    private NavWorld? _world;

    internal int Slot { get; set; } = -1;

    /// <summary>The point last asked for; setting it plans a path as <see cref="SetDestination"/> does.</summary>
    public Vector3 destination
    {
        get => _hasDestination ? _destination : Transform.Position;
        set => SetDestination(value);
    }

    /// <summary>Length of the path still ahead, measured on the ground plane; 0 without a path.</summary>
    public float remainingDistance => hasPath ? RemainingOnPath(Transform.Position) : 0f;

    /// <summary>Whether the current path reaches the destination; invalid without a path.</summary>
    public NavPathStatus pathStatus => _path.Status;

    public bool hasPath => _path.Status != NavPathStatus.Invalid;

    /// <summary>Always false: paths are computed at once.</summary>
    public bool pathPending => false;

    /// <summary>The agent's own walking velocity (separation pushes not included).</summary>
    public Vector3 velocity => _velocity;

    /// <summary>
    /// Plans a path from where the agent stands to <paramref name="target"/>. True when there is a path, complete
    /// or partial; false when the agent is disabled or has no walkable ground near it. The destination is kept
    /// either way and re-planned whenever the walkable cells change.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        if (!IsActiveAndEnabled)
        {
            return false;
        }

        _destination = target;
        _hasDestination = true;
        return Plan();
    }

    /// <summary>Computes a path from the agent to <paramref name="target"/> without following it.</summary>
    public bool CalculatePath(Vector3 target, NavPath path) =>
        NavWorld.Of(Runtime.Require()).CalculatePath(Transform.Position, target, path);

    public void Stop()
    {
        isStopped = true;
        _currentSpeed = 0f;
        _velocity = Vector3.Zero;
    }

    public void Resume() => isStopped = false;

    /// <summary>
    /// Moves the agent to <paramref name="position"/> at once and re-plans towards its destination. False (and
    /// no move) when there is no walkable ground within the snap distance of the position.
    /// </summary>
    public bool Warp(Vector3 position)
    {
        var world = NavWorld.Of(Runtime.Require());
        if (world.Grid == null || !world.Grid.SamplePosition(position, world.SnapDistance, out _))
        {
            return false;
        }

        Transform.Position = position;
        _currentSpeed = 0f;
        _velocity = Vector3.Zero;
        if (_hasDestination)
        {
            Plan();
        }

        return true;
    }

    protected override void OnEnable()
    {
        _world = NavWorld.Of(Runtime.Require());
        _world.AddAgent(this);
    }

    protected override void OnDisable()
    {
        _world?.RemoveAgent(this);
        _path.Clear();
        _hasDestination = false;
        _currentSpeed = 0f;
        _velocity = Vector3.Zero;
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0f || _world == null)
        {
            return;
        }

        if (_hasDestination && (_replan || _plannedVersion != _world.Version))
        {
            Plan();
        }

        var from = Transform.Position;
        var to = from;
        if (isStopped || !hasPath)
        {
            _currentSpeed = 0f;
            _velocity = Vector3.Zero;
        }
        else
        {
            to = Walk(from, dt);
        }

        if (!isStopped)
        {
            // Slipping past others helps on the way; at the goal the one in the way is standing on it.
            var heading = Vector2.Zero;
            if (_velocity != Vector3.Zero && RemainingOnPath(to) > stoppingDistance + (2f * radius))
            {
                heading = Vector2.Normalize(new Vector2(_velocity.X, _velocity.Z));
            }

            var push = _world.Separation(this, new Vector2(to.X, to.Z), heading);
            var limit = MathF.Max(speed, 1f) * dt;
            if (push.LengthSquared() > limit * limit)
            {
                push = Vector2.Normalize(push) * limit;
            }

            to += new Vector3(push.X, 0f, push.Y);
        }

        if (to != from)
        {
            Transform.Position = KeepOnGround(from, to);
        }

        if (updateRotation && _velocity.LengthSquared() > 1e-8f)
        {
            var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(_velocity.X, _velocity.Z));
            Transform.Rotation = MathUtil.RotateTowards(Transform.Rotation, facing, angularSpeed * dt);
        }
    }

    private bool Plan()
    {
        var world = NavWorld.Of(Runtime.Require());
        _replan = false;
        _plannedVersion = world.Version;
        _corner = 0;
        var found = world.CalculatePath(Transform.Position, _destination, _path);
        var corners = _path.Corners;
        if (_lengthAfter.Length < corners.Count)
        {
            _lengthAfter = new float[Math.Max(corners.Count, _lengthAfter.Length * 2)];
        }

        var total = 0f;
        for (var i = corners.Count - 1; i >= 0; i--)
        {
            _lengthAfter[i] = total;
            if (i > 0)
            {
                total += Flat(corners[i] - corners[i - 1]).Length();
            }
        }

        return found;
    }

    /// <summary>Advances along the corners by this frame's step; returns the new position.</summary>
    private Vector3 Walk(Vector3 position, float dt)
    {
        var toStop = RemainingOnPath(position) - stoppingDistance;
        if (toStop <= 0f)
        {
            _currentSpeed = 0f;
            _velocity = Vector3.Zero;
            return position;
        }

        // Brake so that the speed reaches zero at the stopping point.
        var wanted = speed;
        if (acceleration > 0f)
        {
            wanted = MathF.Min(wanted, MathF.Sqrt(2f * acceleration * toStop));
            var change = acceleration * dt;
            _currentSpeed = _currentSpeed < wanted ? MathF.Min(_currentSpeed + change, wanted) : MathF.Max(_currentSpeed - change, wanted);
        }
        else
        {
            _currentSpeed = wanted;
        }

        var step = MathF.Min(_currentSpeed * dt, toStop + ArrivalMargin);
        var corners = _path.Corners;
        var heading = Vector3.Zero;
        while (_corner < corners.Count)
        {
            var target = new Vector3(corners[_corner].X, position.Y, corners[_corner].Z);
            var delta = target - position;
            var distance = delta.Length();
            if (distance > 1e-6f)
            {
                heading = delta / distance;
            }

            if (distance > step)
            {
                position += heading * step;
                break;
            }

            position = target;
            step -= distance;
            _corner++;
        }

        _velocity = heading * _currentSpeed;
        return position;
    }

    private float RemainingOnPath(Vector3 position)
    {
        var corners = _path.Corners;
        if (_corner >= corners.Count)
        {
            return 0f;
        }

        return Flat(corners[_corner] - position).Length() + _lengthAfter[_corner];
    }

    /// <summary>
    /// Keeps a move off blocked cells by sliding along whichever axis stays open. A move out of a blocked
    /// cell is allowed, so an agent placed or pushed into one can walk free. A move that is blocked
    /// entirely re-plans from where the agent stands.
    /// </summary>
    private Vector3 KeepOnGround(Vector3 from, Vector3 to)
    {
        var grid = _world?.Grid;
        if (grid == null || grid.IsWalkable(to) || !grid.IsWalkable(from))
        {
            return to;
        }

        var alongX = new Vector3(to.X, to.Y, from.Z);
        if (grid.IsWalkable(alongX))
        {
            return alongX;
        }

        var alongZ = new Vector3(from.X, to.Y, to.Z);
        if (grid.IsWalkable(alongZ))
        {
            return alongZ;
        }

        _replan = true;
        return from;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
