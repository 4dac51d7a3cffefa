/*
 * Checks when colliders are told that they enter or leave a trigger, in which order, and how
 * often. A test places objects with the PhysicsScene helpers, attaches TriggerLog components that
 * write into one shared list, runs fixed steps and compares the whole list, so an extra, missing
 * or misplaced notification fails it. Notifications appear only after a step, and several tests
 * clear the list between phases to see just what the next step adds. The order in which colliders
 * are created matters, because the expected order of lines follows it.
 */
using System.Numerics;
using SquadFront.Engine.Physics;
using static SquadFront.Engine.Tests.Physics.PhysicsScene;

namespace SquadFront.Engine.Tests.Physics;

public sealed class TriggerTests
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so scene and log start afresh and no pair
    /// carries over from another case.
    /// </summary>
    private readonly PhysicsScene _scene = new();
    private readonly List<string> _log = [];

    /// <summary>
    /// Calls written as Mover(unit, ...) do not mean this enum: a name being invoked skips types
    /// and reaches the method imported from PhysicsScene.
    /// </summary>
    public enum Mover
    {
        Sensor,
        Unit,
        Both,
    }

    /// <summary>
    /// Ways a unit can drop out of the world. All but DestroyObject can be undone, which the
    /// removal test uses to bring the unit back.
    /// </summary>
    public enum Removal
    {
        DisableCollider,
        DeactivateObject,
        DeactivateParent,
        DestroyObject,
    }

    /// <summary>
    /// The unit's box reaches only x 1.5, well inside the radius of 3. No step is run here, so the
    /// caller's first step brings the entering. The sensor's collider is made first, so its line
    /// comes first in the log.
    /// </summary>
    private (SceneObject Sensor, SceneObject Unit) SensorWithUnitInside()
    {
        var sensor = At("Sensor", Vector3.Zero, Sensors);
        Sphere(sensor, 3f, trigger: true);
        TriggerLog.On(sensor, _log);
        var unit = At("Unit", new Vector3(1, 0, 0), Units);
        Box(unit, Vector3.One);
        TriggerLog.On(unit, _log);
        return (sensor, unit);
    }

    [Fact]
    public void A_body_crossing_a_volume_enters_once_and_leaves_once()
    {
        var pad = At("Pad", new Vector3(10, 0, 0), Sensors);
        Box(pad, new Vector3(4, 2, 4), trigger: true);
        TriggerLog.On(pad, _log);
        var unit = At("Unit", Vector3.Zero, Units);
        Sphere(unit, 0.5f);
        Mover(unit, new Vector3(10, 0, 0));

        // -1 means not seen yet, so each variable keeps the first step at which the log reached
        // that length.
        var enteredAt = -1;
        var leftAt = -1;
        for (var step = 1; step <= 150; step++)
        {
            _scene.Steps();
            // An entering and a leaving in the same step would skip a count of 1 and leave
            // enteredAt at -1, failing the check below.
            if (_log.Count == 1 && enteredAt < 0)
            {
                enteredAt = step;
            }

            if (_log.Count == 2 && leftAt < 0)
            {
                leftAt = step;
            }
        }

        Assert.Equal(["Pad enter Unit", "Pad exit Unit"], _log);

        // The pad spans x 8 to 12: the sphere's centre is 0.5 short of it after 37.5 steps of 0.2 and 0.5 past it after 62.5.
        Assert.Equal(38, enteredAt);
        Assert.Equal(63, leftAt);
    }

    [Fact]
    public void Layers_that_do_not_meet_give_no_notifications()
    {
        // The others stand at (1, 1, 1), about 1.73 from the centre and inside the radius of 3.
        // Distance rules none of them out, so only the layers decide: Units and layer 0 meet a
        // sensor, while Walls, Ghosts and other Sensors do not.
        var sensor = At("Sensor", Vector3.Zero, Sensors);
        Sphere(sensor, 3f, trigger: true);
        TriggerLog.On(sensor, _log);
        Box(At("Unit", Vector3.One, Units), Vector3.One);
        Box(At("Wall", Vector3.One, Walls), Vector3.One);
        Box(At("Ghost", Vector3.One, Ghosts), Vector3.One);
        Box(At("OtherSensor", Vector3.One, Sensors), Vector3.One, trigger: true);
        Box(At("Plain", Vector3.One, 0), Vector3.One);

        _scene.Steps();

        Assert.Equal(["Sensor enter Unit", "Sensor enter Plain"], _log);
    }

    [Fact]
    public void Two_solids_never_make_a_trigger_pair_but_two_triggers_do()
    {
        var a = At("A", Vector3.Zero);
        var solid = Box(a, Vector3.One);
        TriggerLog.On(a, _log);
        Box(At("B", Vector3.Zero), Vector3.One);
        _scene.Steps();
        Assert.Empty(_log);

        // One trigger in the pair is enough, as B stays solid. Neither object moves, so the step
        // has to notice the changed flag by itself.
        solid.isTrigger = true;
        _scene.Steps();
        Assert.Equal(["A enter B"], _log);
    }

    /// <summary>
    /// Whichever of a sensor and a unit moves in a step, or both at once, and whichever of them the world met
    /// first, the pair begins once, stays quiet while they move and still overlap, and ends once. An escort
    /// sensor that moves with the first one keeps a pair of two moving triggers alive all along.
    /// </summary>
    [Theory]
    [InlineData(Mover.Sensor, true)]
    [InlineData(Mover.Sensor, false)]
    [InlineData(Mover.Unit, true)]
    [InlineData(Mover.Unit, false)]
    [InlineData(Mover.Both, true)]
    [InlineData(Mover.Both, false)]
    public void A_pair_is_told_once_whichever_side_moves(Mover mover, bool sensorFirst)
    {
        var sensor = At("Sensor", Vector3.Zero, Sensors);
        var unit = At("Unit", new Vector3(20, 0, 0), Units);
        // The order of this loop decides which collider the world meets first, and with it which
        // side is told first.
        foreach (var obj in sensorFirst ? new[] { sensor, unit } : [unit, sensor])
        {
            Sphere(obj, obj == sensor ? 3f : 0.5f, trigger: obj == sensor);
            TriggerLog.On(obj, _log);
        }

        // The escort touches the sensor (2 apart, radii 3 and 0.5) but stays clear of the unit:
        // they would need to be within 1, and the closest they come is 1.5. It therefore adds no
        // lines after this first step.
        var escort = At("Escort", new Vector3(-2, 0, 0));
        Sphere(escort, 0.5f, trigger: true);
        TriggerLog.On(escort, _log);
        _scene.Steps();
        Assert.Equal(["Sensor enter Escort", "Escort enter Sensor"], _log);

        // Where the sensor and the unit stand in four steps: met, moved on still overlapping twice, apart.
        var (sensorAt, unitAt) = mover switch
        {
            Mover.Sensor => (new[] { 19f, 18f, 20.5f, 0f }, new[] { 20f, 20f, 20f, 20f }),
            Mover.Unit => ([0f, 0f, 0f, 0f], [1f, 2f, 0.5f, 20f]),
            _ => ([19f, 26f, 29f, 9f], [20.5f, 27f, 30f, 31f]),
        };
        // A pair tells the side the world met first first.
        var (first, second) = sensorFirst ? ("Sensor", "Unit") : ("Unit", "Sensor");
        // Both sides carry a log, so one change of the pair gives two lines.
        string[] met = [$"{first} enter {second}", $"{second} enter {first}"];
        string[] parted = [$"{first} exit {second}", $"{second} exit {first}"];
        // The two empty entries are the point of the test: moving while still overlapping must not
        // repeat the entering or tell a leaving.
        var told = new[] { met, [], [], parted };
        for (var step = 0; step < told.Length; step++)
        {
            _log.Clear();
            // All three positions are set before the single step, so the world sees one combined
            // change and no state in between.
            sensor.Transform.Position = new Vector3(sensorAt[step], 0, 0);
            escort.Transform.Position = new Vector3(sensorAt[step] - 2f, 0, 0);
            unit.Transform.Position = new Vector3(unitAt[step], 0, 0);
            _scene.Steps();
            Assert.Equal(told[step], _log);
        }
    }

    [Fact]
    public void Collider_on_a_child_tells_its_own_object_and_the_object_of_its_rigid_body()
    {
        // The root has a body but no collider of its own; it hears only through the colliders of
        // its children.
        var bullet = At("Bullet", Vector3.Zero);
        bullet.AddComponent<Rigidbody>().useGravity = false;
        TriggerLog.On(bullet, _log, "root");
        var head = At("Head", Vector3.Zero, parent: bullet.Transform);
        Box(head, Vector3.One, trigger: true);
        TriggerLog.On(head, _log, "head");

        // Colliders of one body never meet each other.
        Box(At("Tail", Vector3.Zero, parent: bullet.Transform), Vector3.One, trigger: true);
        var target = At("Target", new Vector3(0.5f, 0, 0));
        Box(target, Vector3.One);
        TriggerLog.On(target, _log, "target");

        _scene.Steps();

        // For Head's pair the collider's own object is told, then the object of its body, then the
        // other side. Tail has no log, so only the root and the target speak for it. The root
        // hears of Target twice, once for each collider, and the target is given the child's name,
        // not Bullet.
        Assert.Equal(["head enter Target", "root enter Target", "target enter Head", "root enter Target", "target enter Tail"], _log);
        Assert.Equal(bullet.GetComponent<Rigidbody>(), head.GetComponent<BoxCollider>()!.AttachedRigidbody);
    }

    [Theory]
    [InlineData(Removal.DisableCollider)]
    [InlineData(Removal.DeactivateObject)]
    [InlineData(Removal.DeactivateParent)]
    [InlineData(Removal.DestroyObject)]
    public void A_unit_that_goes_away_leaves_the_sensor_at_the_next_step(Removal removal)
    {
        var (sensor, unit) = SensorWithUnitInside();
        // The unit hangs under a holder so that DeactivateParent can switch it off from above. The
        // holder stands at the origin, so the unit keeps its place.
        var holder = At("Holder", Vector3.Zero);
        unit.Transform.SetParent(holder.Transform);
        _scene.Steps();
        Assert.Equal(["Sensor enter Unit", "Unit enter Sensor"], _log);
        _log.Clear();

        switch (removal)
        {
            case Removal.DisableCollider:
                unit.GetComponent<BoxCollider>()!.Enabled = false;
                break;
            case Removal.DeactivateObject:
                unit.SetActive(false);
                break;
            case Removal.DeactivateParent:
                holder.SetActive(false);
                break;
            case Removal.DestroyObject:
                SceneObject.Destroy(unit);
                break;
        }

        // Three steps rather than one, so that a leaving told again in a later step would show.
        _scene.Steps(3);

        // A destroyed unit hears nothing more; otherwise both sides learn that the pair ended, once.
        Assert.Equal(removal == Removal.DestroyObject ? ["Sensor exit Unit"] : ["Sensor exit Unit", "Unit exit Sensor"], _log);
        _log.Clear();

        // Undoes the removal. A destroyed unit cannot come back, so that case ends here.
        switch (removal)
        {
            case Removal.DisableCollider:
                unit.GetComponent<BoxCollider>()!.Enabled = true;
                break;
            case Removal.DeactivateObject:
                unit.SetActive(true);
                break;
            case Removal.DeactivateParent:
                holder.SetActive(true);
                break;
            case Removal.DestroyObject:
                return;
        }

        // The unit never moved, so being switched on again must be enough for the pair to begin
        // anew, and the second step must not repeat it.
        _scene.Steps(2);
        Assert.Equal(["Sensor enter Unit", "Unit enter Sensor"], _log);
        Assert.True(sensor.Exists());
    }

    [Fact]
    public void A_sensor_switched_off_forgets_what_was_inside_and_meets_it_again_when_switched_on()
    {
        var (sensor, _) = SensorWithUnitInside();
        _scene.Steps();
        _log.Clear();

        // The sensor is inactive when the step runs, yet it still hears that the unit left, as
        // does the unit.
        sensor.SetActive(false);
        _scene.Steps();
        Assert.Equal(["Sensor exit Unit", "Unit exit Sensor"], _log);
        _log.Clear();

        // The old pair was ended, so this counts as a new meeting although nothing has moved.
        sensor.SetActive(true);
        _scene.Steps();
        Assert.Equal(["Sensor enter Unit", "Unit enter Sensor"], _log);
    }

    [Fact]
    public void A_handler_may_destroy_or_disable_colliders_while_notifications_run()
    {
        // One bullet touches three units in the same step and destroys the first it hears of.
        var bullet = At("Bullet", Vector3.Zero, Sensors);
        // The box spans x -2 to 2, and the units at -1, 0 and 1 cover -1.5 to 1.5, so all three
        // pairs begin in the same step.
        var trigger = Box(bullet, new Vector3(4, 1, 1), trigger: true);
        var hits = TriggerLog.On(bullet, _log);
        var units = new List<SceneObject>();
        for (var i = 0; i < 3; i++)
        {
            var unit = At("Unit" + i, new Vector3(i - 1, 0, 0), Units);
            Box(unit, Vector3.One);
            TriggerLog.On(unit, _log);
            units.Add(unit);
        }

        // Runs in the middle of the step's notifications, at the first of the three pairs, and
        // pulls out one collider from each remaining pair.
        hits.onEnter = other =>
        {
            if (other.Name == "Unit0")
            {
                SceneObject.Destroy(other.SceneObject);
                units[2].GetComponent<BoxCollider>()!.Enabled = false;
                trigger.Enabled = false;
            }
        };

        _scene.Steps();

        // Pairs found in the step are still told after the handler switched their colliders off.
        // Only Unit0, destroyed before its turn, is silent.
        Assert.Equal(["Bullet enter Unit0", "Bullet enter Unit1", "Unit1 enter Bullet", "Bullet enter Unit2", "Unit2 enter Bullet"], _log);
        _log.Clear();

        _scene.Steps();
        // The next step ends all three pairs, and the bullet can still read the name of the
        // destroyed Unit0.
        Assert.Equal(["Bullet exit Unit0", "Bullet exit Unit1", "Unit1 exit Bullet", "Bullet exit Unit2", "Unit2 exit Bullet"], _log);
        Assert.False(units[0].Exists());
    }

    [Fact]
    public void Notifications_of_one_step_come_in_the_order_of_the_pairs_first_enabled_collider()
    {
        // Collider order is Late, SensorB, SensorA, Early. The pairs are Late with SensorA (first
        // and third) and SensorB with Early (second and fourth), so SensorA's line comes first
        // although SensorB was made before it.
        var late = At("Late", new Vector3(50, 0, 0), Units);
        Box(late, Vector3.One);
        var sensorB = At("SensorB", new Vector3(-50, 0, 0), Sensors);
        Sphere(sensorB, 1f, trigger: true);
        TriggerLog.On(sensorB, _log);
        var sensorA = At("SensorA", new Vector3(50, 0, 0), Sensors);
        Sphere(sensorA, 1f, trigger: true);
        TriggerLog.On(sensorA, _log);
        var early = At("Early", new Vector3(-50, 0, 0), Units);
        Box(early, Vector3.One);

        _scene.Steps();
        Assert.Equal(["SensorA enter Late", "SensorB enter Early"], _log);
        _log.Clear();

        // Leavings of a step come before its enterings.
        late.Transform.Position = new Vector3(-50, 0, 0);
        early.Transform.Position = new Vector3(50, 0, 0);
        _scene.Steps();
        // The leavings keep the old pairs' order. The new pairs are Late with SensorB (first and
        // second) and SensorA with Early (third and fourth), so SensorB now speaks first.
        Assert.Equal(["SensorA exit Late", "SensorB exit Early", "SensorB enter Late", "SensorA enter Early"], _log);
    }

    [Fact]
    public void In_a_crowd_only_the_pairs_that_changed_are_told_in_pair_order_and_the_staying_ones_stay_quiet()
    {
        // Hundreds of pairs at once, more than the world starts with room for.
        const int sensorCount = 30;
        // 30 sensors with 20 units each make 600 pairs in the first step.
        const int perSensor = 20;
        // All sensors are made before the first unit, so the sensor is the earlier side of each
        // pair and the lines come grouped by sensor.
        for (var i = 0; i < sensorCount; i++)
        {
            var sensor = At($"S{i}", new Vector3(i * 10, 0, 0), Sensors);
            Sphere(sensor, 1.5f, trigger: true);
            TriggerLog.On(sensor, _log);
        }

        var units = new SceneObject[sensorCount, perSensor];
        for (var i = 0; i < sensorCount; i++)
        {
            for (var k = 0; k < perSensor; k++)
            {
                units[i, k] = At($"U{i}.{k}", Near(i, k), Units);
                // Neighbouring boxes overlap, being 0.2 wide and 0.1 apart, but they are solids
                // and make no trigger pairs among themselves.
                Box(units[i, k], new Vector3(0.2f));
            }
        }

        _scene.Steps();
        Assert.Equal(Told("enter", 0, 1), _log);

        // Every other unit walks on to the next sensor (the last sensor's to the first), and after some quiet steps back.
        for (var shift = 1; shift >= 0; shift--)
        {
            _log.Clear();
            // Quiet steps first: hundreds of lasting pairs must add nothing to the log.
            _scene.Steps(3);
            Assert.Empty(_log);

            for (var i = 0; i < sensorCount; i++)
            {
                // Only even k move, 10 of each sensor's 20, so the odd ones stay and must not be
                // mentioned.
                for (var k = 0; k < perSensor; k += 2)
                {
                    units[i, k].Transform.Position = Near((i + shift) % sensorCount, k);
                }
            }

            _scene.Steps();
            // With shift 1 the units leave their own sensor (shift 0) and enter the next; with
            // shift 0 it is the reverse. Each time that makes 300 leavings followed by 300
            // enterings.
            Assert.Equal([.. Told("exit", 1 - shift, 2), .. Told("enter", shift, 2)], _log);
        }

        // Offsets run from -1 for k 0 to 0.9 for k 19, inside the radius of 1.5. Sensors stand 10
        // apart, so a unit touches one at a time.
        static Vector3 Near(int sensor, int k) => new((sensor * 10) + (k * 0.1f) - 1f, 0, 0);

        // Sensor by sensor, unit by unit: each sensor telling of every step-th unit of the sensor shift places before it.
        static List<string> Told(string what, int shift, int step)
        {
            var told = new List<string>();
            for (var i = 0; i < sensorCount; i++)
            {
                for (var k = 0; k < perSensor; k += step)
                {
                    // sensorCount is added because % keeps the sign of a negative number in C#:
                    // for sensor 0 and shift 1 it gives 29, the last sensor, and not -1.
                    told.Add($"S{i} {what} U{(i + sensorCount - shift) % sensorCount}.{k}");
                }
            }

            return told;
        }
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_others_still_hear()
    {
        // Needs a scene of its own, since the exception must be recorded here and not rethrown
        // into the test. It is made before the objects, which are to live in it.
        var scene = new PhysicsScene(rethrow: false);
        var sensor = At("Sensor", Vector3.Zero, Sensors);
        Sphere(sensor, 2f, trigger: true);
        // TriggerLog writes its line before it calls onEnter, so "first" is in the log even though
        // its handler then throws.
        TriggerLog.On(sensor, _log, "first").onEnter = _ => throw new InvalidOperationException("boom");
        TriggerLog.On(sensor, _log, "second");
        Box(At("Unit", Vector3.Zero, Units), Vector3.One);

        scene.Steps();

        Assert.Equal(["first enter Unit", "second enter Unit"], _log);
        // The failure is counted once, and the second log on the same object still got its turn.
        Assert.Equal(1, scene.Runtime.ComponentErrorCount);
    }

    [Fact]
    public void A_volume_enabled_over_a_standing_unit_meets_it_once_however_long_it_stays()
    {
        var blast = At("Blast", Vector3.Zero, Sensors);
        // Switched off before the collider is added, so the volume does not take part until it is
        // activated below.
        blast.SetActive(false);
        Sphere(blast, 3f, trigger: true);
        TriggerLog.On(blast, _log);
        Box(At("Unit", new Vector3(2, 0, 0), Units), Vector3.One);
        _scene.Steps(3);
        Assert.Empty(_log);

        blast.SetActive(true);
        // Neither object moves: switching the volume on must find the unit, and 19 further steps
        // must not tell it again.
        _scene.Steps(20);
        Assert.Equal(["Blast enter Unit"], _log);
    }

    [Fact]
    public void A_trigger_as_large_as_the_map_meets_units_anywhere()
    {
        var zone = At("Zone", Vector3.Zero, Sensors);
        // Reaches 500 each way in x and z. Far at (-480, 470) is inside, while Outside begins at x
        // 599.5.
        Box(zone, new Vector3(1000, 10, 1000), trigger: true);
        TriggerLog.On(zone, _log);
        Box(At("Near", new Vector3(3, 0, 3), Units), Vector3.One);
        Box(At("Far", new Vector3(-480, 0, 470), Units), Vector3.One);
        Box(At("Outside", new Vector3(600, 0, 0), Units), Vector3.One);

        _scene.Steps();

        Assert.Equal(["Zone enter Near", "Zone enter Far"], _log);
    }

    [Fact]
    public void A_cloned_bullet_launched_with_a_force_flies_and_meets_the_unit_ahead()
    {
        var template = SceneObject.CreateTemplate("Bullet");
        template.Layer = Sensors;
        var body = template.AddComponent<Rigidbody>();
        body.useGravity = false;
        body.mass = 2f;
        var shape = Box(template, new Vector3(0.2f, 0.2f, 0.6f), trigger: true);
        // Half the length of 0.6 forward puts the back of the box at the object's origin and the
        // nose 0.6 ahead.
        shape.center = new Vector3(0, 0, 0.3f);
        var unit = At("Unit", new Vector3(0, 0, 10), Units);
        Box(unit, Vector3.One);
        TriggerLog.On(unit, _log);

        var bullet = SceneObject.Clone(template, Vector3.Zero, Quaternion.Identity);
        var flying = bullet.GetComponent<Rigidbody>()!;
        // Mass and the trigger flag are checked on the clone, as the flight below depends on both
        // having been copied.
        Assert.Equal(2f, flying.mass);
        Assert.True(bullet.GetComponent<BoxCollider>()!.isTrigger);
        // The body is put to sleep first, so the force has to wake it or the bullet would never
        // fly.
        flying.Sleep();
        // A force of 1000 for one step of 0.02 on a mass of 2 gives a speed of 1000 * 0.02 / 2 =
        // 10, which the last check reads back.
        flying.AddForce(bullet.Transform.Forward * 1000);

        // 0.2 units a step: the nose, 0.6 ahead, reaches the unit's face at z = 9.5 after 44.5 steps.
        _scene.Steps(44);
        Assert.Empty(_log);
        _scene.Steps();
        Assert.Equal(["Unit enter Bullet"], _log);
        Assert.Equal(10f, flying.Velocity.Z, 4);
    }

    [Fact]
    public void A_bullet_too_fast_to_be_seen_inside_a_thin_unit_still_meets_it_and_leaves_it()
    {
        var bullet = At("Bullet", Vector3.Zero, Sensors);
        Box(bullet, new Vector3(0.1f, 0.1f, 0.3f), trigger: true);
        // At speed 150 the centre is at z 9 after three steps, its nose at 9.15 and short of the
        // unit's face at 9.9. The fourth step ends at 12, past both units, so only the path
        // between the two places can reveal the hit.
        Mover(bullet, new Vector3(0, 0, 150));
        var unit = At("Unit", new Vector3(0, 0, 10), Units);
        Box(unit, new Vector3(1, 1, 0.2f));
        TriggerLog.On(unit, _log);
        var behind = At("Behind", new Vector3(0, 0, 10.5f), Units);
        Box(behind, new Vector3(1, 1, 0.2f));
        TriggerLog.On(behind, _log);

        // Three units a step: at no step's end does the bullet overlap either unit.
        _scene.Steps(3);
        Assert.Empty(_log);
        _scene.Steps();
        // One step's path may cross several units, and each of them is told.
        Assert.Equal(["Unit enter Bullet", "Behind enter Bullet"], _log);
        _scene.Steps();
        // The leaving comes a step after the entering, not in the same one, so a handler sees a
        // full pair even for a hit in passing.
        Assert.Equal(["Unit enter Bullet", "Behind enter Bullet", "Unit exit Bullet", "Behind exit Bullet"], _log);
    }
}
