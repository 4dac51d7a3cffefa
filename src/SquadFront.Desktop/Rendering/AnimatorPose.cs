using System.Numerics;
using SquadFront.Engine;

namespace SquadFront.Desktop.Rendering;

/// <summary>
/// The visible pose of an animated model, made up from its animator's current clip and time, since the
/// models are built of primitives without bones: a pose is a small move, turn or squash of the whole model
/// about its feet (its animator object's origin), in that object's local space. Clips are known by their
/// names: idle breathes, move bobs and leans, shoot recoils (a burst three times), die falls back, get-up
/// rises, victory hops; any other clip shows the model as it stands.
/// </summary>
public static class AnimatorPose
{
    private const float Tau = MathF.PI * 2f;

    /// <summary>The pose for <paramref name="clip"/> at <paramref name="normalizedTime"/> (passes played, 1.5 = halfway through the second).</summary>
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
                    * Matrix4x4.CreateRotationX(8f * MathUtil.Deg2Rad)
                    * Matrix4x4.CreateTranslation(0f, 0.07f * MathF.Abs(step), 0f);
            case PoseKind.Shoot:
            case PoseKind.Burst:
                var rounds = Kind(clip) == PoseKind.Burst ? 3f : 1f;
                var phase = once * rounds;
                var kick = MathF.Pow(1f - (phase - MathF.Min(MathF.Floor(phase), rounds - 1f)), 3f);
                return Matrix4x4.CreateRotationX(-4f * MathUtil.Deg2Rad * kick) * Matrix4x4.CreateTranslation(0f, 0f, -0.08f * kick);
            case PoseKind.Die:
                return Fallen(EaseOut(once));
            case PoseKind.GetUp:
                return Fallen(1f - EaseOut(once));
            case PoseKind.Victory:
                return Matrix4x4.CreateTranslation(0f, 0.25f * MathF.Abs(MathF.Sin(Tau * pass)), 0f);
            default:
                return Matrix4x4.Identity;
        }
    }

    private static PoseKind Kind(string clip) => clip switch
    {
        "Idle" => PoseKind.Idle,
        "Move" or "Run" or "Walk" => PoseKind.Move,
        "Shoot" or "Fight" or "Attack" or "Fire" => PoseKind.Shoot,
        "Burst" or "LSFight" => PoseKind.Burst,
        "Die" or "Dead" or "Death" => PoseKind.Die,
        "GetUp" or "Fuhuo" or "Revive" => PoseKind.GetUp,
        "Victory" or "Win" or "Cheer" => PoseKind.Victory,
        _ => PoseKind.None,
    };

    /// <summary>Tipped back about the feet by <paramref name="amount"/> of a quarter turn, sinking a little.</summary>
    private static Matrix4x4 Fallen(float amount) =>
        Matrix4x4.CreateRotationX(-MathF.PI / 2f * amount) * Matrix4x4.CreateTranslation(0f, -0.1f * amount, 0f);

    private static float EaseOut(float t) => 1f - ((1f - t) * (1f - t));

    private enum PoseKind
    {
        None,
        Idle,
        Move,
        Shoot,
        Burst,
        Die,
        GetUp,
        Victory,
    }
}
