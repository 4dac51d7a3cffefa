using System.Numerics;
using SquadFront.Engine;
using SquadFront.Engine.Physics;
using SquadFront.Game.Pages.Toolkit;
using SquadFront.Game.Presentation;

namespace SquadFront.Game.Combat;

/// <summary>What the scripted projectiles (missile, artillery shell, tank shell) share.</summary>
internal static class Projectile
{
    public const string AOEChild = "AOESensor";

    /// <summary>The air-defence shield's layer: a missile or shell that touches it is shot down.</summary>
    public static bool IsShield(Collider other) => other.SceneObject.Layer == PhysicsLayers.NameToLayer("FKPTarget");

    /// <summary>Turns <paramref name="transform"/> to look at <paramref name="next"/>, then moves it there: a scripted flight's step.</summary>
    public static void FlyTo(Transform transform, Vector3 next)
    {
        if (Vector3.DistanceSquared(next, transform.Position) > 1e-8f)
        {
            transform.LookAt(next);
        }

        transform.Position = next;
    }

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

    /// <summary>
    /// Shows the explosion <paramref name="boom"/> under "World" at <paramref name="position"/>. Blasts come many
    /// a second in a big fight, so their bang is throttled per clip like shots, where other effects' sounds are not.
    /// </summary>
    public static void ShowBoom(SceneObject? boom, Vector3 position)
    {
        if (boom == null)
        {
            return;
        }

        var effect = SceneObject.Clone(boom, SceneObject.Find(GlobalFunc.WorldPath)?.Transform);
        effect.Transform.Position = position;
        OneShotSound.PlayChildThrottled(effect);
    }
}
