/*
 * Forwards each call to a physics world, so component code need not hold a reference to one. World
 * looks up the current runtime at every call and caches nothing, so a change of runtime takes
 * effect at the next call. ClosestPoint alone goes to a static method and needs neither runtime
 * nor world.
 */
using System.Numerics;

namespace SquadFront.Engine.Physics;

/// <summary>Static access to the current runtime's <see cref="PhysicsWorld"/>, for component code; the world is made on first use.</summary>
public static class Physics
{
    /// <summary>
    /// Of installs a world with the shipped settings when the runtime has none, so even reading
    /// Gravity can load the settings file, and a later PhysicsWorld.Install on that runtime throws.
    /// </summary>
    private static PhysicsWorld World => PhysicsWorld.Of(Runtime.Require());

    public static Vector3 Gravity
    {
        get => World.Gravity;
        // Changes only the live world; Settings.Gravity keeps the loaded value.
        set => World.Gravity = value;
    }

    /// <inheritdoc cref="PhysicsWorld.Raycast"/>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit, bool includeTriggers = false) =>
        World.Raycast(origin, direction, maxDistance, layerMask, out hit, includeTriggers);

    /// <inheritdoc cref="PhysicsWorld.RaycastAll"/>
    public static int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, List<RaycastHit> results, bool includeTriggers = false) =>
        World.RaycastAll(origin, direction, maxDistance, layerMask, results, includeTriggers);

    /// <inheritdoc cref="PhysicsWorld.OverlapSphere"/>
    public static int OverlapSphere(Vector3 center, float radius, int layerMask, List<Collider> results, bool includeTriggers = false) =>
        World.OverlapSphere(center, radius, layerMask, results, includeTriggers);

    /// <inheritdoc cref="PhysicsWorld.OverlapBox"/>
    public static int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, int layerMask, List<Collider> results, bool includeTriggers = false) =>
        World.OverlapBox(center, halfExtents, rotation, layerMask, results, includeTriggers);

    /// <inheritdoc cref="PhysicsWorld.ClosestPoint"/>
    public static Vector3 ClosestPoint(Collider collider, Vector3 point) => PhysicsWorld.ClosestPoint(collider, point);

    /// <inheritdoc cref="PhysicsWorld.SyncTransforms"/>
    public static void SyncTransforms() => World.SyncTransforms();
}
