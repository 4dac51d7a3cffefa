/*
 * Checks that AnimatorController reads good YAML files and refuses bad ones with a
 * ContentException that tells where the fault is. The refusal tests parse short inline texts and
 * compare the exception's File, Field and Problem. The last two tests read the shipped files under
 * Platform.ContentPath, so they depend on that content being present. The final one also plays the
 * soldier's controller, whose events reach a SoldierModel on the same object.
 */
using SquadFront.Engine.Animation;

namespace SquadFront.Engine.Tests.Animation;

public sealed class ControllerFileTests
{
    /// <summary>
    /// Each row gives the YAML, the path of the field to be blamed and a piece of the expected
    /// problem text. Paths count from zero, so the second state is states[1]. Rows that test a
    /// wrong from or to set hasExitTime, because a transition with neither an exit time nor
    /// conditions is refused for that reason.
    /// </summary>
    [Theory]
    [InlineData("states: []", "states", "at least one state")]
    [InlineData("states: [ { name: A, length: 0 } ]", "states[0].length", "positive")]
    [InlineData("states: [ { name: A }, { name: A } ]", "states[1].name", "'A'")]
    [InlineData("states: [ { name: Any } ]", "states[0].name", "reserved")]
    [InlineData("states: [ { name: A, length: 1, events: [ { time: 1.5, operation: Hit } ] } ]", "states[0].events[0].time", "outside the clip")]
    [InlineData("states: [ { name: A, events: [ { time: 0.5 } ] } ]", "states[0].events[0].operation", "missing")]
    [InlineData("states: [ { name: A, speedParameter: fast } ]", "states[0].speedParameter", "'fast'")]
    [InlineData("defaultState: B\nstates: [ { name: A } ]", "defaultState", "'B'")]
    [InlineData("states: [ { name: A } ]\ntransitions: [ { from: A, to: B, hasExitTime: true } ]", "transitions[0].to", "'B'")]
    [InlineData("states: [ { name: A } ]\ntransitions: [ { from: C, to: A, hasExitTime: true } ]", "transitions[0].from", "'C'")]
    [InlineData("states: [ { name: A }, { name: B } ]\ntransitions: [ { from: A, to: B } ]", "transitions[0].conditions", "exit time")]
    [InlineData("states: [ { name: A }, { name: B } ]\ntransitions: [ { from: A, to: B, conditions: [ { parameter: isMove, mode: If } ] } ]", "transitions[0].conditions[0].parameter", "'isMove'")]
    [InlineData("parameters: [ { name: speed, type: Float } ]\nstates: [ { name: A }, { name: B } ]\ntransitions: [ { from: A, to: B, conditions: [ { parameter: speed, mode: If } ] } ]", "transitions[0].conditions[0].mode", "Float")]
    [InlineData("parameters: [ { name: x, type: Bool }, { name: x, type: Float } ]\nstates: [ { name: A } ]", "parameters[1].name", "twice")]
    public void A_bad_controller_is_refused_naming_the_field(string yaml, string field, string problem)
    {
        var e = Assert.Throws<ContentException>(() => AnimatorController.Parse(yaml, "bad.yaml"));

        Assert.Equal("bad.yaml", e.File);
        Assert.Equal(field, e.Field);
        Assert.Contains(problem, e.Problem, StringComparison.Ordinal);
    }

    /// <summary>
    /// These rows fail while the text is being read: an unknown key, a value that is no boolean and
    /// an unclosed list. The test therefore looks at File and Problem, and expects no field path.
    /// </summary>
    [Theory]
    [InlineData("states: [ { name: A, lenght: 1 } ]", "lenght")]
    [InlineData("states: [ { name: A, loop: maybe } ]", "line 1")]
    [InlineData("states: [ { name: A\n", "line")]
    public void A_misspelt_or_malformed_file_is_refused_with_its_line(string yaml, string expected)
    {
        var e = Assert.Throws<ContentException>(() => AnimatorController.Parse(yaml, "typo.yaml"));

        Assert.Equal("typo.yaml", e.File);
        Assert.Contains(expected, e.Problem, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_file_is_a_content_error_naming_it()
    {
        // The GUID keeps the path from matching a file that happens to exist in the temp folder.
        var path = Path.Combine(Path.GetTempPath(), "squadfront-no-such-controller-" + Guid.NewGuid().ToString("N") + ".yaml");

        var e = Assert.Throws<ContentException>(() => AnimatorController.Load(path));

        Assert.Equal(path, e.File);
    }

    [Fact]
    public void Every_shipped_controller_loads()
    {
        var folder = Path.Combine(Platform.ContentPath, "animators");
        var files = Directory.GetFiles(folder, "*.yaml");
        // Without this check an empty folder would let the loop below pass without testing
        // anything.
        Assert.NotEmpty(files);

        foreach (var file in files)
        {
            var controller = AnimatorController.Load(file);
            // The controller's name has to equal its file name without the extension, so renaming
            // a file changes the name too.
            Assert.Equal(Path.GetFileNameWithoutExtension(file), controller.name);
        }
    }

    [Fact]
    public void The_soldier_fires_at_its_firing_frame_and_ends_the_fight_at_the_clip_end()
    {
        var rt = new Runtime(1) { RethrowComponentErrors = true };
        rt.Scenes.LoadEmpty("Test");
        var unit = new SceneObject("Soldier");
        var model = unit.AddComponent<SoldierModel>();
        var animator = unit.AddComponent<Animator>();
        animator.controller = AnimatorController.Load(Path.Combine(Platform.ContentPath, "animators", "Soldier.yaml"));
        animator.SetFloat("speed", 2f);
        animator.SetBool("isFight", true);
        // SoldierModel.FireFinishEvent clears isFight through this reference, so it must be set
        // before the end event arrives.
        model.animator = animator;

        // Thirty frames make 1.5 s, six times the 0.25 s the clip needs, which leaves room for a
        // second shot to show up if the flag were not cleared.
        rt.RunFrames(30, 0.05f);

        // At double speed the 0.5 s clip takes 0.25 s: one shot, then the end event drops the flag and the unit idles.
        Assert.Equal(["fire", "finish"], model.heard);
        Assert.Equal("Idle", animator.CurrentStateName);
    }
}
