using System.Numerics;
using SquadFront.Engine;
using SquadFront.Engine.Rendering;

namespace SquadFront.Game.Presentation;

/// <summary>
/// Shakes the main camera for a moment when its object (a blast effect) appears, the more the nearer the blast.
/// The offset is put on late in the frame, after the camera rig has chased its target, and taken off again at
/// the start of the next, so the rig's follow never sees it and the camera settles exactly where it was.
/// </summary>
public sealed class CameraShake : Component
{
    /// <summary>Largest offset in world units, at the start and close by.</summary>
    public float strength = 0.3f;

    /// <summary>Seconds the shake lasts.</summary>
    public float duration = 0.35f;

    /// <summary>Beyond this distance from the camera's focus the blast shakes nothing.</summary>
    public float reach = 30f;

    private Camera? _camera;
    private Vector3 _applied;
    private float _time;

    protected override void Start() => _camera = Camera.Main;

    protected override void Update()
    {
        TakeOff();
        _time += Time.DeltaTime;
    }

    protected override void LateUpdate()
    {
        if (_camera == null || !_camera.Exists() || _time >= duration)
        {
            return;
        }

        var fade = 1f - (_time / duration);
        var distance = Vector3.Distance(_camera.Transform.Position, Transform.Position);
        var near = MathF.Max(0f, 1f - (distance / reach));
        var random = Runtime.Require().Random;
        var amount = strength * fade * near;
        _applied = new Vector3(random.Range(-amount, amount), random.Range(-amount, amount) * 0.5f, random.Range(-amount, amount));
        _camera.Transform.Position += _applied;
    }

    protected override void OnDisable() => TakeOff();

    protected override void OnDestroy() => TakeOff();

    private void TakeOff()
    {
        if (_camera != null && _camera.Exists())
        {
            _camera.Transform.Position -= _applied;
        }

        _applied = Vector3.Zero;
    }
}
