using SquadFront.Engine;
using SquadFront.Engine.Physics;

namespace SquadFront.Game.Combat;

/// <summary>What the scripted projectiles (missile, artillery shell, tank shell) share.</summary>
internal static class Projectile
{
    public const string AOEChild = "AOESensor";

    /// <summary>The air-defence shield's layer: a missile or shell that touches it is shot down.</summary>
    public static bool IsShield(Collider other) => other.SceneObject.Layer == PhysicsLayers.NameToLayer("FKPTarget");

    public static void SetCollider(Component owner, bool enabled)
    {
        if (owner.GetComponent<Collider>() is { } collider)
        {
            collider.Enabled = enabled;
        }
    }

    public static void SetBlast(Component owner, bool active) => owner.Transform.Find(AOEChild)?.SceneObject.SetActive(active);

    public static AOESensor? Blast(Component owner) => owner.Transform.Find(AOEChild)?.SceneObject.GetComponent<AOESensor>();

    public static void SetActive(SceneObject? obj, bool active) => obj?.SetActive(active);
}
