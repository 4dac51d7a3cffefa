/*
 * Sets up a runtime with an empty scene and installs a physics world with fixed test settings, so
 * results do not depend on the game's own configuration. Tests usually create an object with At,
 * give it a collider through Box or Sphere, add Mover if it should fly, and then advance with
 * Steps.
 */
using System.Numerics;
using SquadFront.Engine.Physics;

namespace SquadFront.Engine.Tests.Physics;

/// <summary>A live empty scene with a physics world on a small layer table, and builders for collider objects.</summary>
internal sealed class PhysicsScene
{
    /// <summary>
    /// These numbers must match the keys of the layers table in Settings, since At assigns them
    /// directly as an object's layer.
    /// </summary>
    public const int Units = 1;
    public const int Sensors = 2;
    public const int Walls = 3;
    public const int Ghosts = 4;

    /// <summary>
    /// One parsed instance is shared by all scenes built here. Ghosts appears in no collision list,
    /// and Units has no list of its own but is named in the other three.
    /// </summary>
    public static readonly PhysicsSettings Settings = PhysicsSettings.Parse(
        """
        gravity: [0, -10, 0]
        cellSize: 4
        layers: { 0: Default, 1: Units, 2: Sensors, 3: Walls, 4: Ghosts }
        collisions:
          Default: [Default, Units, Sensors, Walls]
          Sensors: [Units]
          Walls: [Units]
        """,
        "test-physics.yaml");

    public PhysicsScene(bool rethrow = true)
    {
        Runtime = new Runtime(1) { RethrowComponentErrors = rethrow };
        Runtime.Scenes.LoadEmpty("Test");
        World = PhysicsWorld.Install(Runtime, Settings);
    }

    public Runtime Runtime { get; }

    public PhysicsWorld World { get; }

    /// <summary>Frames of exactly one fixed step each.</summary>
    public void Steps(int count = 1) => Runtime.RunFrames(count, Runtime.Time.FixedDeltaTime);

    public static BoxCollider Box(SceneObject obj, Vector3 size, bool trigger = false)
    {
        var box = obj.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        return box;
    }

    public static SphereCollider Sphere(SceneObject obj, float radius, bool trigger = false)
    {
        var sphere = obj.AddComponent<SphereCollider>();
        sphere.radius = radius;
        sphere.isTrigger = trigger;
        return sphere;
    }

    /// <summary>
    /// Returns a bare object with its layer and position already set; the caller adds colliders and
    /// a body afterwards.
    /// </summary>
    public static SceneObject At(string name, Vector3 position, int layer = 0, Transform? parent = null)
    {
        var obj = parent == null ? new SceneObject(name) : new SceneObject(name, parent);
        obj.Layer = layer;
        obj.Transform.Position = position;
        return obj;
    }

    /// <summary>A body that flies by its own velocity, untouched by gravity.</summary>
    public static Rigidbody Mover(SceneObject obj, Vector3 velocity)
    {
        var body = obj.AddComponent<Rigidbody>();
        body.useGravity = false;
        body.Velocity = velocity;
        return body;
    }
}
