using System.Numerics;
using SquadFront.Engine;

namespace SquadFront.Desktop.Rendering;

/// <summary>
/// The visible pose of an animated model, made up from its animator's current clip and time, since the
/// models are built of primitives without bones. A pose is a move, turn or squash of the whole model about
/// its feet (its animator object's origin), and a turn of each of its joints (<see cref="PoseJoint"/>) about the
/// joint's own origin, both in the model's axes. Clips are known by their names: idle breathes with the gun
/// held low, move swings the legs and bobs, aim levels the gun, shoot recoils and flashes (a burst three
/// times), die falls back and then shrinks away, get-up rises, victory hops with the arms up; any other clip
/// shows the model as it stands.
/// </summary>
public static class AnimatorPose
{
    private const float Tau = MathF.PI * 2f;
    private const float Deg = MathUtil.Deg2Rad;

    /// <summary>The share of the death clip spent falling; the body then lies still and at the end shrinks away.</summary>
    private const float FallTime = 0.4f;

    /// <summary>Where a fallen model shrinks to: about the middle of a body lying on its back.</summary>
    private static readonly Vector3 FallenCentre = new(0f, 0.15f, -0.8f);

    /// <summary>The recoil above which the muzzle flash shows: the first moments of each round.</summary>
    private const float FlashShown = 0.35f;

    private static readonly Matrix4x4 Hidden = Matrix4x4.CreateScale(0f);

    /// <summary>The joint a part object of this name is, or <see cref="PoseJoint.None"/>.</summary>
    public static PoseJoint JointNamed(string name) => name switch
    {
        "LegL" => PoseJoint.LegL,
        "LegR" => PoseJoint.LegR,
        "ArmL" => PoseJoint.ArmL,
        "ArmR" => PoseJoint.ArmR,
        "GunMount" => PoseJoint.Gun,
        "MuzzleFlash" => PoseJoint.Flash,
        _ => PoseJoint.None,
    };

    /// <summary>The whole model's pose for <paramref name="clip"/> at <paramref name="normalizedTime"/> (passes played, 1.5 = halfway through the second).</summary>
    public static Matrix4x4 For(string clip, float normalizedTime)
    {
        var pass = normalizedTime - MathF.Floor(normalizedTime);
        var once = Math.Clamp(normalizedTime, 0f, 1f);
        switch (Kind(clip))
        {
            case PoseKind.Idle:
                return Matrix4x4.CreateScale(1f, 1f + (0.015f * MathF.Sin(Tau * pass)), 1f);
            case PoseKind.Move:
                var step = MathF.Sin(Tau * pass);
                return Matrix4x4.CreateRotationZ(0.05f * step)
                    * Matrix4x4.CreateRotationX(8f * Deg)
                    * Matrix4x4.CreateTranslation(0f, 0.07f * MathF.Abs(step), 0f);
            case PoseKind.Aim:
                return Crouch;
            case PoseKind.Shoot:
            case PoseKind.Burst:
                var kick = Kick(clip, once);
                return Crouch * Matrix4x4.CreateRotationX(-4f * Deg * kick) * Matrix4x4.CreateTranslation(0f, 0f, -0.08f * kick);
            case PoseKind.Die:
                var gone = SmoothStep((once - 0.8f) / 0.2f);
                var shrink = Matrix4x4.CreateTranslation(-FallenCentre) * Matrix4x4.CreateScale(1f - gone) * Matrix4x4.CreateTranslation(FallenCentre);
                return Fallen(EaseOut(Math.Clamp(once / FallTime, 0f, 1f))) * shrink;
            case PoseKind.GetUp:
                return Fallen(1f - EaseOut(once));
            case PoseKind.Victory:
                return Matrix4x4.CreateTranslation(0f, 0.25f * MathF.Abs(MathF.Sin(Tau * pass)), 0f);
            default:
                return Matrix4x4.Identity;
        }
    }

    /// <summary>How <paramref name="joint"/> is turned (or, for the flash, shown) for <paramref name="clip"/> at <paramref name="normalizedTime"/>, about the joint's origin.</summary>
    public static Matrix4x4 For(PoseJoint joint, string clip, float normalizedTime)
    {
        var kind = Kind(clip);
        if (joint == PoseJoint.Flash)
        {
            var flash = FlashOf(kind, clip, normalizedTime);
            return flash > FlashShown ? Matrix4x4.CreateRotationZ(normalizedTime * 40f) * Matrix4x4.CreateScale(0.7f + (0.5f * flash)) : Hidden;
        }

        var pass = normalizedTime - MathF.Floor(normalizedTime);
        var once = Math.Clamp(normalizedTime, 0f, 1f);
        switch (kind)
        {
            case PoseKind.Idle:
                return Held(joint, Stance.Low, 0f);
            case PoseKind.Move:
                var step = MathF.Sin(Tau * pass);
                return joint switch
                {
                    PoseJoint.LegL => Turn(-32f * step, 0f),
                    PoseJoint.LegR => Turn(32f * step, 0f),
                    _ => Held(joint, Stance.Low, 6f * step),
                };
            case PoseKind.Aim:
                return Held(joint, Stance.Aim, 0f);
            case PoseKind.Shoot:
            case PoseKind.Burst:
                var kick = Kick(clip, once);
                return joint == PoseJoint.Gun
                    ? Matrix4x4.CreateRotationX(-10f * Deg * kick) * Matrix4x4.CreateTranslation(0f, 0.02f * kick, -0.1f * kick)
                    : Held(joint, Stance.Aim, 6f * kick);
            case PoseKind.Die:
                return Flung(joint, EaseOut(Math.Clamp(once / FallTime, 0f, 1f)));
            case PoseKind.GetUp:
                return Flung(joint, 1f - EaseOut(once));
            case PoseKind.Victory:
                return joint switch
                {
                    PoseJoint.ArmL => Turn(-165f, 15f),
                    PoseJoint.ArmR => Turn(-165f, -15f),
                    PoseJoint.Gun => Matrix4x4.CreateRotationX(-70f * Deg) * Matrix4x4.CreateTranslation(0f, 0.35f, -0.15f),
                    _ => Matrix4x4.Identity,
                };
            default:
                return Matrix4x4.Identity;
        }
    }

    /// <summary>Whether a muzzle flash shows for <paramref name="clip"/> at <paramref name="normalizedTime"/>: only while a round leaves.</summary>
    public static bool Shows(PoseJoint joint, string clip, float normalizedTime) =>
        joint != PoseJoint.Flash || FlashOf(Kind(clip), clip, normalizedTime) > FlashShown;

    private static Matrix4x4 Crouch => Matrix4x4.CreateRotationX(4f * Deg) * Matrix4x4.CreateTranslation(0f, -0.03f, 0f);

    private static PoseKind Kind(string clip) => clip switch
    {
        "Idle" => PoseKind.Idle,
        "Move" or "Run" or "Walk" => PoseKind.Move,
        "Aim" or "FireIdle" => PoseKind.Aim,
        "Shoot" or "Fight" or "Attack" or "Fire" => PoseKind.Shoot,
        "Burst" or "LSFight" => PoseKind.Burst,
        "Die" or "Dead" or "Death" => PoseKind.Die,
        "GetUp" or "Fuhuo" or "Revive" => PoseKind.GetUp,
        "Victory" or "Win" or "Cheer" => PoseKind.Victory,
        _ => PoseKind.None,
    };

    private static float FlashOf(PoseKind kind, string clip, float normalizedTime) =>
        kind is PoseKind.Shoot or PoseKind.Burst ? Kick(clip, Math.Clamp(normalizedTime, 0f, 1f)) : 0f;

    /// <summary>The recoil of the latest round, from 1 as it leaves to 0 before the next (a burst fires three).</summary>
    private static float Kick(string clip, float once)
    {
        var rounds = Kind(clip) == PoseKind.Burst ? 3f : 1f;
        var phase = once * rounds;
        return MathF.Pow(1f - (phase - MathF.Min(MathF.Floor(phase), rounds - 1f)), 3f);
    }

    /// <summary>
    /// The arms holding the gun: the right hand at the grip, the left at the fore-end, the gun pointing down a
    /// little when held low and level when aimed; <paramref name="sway"/> degrees of arm swing.
    /// </summary>
    private static Matrix4x4 Held(PoseJoint joint, Stance stance, float sway) => joint switch
    {
        PoseJoint.ArmL => Turn((stance == Stance.Aim ? -72f : -58f) + sway, 42f),
        PoseJoint.ArmR => Turn((stance == Stance.Aim ? -52f : -44f) - sway, -40f),
        PoseJoint.Gun => stance == Stance.Aim ? Matrix4x4.Identity : Matrix4x4.CreateRotationX(18f * Deg),
        _ => Matrix4x4.Identity,
    };

    /// <summary>Arms thrown up and the gun dropped by <paramref name="amount"/> of a fall, the legs kicking up a little.</summary>
    private static Matrix4x4 Flung(PoseJoint joint, float amount) => joint switch
    {
        PoseJoint.ArmL => Turn(-58f - (100f * amount), 42f - (25f * amount)),
        PoseJoint.ArmR => Turn(-44f - (110f * amount), -40f + (25f * amount)),
        PoseJoint.LegL => Turn(-28f * amount, 0f),
        PoseJoint.LegR => Turn(-12f * amount, 0f),
        PoseJoint.Gun => Matrix4x4.CreateRotationX((18f + (50f * amount)) * Deg) * Matrix4x4.CreateTranslation(0f, 0f, 0.1f * amount),
        _ => Matrix4x4.Identity,
    };

    /// <summary>A limb swung forward (negative <paramref name="pitch"/>) or back, then turned toward +X by <paramref name="yaw"/>, degrees.</summary>
    private static Matrix4x4 Turn(float pitch, float yaw) => Matrix4x4.CreateRotationX(pitch * Deg) * Matrix4x4.CreateRotationY(yaw * Deg);

    /// <summary>Tipped back about the feet by <paramref name="amount"/> of a quarter turn, sinking a little.</summary>
    private static Matrix4x4 Fallen(float amount) =>
        Matrix4x4.CreateRotationX(-MathF.PI / 2f * amount) * Matrix4x4.CreateTranslation(0f, -0.1f * amount, 0f);

    private static float EaseOut(float t) => 1f - ((1f - t) * (1f - t));

    private static float SmoothStep(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - (2f * t));
    }

    private enum Stance
    {
        Low,
        Aim,
    }

    private enum PoseKind
    {
        None,
        Idle,
        Move,
        Aim,
        Shoot,
        Burst,
        Die,
        GetUp,
        Victory,
    }
}
