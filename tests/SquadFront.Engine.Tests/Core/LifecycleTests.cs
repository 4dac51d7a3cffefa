/*
 * Checks the order of component callbacks, from creation through start, updates and fixed steps to
 * teardown, along with messages, error handling, lookup and objects kept across scenes. Tests
 * place Probe or Callback components on scene objects, step a fresh Runtime by hand and then
 * compare Probe.Journal or object state. The journal and Probe.NextLabel are static and outlive a
 * test, so the constructor empties the journal first, and the named xUnit collection keeps its
 * tests from running in parallel with one another.
 */
using SquadFront.Engine;

namespace SquadFront.Engine.Tests.Core;

[Collection("Journal")]
public sealed class LifecycleTests
{
    private readonly Runtime _rt;

    public LifecycleTests()
    {
        Probe.Journal.Clear();
        // With this flag on, an exception in a component callback comes out of the step and fails
        // the test instead of just being counted.
        _rt = new Runtime(1) { RethrowComponentErrors = true };
    }

    /// <summary>
    /// The label must be set before AddComponent, because Probe copies NextLabel in a field
    /// initialiser. Enabled is set afterwards, so it can hold back the enable call only where
    /// callbacks are deferred, as in a scene builder.
    /// </summary>
    private static Probe AddProbe(SceneObject obj, string label, bool enabled = true)
    {
        Probe.NextLabel = label;
        var p = obj.AddComponent<Probe>();
        p.Enabled = enabled;
        return p;
    }

    [Fact]
    public void Scene_load_creates_every_component_before_any_is_enabled_or_started()
    {
        _rt.Scenes.Register("Level", scene =>
        {
            var a = new SceneObject("A", scene);
            AddProbe(a, "a");
            var b = new SceneObject("B", a.Transform);
            AddProbe(b, "b");
            var c = new SceneObject("C", scene);
            AddProbe(c, "c");
        });

        _rt.Scenes.LoadScene("Level");
        // Loading alone runs two full passes, create and then enable; Start waits for the first
        // frame.
        Assert.Equal(["create a", "create b", "create c", "enable a", "enable b", "enable c"], Probe.Journal);

        Probe.Journal.Clear();
        _rt.Step(0.01f);
        Assert.Equal(["start a", "start b", "start c", "update a", "update b", "update c", "late a", "late b", "late c"], Probe.Journal);
    }

    [Fact]
    public void Disabled_component_is_created_but_not_started_until_enabled()
    {
        Probe? p = null;
        // The probe is switched off while the scene is still being built, before its callbacks
        // run, so no enable entry is written.
        _rt.Scenes.Register("Level", scene => p = AddProbe(new SceneObject("X", scene), "x", enabled: false));
        _rt.Scenes.LoadScene("Level");
        Assert.Equal(["create x"], Probe.Journal);

        // All frames here add up to 16 ms, too little for a fixed step to fall due and add an
        // entry.
        _rt.RunFrames(3, 0.004f);
        Assert.Equal(["create x"], Probe.Journal);

        p!.Enabled = true;
        _rt.Step(0.004f);
        Assert.Equal(["create x", "enable x", "start x", "update x", "late x"], Probe.Journal);
    }

    [Fact]
    public void Inactive_object_components_are_created_on_first_activation_only()
    {
        _rt.Scenes.LoadEmpty("T");
        var parent = new SceneObject("P");
        // The parent is switched off before the child exists, so the child is inactive through its
        // parent although its own flag is never touched.
        parent.SetActive(false);
        var child = new SceneObject("C", parent.Transform);
        AddProbe(child, "c");
        _rt.Step(0.01f);
        Assert.Empty(Probe.Journal);
        Assert.False(child.ActiveInHierarchy);

        parent.SetActive(true);
        // Both calls happen inside SetActive, with no frame stepped in between.
        Assert.Equal(["create c", "enable c"], Probe.Journal);
        parent.SetActive(false);
        parent.SetActive(true);
        Assert.Equal(["create c", "enable c", "disable c", "enable c"], Probe.Journal);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame()
    {
        _rt.Scenes.LoadEmpty("T");
        var victim = new SceneObject("Victim");
        AddProbe(victim, "v");
        var killer = new SceneObject("Killer").AddComponent<Callback>();
        var stillListed = false;
        // Gets Start out of the way, so that after the clear the journal holds the destroying
        // frame alone.
        _rt.Step(0.005f);
        Probe.Journal.Clear();

        killer.onUpdate = () =>
        {
            SceneObject.Destroy(victim);
            // Read inside the callback, because the victim has left the root list by the time Step
            // returns.
            stillListed = _rt.Scenes.ActiveScene!.RootObjects.Contains(victim);
            killer.onUpdate = null;
        };
        Assert.True(victim.Exists());
        _rt.Step(0.005f);

        // The journal expected below has no late entry: after Destroy the victim gets no
        // LateUpdate in that frame, though it stays listed until the teardown.
        Assert.True(stillListed);
        Assert.False(victim.Exists());
        Assert.DoesNotContain(victim, _rt.Scenes.ActiveScene!.RootObjects);
        Assert.Null(SceneObject.Find("Victim"));

        // The victim updated before the killer (creation order), then was torn down after late update.
        Assert.Equal(["update v", "disable v", "destroy v"], Probe.Journal);
    }

    [Fact]
    public void Fixed_steps_run_per_due_step_and_stop_at_time_scale_zero()
    {
        _rt.Scenes.LoadEmpty("T");
        AddProbe(new SceneObject("F"), "f");
        // This first short frame runs Start, which would otherwise be mixed into the entries
        // counted below.
        _rt.Step(0.001f);
        Probe.Journal.Clear();

        // Two fixed steps fit into 50 ms, and they run before Update, hence the check on the first
        // entry.
        _rt.Step(0.05f);
        Assert.Equal(2, Probe.Journal.Count(e => e == "fixed f"));
        Assert.Equal("fixed f", Probe.Journal[0]);

        Probe.Journal.Clear();
        // At scale zero the scaled delta is 0, so no fixed step falls due, while the unscaled
        // delta still reports the full 0.1 s.
        _rt.Time.TimeScale = 0;
        _rt.Step(0.1f);
        Assert.DoesNotContain("fixed f", Probe.Journal);
        Assert.Equal(0f, _rt.Time.DeltaTime);
        Assert.Equal(0.1f, _rt.Time.UnscaledDeltaTime, 5);
    }

    [Fact]
    public void Object_created_during_update_starts_next_frame()
    {
        _rt.Scenes.LoadEmpty("T");
        Probe? spawned = null;
        var spawner = new SceneObject("S").AddComponent<Callback>();
        spawner.onUpdate = () =>
        {
            if (spawned == null)
            {
                spawned = AddProbe(new SceneObject("New"), "n");
            }
        };
        _rt.Step(0.005f);
        // Creating and enabling happen at once, even in the middle of an update; Start and both
        // updates wait for the next frame.
        Assert.Equal(["create n", "enable n"], Probe.Journal);
        _rt.Step(0.005f);
        Assert.Equal(["create n", "enable n", "start n", "update n", "late n"], Probe.Journal);
    }

    [Fact]
    public void SendMessage_calls_operations_with_and_without_text()
    {
        _rt.Scenes.LoadEmpty("T");
        var obj = new SceneObject("M");
        var m = obj.AddComponent<Messages>();
        Assert.True(obj.SendMessage("Ping"));
        Assert.True(obj.SendMessage("Say", "hi"));
        Assert.False(obj.SendMessage("Missing"));
        Assert.Equal(["ping", "say hi"], m.heard);
    }

    [Fact]
    public void Exception_in_a_callback_is_logged_and_the_frame_goes_on()
    {
        // Must be off here, or the exception would leave RunFrames and end the test.
        _rt.RethrowComponentErrors = false;
        _rt.Scenes.LoadEmpty("T");
        new SceneObject("Bad").AddComponent<Callback>().onUpdate = () => throw new InvalidOperationException("boom");
        var good = AddProbe(new SceneObject("Good"), "g");
        _rt.RunFrames(2, 0.01f);
        // The good probe is made after the throwing one, so two updates show that each frame
        // carried on past the exception. Two errors show that the thrower was called again in the
        // second frame.
        Assert.Equal(2, good.updates);
        Assert.Equal(2, _rt.ComponentErrorCount);
    }

    [Fact]
    public void Find_by_path_sees_active_objects_only()
    {
        _rt.Scenes.LoadEmpty("T");
        var world = new SceneObject("World");
        var panel = new SceneObject("RolePanel", world.Transform);
        Assert.Same(panel, SceneObject.Find("World/RolePanel"));
        Assert.Same(panel.Transform, world.Transform.Find("RolePanel"));
        panel.SetActive(false);
        Assert.Null(SceneObject.Find("World/RolePanel"));
        // Unlike SceneObject.Find, a lookup through the parent transform still returns an inactive
        // child.
        Assert.Same(panel.Transform, world.Transform.Find("RolePanel"));
        Assert.Null(SceneObject.Find("World/Nope"));
    }

    [Fact]
    public void Kept_objects_survive_a_scene_change()
    {
        _rt.Scenes.LoadEmpty("One");
        var kept = new SceneObject("Reporter");
        AddProbe(kept, "k");
        kept.KeepAcrossScenes();
        var dropped = new SceneObject("Dropped");
        _rt.Scenes.LoadEmpty("Two");
        Assert.True(kept.Exists());
        // No frame is stepped: a load requested outside a frame removes the old scene's objects
        // before it returns.
        Assert.False(dropped.Exists());
        Assert.Same(kept, SceneObject.Find("Reporter"));
        Assert.DoesNotContain("destroy k", Probe.Journal);
    }
}
