/*
 * Steps a Runtime by fixed times and checks which state an Animator is in and how far its clip has
 * run. Most tests build an AnimatorFixture from the shared Unit controller, set parameters, run
 * frames, then read CurrentStateName and NormalizedTime. A parameter change shows its effect at
 * the next step, while Play switches at once. The log tests also open a LogCapture whose marker is
 * the fixture's object name, so that name has to differ from test to test.
 */
using SquadFront.Engine.Animation;

namespace SquadFront.Engine.Tests.Animation;

public sealed class AnimatorStateTests
{
    /// <summary>
    /// Names no default state, and the tests expect Idle, the first one listed. Dead has no way
    /// out, Jump leaves only through its exit time, and Elite is reached from Idle when level is
    /// above 2.
    /// </summary>
    private const string Unit = """
        parameters:
          - { name: isMove, type: Bool }
          - { name: isDead, type: Bool }
          - { name: jump, type: Trigger }
          - { name: level, type: Int }
          - { name: speed, type: Float, value: 1 }
        states:
          - { name: Idle, length: 1, loop: true }
          - { name: Move, length: 1, loop: true }
          - { name: Jump, length: 0.5 }
          - { name: Dead, length: 2 }
          - { name: Elite, length: 1, loop: true }
        transitions:
          - { from: Any, to: Dead, conditions: [ { parameter: isDead, mode: If } ] }
          - { from: Any, to: Jump, conditions: [ { parameter: jump, mode: If } ] }
          - { from: Idle, to: Move, conditions: [ { parameter: isMove, mode: If } ] }
          - { from: Move, to: Idle, conditions: [ { parameter: isMove, mode: IfNot } ] }
          - { from: Jump, to: Idle, hasExitTime: true, exitTime: 1 }
          - { from: Idle, to: Elite, conditions: [ { parameter: level, mode: Greater, threshold: 2 } ] }
        """;

    [Fact]
    public void A_bool_parameter_switches_states_and_each_entry_starts_the_clip_over()
    {
        var f = new AnimatorFixture(Unit);
        f.Runtime.RunFrames(3, 0.25f);
        Assert.Equal("Idle", f.Animator.CurrentStateName);

        f.Animator.SetBool("isMove", true);
        f.Runtime.Step(0.25f);
        Assert.Equal("Move", f.Animator.CurrentStateName);
        // The step that takes the transition also advances the new clip: 0.25 s of a 1 s clip
        // gives 0.25, not 0.
        Assert.Equal(0.25f, f.Animator.NormalizedTime, 4);

        // Setting a value the parameter already has must not enter Move again, so the time runs on
        // from 0.25 to 0.5.
        f.Animator.SetBool("isMove", true);
        f.Runtime.Step(0.25f);
        Assert.Equal(0.5f, f.Animator.NormalizedTime, 4);

        f.Animator.SetBool("isMove", false);
        f.Runtime.Step(0.25f);
        Assert.Equal("Idle", f.Animator.CurrentStateName);
        // Idle had already run for three frames before Move, so 0.25 shows that it was entered
        // from its start and not resumed.
        Assert.Equal(0.25f, f.Animator.NormalizedTime, 4);
        Assert.False(f.Animator.GetBool("isMove"));
    }

    [Fact]
    public void An_any_state_transition_does_not_restart_its_state_while_its_condition_holds()
    {
        var f = new AnimatorFixture(Unit);
        f.Animator.SetBool("isDead", true);

        f.Runtime.RunFrames(6, 0.25f);

        Assert.Equal("Dead", f.Animator.CurrentStateName);
        // Six frames make 1.5 s of the 2 s clip, hence 0.75. Entering Dead anew on each frame
        // would leave it at 0.125.
        Assert.Equal(0.75f, f.Animator.NormalizedTime, 4);

        // The total is now 4 s, twice the clip's length. Dead does not loop, so its time stays at
        // 1.
        f.Runtime.RunFrames(10, 0.25f);
        Assert.Equal(1f, f.Animator.NormalizedTime, 4);
    }

    [Fact]
    public void A_trigger_is_used_up_by_its_transition_and_an_exit_time_leads_back()
    {
        var f = new AnimatorFixture(Unit);
        f.Animator.SetTrigger("jump");

        f.Runtime.Step(0.25f);
        Assert.Equal("Jump", f.Animator.CurrentStateName);

        // Jump has run 0.25 s of its 0.5 s, so two more frames carry it past exit time 1 and back
        // to Idle.
        f.Runtime.RunFrames(2, 0.25f);
        Assert.Equal("Idle", f.Animator.CurrentStateName);

        // A trigger that was still set would send the unit to Jump again through the Any
        // transition during these frames.
        f.Runtime.RunFrames(4, 0.25f);
        Assert.Equal("Idle", f.Animator.CurrentStateName);
    }

    [Fact]
    public void An_int_condition_compares_with_its_threshold()
    {
        var f = new AnimatorFixture(Unit);
        // The threshold is 2 and Greater is strict, so 2 keeps Idle and only 3 moves on.
        f.Animator.SetInteger("level", 2);
        f.Runtime.Step(0.1f);
        Assert.Equal("Idle", f.Animator.CurrentStateName);

        f.Animator.SetInteger("level", 3);
        f.Runtime.Step(0.1f);
        Assert.Equal("Elite", f.Animator.CurrentStateName);
        Assert.Equal(3, f.Animator.GetInteger("level"));
    }

    [Fact]
    public void Play_jumps_to_a_state_and_an_unknown_name_changes_nothing()
    {
        var f = new AnimatorFixture(Unit, "UnitPlayingUnknownState");
        using var log = new LogCapture("UnitPlayingUnknownState");
        f.Runtime.Step(0.25f);

        Assert.True(f.Animator.Play("Move"));
        Assert.Equal("Move", f.Animator.CurrentStateName);
        // No frame has run since Play, so the new state stands at its very start.
        Assert.Equal(0f, f.Animator.NormalizedTime);

        // The repeated call fails as well but adds no second log line, which Assert.Single checks
        // below.
        Assert.False(f.Animator.Play("Fly"));
        Assert.False(f.Animator.Play("Fly"));
        Assert.Equal("Move", f.Animator.CurrentStateName);
        Assert.Contains("'Fly'", Assert.Single(log.Lines), StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_or_mistyped_parameter_is_logged_once_per_controller_and_skipped()
    {
        var f = new AnimatorFixture(Unit, "TankWithoutFightFlags");
        using var log = new LogCapture("TankWithoutFightFlags");

        // Six calls go wrong in two ways: isLSFight is not declared, and isMove is a Bool set as a
        // Float. Each way is logged once, giving two lines.
        for (var i = 0; i < 3; i++)
        {
            f.Animator.SetBool("isLSFight", true);
            f.Animator.SetFloat("isMove", 1f);
        }

        // These reads come before the count, so reading the undeclared name must not add a line
        // either.
        Assert.False(f.Animator.GetBool("isLSFight"));
        Assert.False(f.Animator.GetBool("isMove"));
        Assert.Equal(2, log.Lines.Count);
        Assert.Contains(log.Lines, l => l.Contains("Bool parameter 'isLSFight'", StringComparison.Ordinal));
        Assert.Contains(log.Lines, l => l.Contains("Float parameter 'isMove'", StringComparison.Ordinal));
    }

    [Fact]
    public void A_clone_shares_the_controller_but_starts_afresh()
    {
        var f = new AnimatorFixture(Unit);
        f.Animator.SetBool("isMove", true);
        f.Animator.speed = 0.5f;
        f.Runtime.RunFrames(2, 0.25f);

        // The source is in Move at half speed by now. The clone takes over the controller and the
        // speed, but not the current state or the parameter values.
        var copy = SceneObject.Clone(f.Object).GetComponent<Animator>()!;

        Assert.Same(f.Animator.controller, copy.controller);
        Assert.Equal(0.5f, copy.speed);
        Assert.Equal("Idle", copy.CurrentStateName);
        Assert.False(copy.GetBool("isMove"));
        Assert.Equal("Move", f.Animator.CurrentStateName);
    }

    [Fact]
    public void Without_a_controller_the_animator_does_nothing()
    {
        // Built by hand because AnimatorFixture always assigns a controller.
        var rt = new Runtime(1) { RethrowComponentErrors = true };
        rt.Scenes.LoadEmpty("Test");
        var animator = new SceneObject("Bare").AddComponent<Animator>();

        animator.SetBool("isMove", true);
        rt.RunFrames(3, 0.1f);

        Assert.Equal("", animator.CurrentStateName);
        Assert.False(animator.Play("Idle"));
        Assert.False(animator.GetBool("isMove"));
    }
}
