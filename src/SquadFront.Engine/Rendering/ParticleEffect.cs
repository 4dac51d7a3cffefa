using System.Numerics;

namespace SquadFront.Engine.Rendering;

/// <summary>
/// A simple particle emitter simulated here and drawn by the host. Each cycle of <see cref="duration"/>
/// seconds it emits <see cref="rateOverTime"/> particles per second plus its <see cref="bursts"/>; particles
/// leave within a cone of <see cref="coneAngle"/> degrees around the object's forward (+Z) from a disc of
/// <see cref="shapeRadius"/>, fall with <see cref="gravity"/> times 9.81 m/s², and fade from
/// <see cref="startColor"/> to <see cref="endColor"/>. Live particles sit in a pool of
/// <see cref="maxParticles"/>; emission beyond it is dropped. Play, Stop and Clear reach the effects of the
/// children too unless told otherwise.
/// </summary>
public sealed class ParticleEffect : Renderer
{
    private const float Gravity = 9.81f;

    public bool playOnAwake = true;

    public float duration = 1f;

    public bool loop = true;

    public int maxParticles = 100;

    public float rateOverTime = 10f;

    public ParticleBurst[] bursts = [];

    public ValueRange startLifetime = new(1f);

    public ValueRange startSpeed = new(2f);

    public ValueRange startSize = new(0.2f);

    public Color startColor = Color.White;

    public Color endColor = Color.White;

    /// <summary>Size at the end of a particle's life as a multiple of its start size.</summary>
    public float endSizeScale = 1f;

    /// <summary>Multiple of 9.81 m/s² pulling particles down (world -Y).</summary>
    public float gravity;

    public float coneAngle = 25f;

    public float shapeRadius;

    /// <summary>Particles stay where they were emitted as the object moves; otherwise they move with it (local space).</summary>
    public bool worldSpace = true;

    private Particle[] _pool = [];
    private int _alive;
    private float _time;
    private float _emitCarry;
    private bool _playing;
    private bool _emitting;
    private FastRandom _random;

    private enum TreeCall
    {
        Play,
        Stop,
        StopAndClear,
        Clear,
    }

    /// <summary>From <see cref="Play"/> until emission has ended (stopped, or the last cycle of a non-looping effect) and the last particle died.</summary>
    public bool IsPlaying => _playing;

    public bool IsEmitting => _emitting;

    public int ParticleCount => _alive;

    /// <summary>The live particles, for drawing this frame.</summary>
    public ReadOnlySpan<Particle> Particles => _pool.AsSpan(0, _alive);

    /// <summary>Seconds into the current cycle.</summary>
    public float CycleTime => _time;

    /// <summary>Starts a new cycle; an effect that is already emitting goes on undisturbed.</summary>
    public void Play(bool withChildren = true) => Apply(TreeCall.Play, withChildren);

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool withChildren = true, bool clear = false) => Apply(clear ? TreeCall.StopAndClear : TreeCall.Stop, withChildren);

    /// <summary>Removes the live particles; emission goes on if it was running.</summary>
    public void Clear(bool withChildren = true) => Apply(TreeCall.Clear, withChildren);

    protected override void OnCreate() => _random = new FastRandom((ulong)CreationOrder);

    protected override void OnShown()
    {
        if (playOnAwake)
        {
            PlaySelf();
        }
    }

    protected override void OnHidden()
    {
        _playing = _emitting = false;
        _alive = 0;
    }

    protected override void Update()
    {
        if (!_playing)
        {
            return;
        }

        var dt = Time.DeltaTime;
        if (dt <= 0)
        {
            return;
        }

        AgeParticles(dt);
        if (_emitting)
        {
            Emit(dt);
        }

        if (!_emitting && _alive == 0)
        {
            _playing = false;
        }
    }

    private static void ApplyToChildren(Transform parent, TreeCall call)
    {
        var children = parent.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            child.SceneObject.GetComponent<ParticleEffect>()?.ApplySelf(call);
            ApplyToChildren(child, call);
        }
    }

    private void Apply(TreeCall call, bool withChildren)
    {
        ApplySelf(call);
        if (withChildren)
        {
            ApplyToChildren(Transform, call);
        }
    }

    private void ApplySelf(TreeCall call)
    {
        switch (call)
        {
            case TreeCall.Play:
                PlaySelf();
                break;
            case TreeCall.Stop:
                _emitting = false;
                _playing = _alive > 0;
                break;
            case TreeCall.StopAndClear:
                _emitting = _playing = false;
                _alive = 0;
                break;
            case TreeCall.Clear:
                _alive = 0;
                break;
        }
    }

    private void PlaySelf()
    {
        if (!IsActiveAndEnabled || _emitting)
        {
            return;
        }

        if (_pool.Length != Math.Max(0, maxParticles))
        {
            var resized = new Particle[Math.Max(0, maxParticles)];
            _alive = Math.Min(_alive, resized.Length);
            _pool.AsSpan(0, _alive).CopyTo(resized);
            _pool = resized;
        }

        _time = 0f;
        _emitCarry = 0f;
        _playing = _emitting = true;
    }

    private void AgeParticles(float dt)
    {
        var pull = new Vector3(0, -gravity * Gravity * dt, 0);
        if (!worldSpace)
        {
            pull = Transform.InverseTransformDirection(pull);
        }

        var i = 0;
        while (i < _alive)
        {
            ref var p = ref _pool[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Swap the last live particle into the gap: order does not matter and nothing moves twice.
                _pool[i] = _pool[--_alive];
                continue;
            }

            p.Velocity += pull;
            p.Position += p.Velocity * dt;
            var t = p.Progress;
            p.Size = p.StartSize * MathUtil.Lerp(1f, endSizeScale, t);
            p.Color = Color.Lerp(startColor, endColor, t);
            i++;
        }
    }

    /// <summary>Emits over the window [time, time + dt) of the cycle, wrapping into new cycles when looping.</summary>
    private void Emit(float dt)
    {
        var cycle = Math.Max(duration, 1e-3f);
        var remaining = dt;
        while (remaining > 0f)
        {
            var from = _time;
            var to = MathF.Min(from + remaining, cycle);
            remaining -= to - from;

            _emitCarry += rateOverTime * (to - from);
            var count = (int)_emitCarry;
            _emitCarry -= count;
            for (var b = 0; b < bursts.Length; b++)
            {
                if (bursts[b].time >= from && bursts[b].time < to)
                {
                    count += bursts[b].count;
                }
            }

            Spawn(count);
            _time = to;
            if (to < cycle)
            {
                break;
            }

            if (!loop)
            {
                _emitting = false;
                break;
            }

            _time = 0f;
        }
    }

    private void Spawn(int count)
    {
        count = Math.Min(count, _pool.Length - _alive);
        if (count <= 0)
        {
            return;
        }

        var rotation = worldSpace ? Transform.Rotation : Quaternion.Identity;
        var origin = worldSpace ? Transform.Position : Vector3.Zero;
        var cosCone = MathF.Cos(Math.Clamp(coneAngle, 0f, 180f) * MathUtil.Deg2Rad);
        for (var n = 0; n < count; n++)
        {
            // Uniform over the cone's cap: cos(theta) uniform between cos(angle) and 1.
            var cosTheta = 1f - ((1f - cosCone) * _random.NextFloat());
            var sinTheta = MathF.Sqrt(MathF.Max(0f, 1f - (cosTheta * cosTheta)));
            var phi = 2f * MathF.PI * _random.NextFloat();
            var direction = new Vector3(sinTheta * MathF.Cos(phi), sinTheta * MathF.Sin(phi), cosTheta);
            var radius = shapeRadius * MathF.Sqrt(_random.NextFloat());
            var angle = 2f * MathF.PI * _random.NextFloat();
            var offset = new Vector3(radius * MathF.Cos(angle), radius * MathF.Sin(angle), 0f);

            var size = startSize.Pick(ref _random);
            _pool[_alive++] = new Particle
            {
                Position = origin + Vector3.Transform(offset, rotation),
                Velocity = Vector3.Transform(direction, rotation) * startSpeed.Pick(ref _random),
                Color = startColor,
                Size = size,
                StartSize = size,
                Age = 0f,
                Lifetime = MathF.Max(1e-3f, startLifetime.Pick(ref _random)),
            };
        }
    }
}
