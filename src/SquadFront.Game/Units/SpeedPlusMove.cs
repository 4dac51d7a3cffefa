using System.Numerics;
using SquadFront.Engine;

namespace SquadFront.Game.Units;

/// <summary>
/// A decaying push (knock-back) added to a unit's position by explosions, traps and killing shots. Only the
/// ground components move the unit; the push shrinks by 1 − 6 × frame time each frame until it dies out.
/// </summary>
public sealed class SpeedPlusMove : Component
{
    /// <summary>A push component at or beyond this size is cut to it.</summary>
    public const float MaxPush = 100f;

    /// <summary>A component at or below this size has died out.</summary>
    public const float StopPush = 0.1f;

    /// <summary>Share of the push lost per second of frame time.</summary>
    public const float Decay = 6f;

    /// <summary>Scale from push to distance per second.</summary>
    public float stepScale = 100f;

    public Vector3 speedplus;

    /// <summary>A push is running.</summary>
    public bool isAction;

    public void AddSpeedPlus(Vector3 add) => Push(speedplus + add);

    public void SetSpeedPlus(Vector3 add) => Push(add);

    public void ResetZero()
    {
        speedplus = Vector3.Zero;
        isAction = false;
    }

    protected override void Start() => ResetZero();

    protected override void Update()
    {
        if (!isAction)
        {
            return;
        }

        var dt = Time.DeltaTime;
        var step = stepScale * dt;
        Transform.Position += new Vector3(speedplus.X * step, 0f, speedplus.Z * step);

        // A long frame (beyond a sixth of a second) would turn the decay negative and flip the push each frame.
        speedplus *= MathF.Max(1f - (Decay * dt), 0f);
        if (MathF.Abs(speedplus.X) <= StopPush)
        {
            speedplus.X = 0f;
        }

        if (MathF.Abs(speedplus.Z) <= StopPush)
        {
            speedplus.Z = 0f;
            if (speedplus.X == 0f)
            {
                isAction = false;
            }
        }
    }

    private void Push(Vector3 push)
    {
        speedplus = new Vector3(Clamp(push.X), push.Y, Clamp(push.Z));
        isAction = true;
    }

    private static float Clamp(float value) => MathF.Abs(value) >= MaxPush ? MathF.CopySign(MaxPush, value) : value;
}
