using System.Numerics;
using SquadFront.Engine;
using SquadFront.Game.PlatformServices;

namespace SquadFront.Game.Combat;

/// <summary>
/// A land mine's bang: what sets it off and what it hurts are wired in the scene (the shipped mine's trigger
/// runs <see cref="Boom"/> and opens its blast).
/// </summary>
public sealed class DileiAddin : Component
{
    private static readonly Vector3 BoomOffset = new(0f, 1f, 0f);

    /// <summary>Explosion effect.</summary>
    public SceneObject? _Boom;

    public void Boom()
    {
        Projectile.ShowBoom(_Boom, Transform.Position + BoomOffset);

        SDKTool.Instance().Zhenpin();
    }
}
