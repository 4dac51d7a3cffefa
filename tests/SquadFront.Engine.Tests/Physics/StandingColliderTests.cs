using System.Numerics;
using SquadFront.Engine.Physics;
using static SquadFront.Engine.Tests.Physics.PhysicsScene;

namespace SquadFront.Engine.Tests.Physics;

/// <summary>
/// Colliders that stand still are skipped by the step: whatever changes one without moving it, or moves it
/// through an ancestor, must still be seen.
/// </summary>
public sealed class StandingColliderTests
{
    private readonly PhysicsScene _scene = new();
    private readonly List<string> _log = [];

    public enum Change
    {
        GrowRadius,
        MoveCentre,
        BecomeTrigger,
        MoveToSensorLayer,
        MoveGrandparent,
    }

    [Theory]
    [InlineData(Change.GrowRadius)]
    [InlineData(Change.MoveCentre)]
    [InlineData(Change.BecomeTrigger)]
    [InlineData(Change.MoveToSensorLayer)]
    [InlineData(Change.MoveGrandparent)]
    public void A_volume_changed_while_it_stands_meets_the_unit_it_now_reaches(Change change)
    {
        var root = At("Root", Vector3.Zero);
        var arm = At("Arm", Vector3.Zero, 0, root.Transform);
        var sensor = At("Sensor", Vector3.Zero, change == Change.MoveToSensorLayer ? Ghosts : Sensors, arm.Transform);
        var volume = Sphere(sensor, 1f, trigger: change != Change.BecomeTrigger);
        TriggerLog.On(sensor, _log);
        Sphere(At("Unit", new Vector3(4, 0, 0), Units), 0.5f);
        _scene.Steps(3);

        // The arm is read (and so clean) while the root is dirty: the walk down must not stop at the arm.
        root.Transform.Position = new Vector3(0, 0, 0.01f);
        _ = arm.Transform.Position;
        _scene.Steps();
        Assert.Empty(_log);

        if (change is Change.BecomeTrigger or Change.MoveToSensorLayer)
        {
            // Grown over the unit first: a solid, or a volume on a layer that meets nothing, still meets nobody.
            volume.radius = 4f;
            _scene.Steps();
            Assert.Empty(_log);
        }

        switch (change)
        {
            case Change.GrowRadius:
                volume.radius = 4f;
                break;
            case Change.MoveCentre:
                volume.center = new Vector3(3.5f, 0, 0);
                break;
            case Change.BecomeTrigger:
                volume.isTrigger = true;
                break;
            case Change.MoveToSensorLayer:
                sensor.Layer = Sensors;
                break;
            case Change.MoveGrandparent:
                _ = sensor.Transform.Position;
                root.Transform.Position = new Vector3(3.5f, 0, 0);
                break;
        }

        _scene.Steps();
        Assert.Equal(["Sensor enter Unit"], _log);
    }

    [Fact]
    public void A_collider_turned_off_and_another_turned_on_in_one_frame_each_hear_their_own_pairs()
    {
        var first = At("First", Vector3.Zero, Sensors);
        Sphere(first, 2f, trigger: true);
        TriggerLog.On(first, _log);
        var unit = At("Unit", new Vector3(1, 0, 0), Units);
        Sphere(unit, 0.5f);
        TriggerLog.On(unit, _log);
        _scene.Steps();
        _log.Clear();

        // The second may take over the world's record of the first: the first must still hear its leaving.
        first.SetActive(false);
        var second = At("Second", new Vector3(2, 0, 0), Sensors);
        Sphere(second, 2f, trigger: true);
        TriggerLog.On(second, _log);
        _scene.Steps();
        Assert.Equal(["First exit Unit", "Unit exit First", "Unit enter Second", "Second enter Unit"], _log);
        _log.Clear();

        // Turned on again it is a new record with the old identity: the unit is met again, once.
        first.SetActive(true);
        _scene.Steps(3);
        Assert.Equal(["First enter Unit", "Unit enter First"], _log);
    }
}
