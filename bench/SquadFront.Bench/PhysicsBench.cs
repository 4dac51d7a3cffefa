using System.Numerics;
using BenchmarkDotNet.Attributes;
using SquadFront.Engine;
using SquadFront.Engine.Physics;

namespace SquadFront.Bench;

/// <summary>
/// A battlefield's worth of physics: 500 moving units among 200 trigger volumes on a 200 × 200 floor,
/// stepped once per call, plus single queries against the same scene.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBench
{
    private const int Bodies = 500;
    private const int Volumes = 200;

    private readonly List<Rigidbody> _bodies = [];
    private readonly List<Collider> _found = [];
    private Runtime _runtime = null!;
    private PhysicsWorld _world = null!;
    private int _mask;
    private int _steps;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new Runtime(1);
        _runtime.Scenes.LoadEmpty("Bench");
        _world = PhysicsWorld.Of(_runtime);
        var random = new Random(3);
        var my = PhysicsLayers.NameToLayer("My");
        var sensor = PhysicsLayers.NameToLayer("FireSensorTarget");
        _mask = PhysicsLayers.GetMask("My", "World");

        var floor = new SceneObject("Floor") { Layer = PhysicsLayers.NameToLayer("Ground") };
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().size = new Vector3(200, 1, 200);

        for (var i = 0; i < Bodies; i++)
        {
            var unit = new SceneObject("Unit" + i) { Layer = my };
            unit.Transform.Position = new Vector3(Spread(random), 1.05f, Spread(random));
            unit.AddComponent<CapsuleCollider>();
            var body = unit.AddComponent<Rigidbody>();
            body.useGravity = false;
            body.Velocity = new Vector3(random.NextSingle() * 8 - 4, 0, random.NextSingle() * 8 - 4);
            _bodies.Add(body);
        }

        for (var i = 0; i < Volumes; i++)
        {
            var volume = new SceneObject("Range" + i) { Layer = sensor };
            volume.Transform.Position = new Vector3(Spread(random), 1f, Spread(random));
            var range = volume.AddComponent<SphereCollider>();
            range.radius = 6f;
            range.isTrigger = true;
            volume.AddComponent<Hits>();
        }

        _runtime.Step(0.02f);
    }

    /// <summary>One fixed step: move 500 bodies, sync, test the floor, find trigger pairs, notify. Goal: 1 ms or less.</summary>
    [Benchmark]
    public void Step()
    {
        // Units turn back every 2 seconds so they stay on the field and keep crossing volumes.
        if (++_steps % 100 == 0)
        {
            foreach (var body in _bodies)
            {
                body.Velocity = -body.Velocity;
            }
        }

        _world.FixedStep(0.02f);
    }

    /// <summary>A unit's line of fire: the nearest unit or wall within 60 units. Goal: 2 microseconds or less.</summary>
    [Benchmark]
    public bool Raycast() => _world.Raycast(new Vector3(-30, 1, 0), new Vector3(1, 0, 0.3f), 60, _mask, out _);

    [Benchmark]
    public int OverlapSphere() => _world.OverlapSphere(new Vector3(10, 1, 10), 8, _mask, _found);

    private static float Spread(Random random) => (random.NextSingle() * 2 - 1) * 90;

    private sealed class Hits : Component
    {
        public int count;

        public override void OnTriggerEnter(Collider other) => count++;
    }
}
