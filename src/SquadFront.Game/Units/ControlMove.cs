using System.Numerics;
using SquadFront.Engine;
using SquadFront.Engine.Physics;
using SquadFront.Engine.Rendering;
using SquadFront.Game.Core;

namespace SquadFront.Game.Units;

/// <summary>
/// Turns the stick into movement of the player's unit, on the camera rig's object: the stick's direction as
/// the camera sees the ground, whatever its length, at a walking pace.
/// </summary>
public sealed class ControlMove : Component
{
    /// <summary>Walking speed in units per second.</summary>
    public const float Speed = 5f;

    /// <summary>Share of the turn towards the stick per second of frame time.</summary>
    public const float TurnRate = 50f;

    /// <summary>Follow tween duration once the player steers, so the camera keeps close.</summary>
    public const float SteerFollowSpeed = 0.5f;

    private const float MinDirection = 1e-5f;

    private const string CoverLayer = "World";

    /// <summary>The body kept out of cover: a ball about the unit's waist, a little thinner than the unit.</summary>
    private const float BodyRadius = 0.35f;
    private const float BodyHeight = 0.6f;

    // One list per thread: each test thread runs a game of its own.
    [ThreadStatic]
    private static List<Collider>? _touching;

    private CameraBind? _CameraBind;

    /// <summary>Steers the player's unit for this frame; refused while it is missing or dead, without control, or for a centred stick.</summary>
    public void Move(float h, float v)
    {
        var battle = BattleManager.Instance();
        var player = LivePlayer(battle);
        if (player == null || !battle.isCanControl || (h == 0f && v == 0f))
        {
            return;
        }

        var direction = GroundDirection(new Vector3(h, 0f, v));
        var dt = Time.DeltaTime;
        var unit = player.Transform;

        // A stick pointing straight into the ground has no heading: the unit keeps facing where it did.
        if (direction != Vector3.Zero)
        {
            var facing = MathUtil.LookRotation(direction, Vector3.UnitY);
            unit.Rotation = Quaternion.Slerp(unit.Rotation, facing, Math.Clamp(dt * TurnRate, 0f, 1f));
        }

        unit.Position = Walk(unit.Position, direction * (Speed * dt));
        player.Move();
        if (_CameraBind != null)
        {
            _CameraBind.moveSpeed = SteerFollowSpeed;
        }

        battle.FireEvent(Event.PlayMove, "1", "", "");
    }

    /// <summary>The stick was let go: the unit aims at what is in range and the gates under it may start.</summary>
    public void StopControl()
    {
        var battle = BattleManager.Instance();
        var player = LivePlayer(battle);
        if (player == null)
        {
            return;
        }

        player.FireIdle();
        battle.FireEvent(Event.PlayMove, "0", "", "");
    }

    protected override void Start() => _CameraBind = SceneObject.Find("CameraBind")?.GetComponent<CameraBind>();

    /// <summary>
    /// Where a step from <paramref name="from"/> ends: solid cover (walls, sandbags, crates on the "World"
    /// layer) stops the unit, which slides along it on the free axis. When the unit already stands in cover
    /// the step is taken as it is, so the player can never be stuck.
    /// </summary>
    private static Vector3 Walk(Vector3 from, Vector3 step)
    {
        var to = from + step;
        var layer = PhysicsLayers.NameToLayer(CoverLayer);
        var cover = layer >= 0 ? 1 << layer : 0;
        if (cover == 0 || !Blocked(to, cover) || Blocked(from, cover))
        {
            return to;
        }

        var alongX = from + new Vector3(step.X, 0f, 0f);
        var alongZ = from + new Vector3(0f, 0f, step.Z);
        var slideX = step.X != 0f && !Blocked(alongX, cover);
        var slideZ = step.Z != 0f && !Blocked(alongZ, cover);
        if (slideX && slideZ)
        {
            // Against a corner both ways are open: keep the larger part of the push.
            return MathF.Abs(step.X) >= MathF.Abs(step.Z) ? alongX : alongZ;
        }

        return slideX ? alongX : slideZ ? alongZ : from;
    }

    private static bool Blocked(Vector3 feet, int cover) =>
        Physics.OverlapSphere(feet + new Vector3(0f, BodyHeight, 0f), BodyRadius, cover, _touching ??= []) > 0;

    private static RoleLogic? LivePlayer(BattleManager battle) =>
        battle.GetPlayer() is { } player && player.Exists() && !player.IsDead() ? player : null;

    /// <summary>
    /// The stick vector from the main camera's space (the world's without a camera) onto the ground, of length 1,
    /// or zero when it has no length there.
    /// </summary>
    private static Vector3 GroundDirection(Vector3 stick)
    {
        var world = Camera.Main is { } camera ? camera.Transform.TransformDirection(stick) : stick;
        world.Y = 0f;
        var length = world.Length();
        return length > MinDirection ? world / length : Vector3.Zero;
    }
}
