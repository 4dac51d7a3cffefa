/*
 * Guards the rule that a warmed-up world steps and answers queries without allocating memory. One
 * test builds a busy scene of moving units, trigger volumes and a floor, runs the same round of
 * work several times and measures the last round by the thread's allocation counter. The trigger
 * counts at the end prove that the measured world really had work to do.
 */
using System.Numerics;
using SquadFront.Engine.Physics;
using static SquadFront.Engine.Tests.Physics.PhysicsScene;

namespace SquadFront.Engine.Tests.Physics;

public sealed class SteadyStateTests
{
    /// <summary>Counts notifications without allocating.</summary>
    private sealed class Counter : Component
    {
        public int enters;
        public int exits;

        public override void OnTriggerEnter(Collider other) => enters++;

        public override void OnTriggerExit(Collider other) => exits++;
    }

    [Fact]
    public void Steps_and_queries_allocate_nothing_once_warmed_up()
    {
        var scene = new PhysicsScene();
        var owner = At("Owner", new Vector3(0, 50, 0));
        // The sensors below are children of this object, so its body gathers their trigger
        // messages and one Counter hears them all. Being kinematic, it does not fall.
        owner.AddComponent<Rigidbody>().isKinematic = true;
        var counter = owner.AddComponent<Counter>();
        var bodies = new List<Rigidbody>();
        for (var i = 0; i < 100; i++)
        {
            // Rows of ten, 6 apart: unit 37 stands at x = 7 × 6 = 42, z = 3 × 6 = 18.
            var unit = At("Unit" + i, new Vector3((i % 10) * 6, 0, (i / 10) * 6), Units);
            Sphere(unit, 0.5f);
            bodies.Add(Mover(unit, new Vector3(4, 0, 1)));
        }

        for (var i = 0; i < 40; i++)
        {
            var sensor = At("Sensor" + i, new Vector3((i % 8) * 8, 0, (i / 8) * 12), Sensors, counter.Transform);
            // Sets the world position once the sensor has its parent, so that it lies at the
            // units' height and not up at the owner's 50.
            sensor.Transform.Position = new Vector3((i % 8) * 8, 0, (i / 8) * 12);
            Box(sensor, new Vector3(3, 2, 3), trigger: true);
        }

        Box(At("Floor", new Vector3(0, -0.5f, 0), Walls), new Vector3(1000, 1, 1000));
        var hits = new List<RaycastHit>();
        var found = new List<Collider>();

        void Cycle()
        {
            for (var step = 0; step < 100; step++)
            {
                // Turning the units round halfway sends them back across the sensors, so pairs
                // keep forming and ending. Each round ends with the velocities reversed, so the
                // two warm-up rounds set out in opposite directions and the measured one sets out
                // like the first.
                if (step == 50)
                {
                    foreach (var body in bodies)
                    {
                        body.Velocity = -body.Velocity;
                    }
                }

                scene.World.FixedStep(0.02f);
                scene.World.Raycast(new Vector3(-5, 0, 1), Vector3.UnitX, 100, PhysicsLayers.AllLayers, out _);
                scene.World.RaycastAll(new Vector3(-5, 0, 7), Vector3.UnitX, 100, PhysicsLayers.AllLayers, hits);
                scene.World.OverlapSphere(new Vector3(20, 0, 20), 10, PhysicsLayers.AllLayers, found, includeTriggers: true);
            }
        }

        // Two rounds fill the lists to their working size and let the code settle.
        Cycle();
        Cycle();
        // Counts bytes for the current thread only, so allocations made by other test threads do
        // not disturb the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Cycle();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The counters run over all three rounds. Without these checks, a scene in which nothing
        // ever touched would pass as free of allocations.
        Assert.True(counter.enters > 100, $"{counter.enters} enters");
        Assert.True(counter.exits > 100, $"{counter.exits} exits");
    }
}
