/*
 * Checks when animation events fire as an animator's time advances, and which handlers hear them.
 * Most tests build an AnimatorFixture from a small YAML controller, advance its runtime by chosen
 * steps, then read the recorder's list of events and the frames they came in. The cases cover long
 * frames, loop seams, speed factors, state changes made inside an event, missing handlers and
 * memory use. Times in the controllers are seconds, whereas NormalizedTime counts passes through
 * the clip and is not wrapped at 1.
 */
namespace SquadFront.Engine.Tests.Animation;

public sealed class AnimatorEventTests
{
    /// <summary>
    /// Each case covers 3 seconds, hence three passes of a one-second clip. The last does so in a
    /// single frame, which must still fire the event three times.
    /// </summary>
    [Theory]
    [InlineData(0.125f, 24)]
    [InlineData(0.25f, 12)]
    [InlineData(0.75f, 4)]
    [InlineData(1.5f, 2)]
    [InlineData(3f, 1)]
    public void An_event_fires_once_per_pass_whatever_the_frame_step(float step, int frames)
    {
        var f = new AnimatorFixture(AnimatorFixture.OneState(1f, loop: true, "{ time: 0.5, operation: Hit }"));

        f.Runtime.RunFrames(frames, step);

        Assert.Equal(3, f.Count("Hit"));
        Assert.Equal(3f, f.Animator.NormalizedTime, 3);
    }

    /// <summary>
    /// With steps of 0.25 the second frame lands exactly on 0.5, which counts as reached; with 0.2
    /// the time goes from 0.4 to 0.6 in the third.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 2)]
    [InlineData(0.2f, 3)]
    public void An_event_fires_in_the_frame_that_reaches_its_time_and_not_again(float step, int expectedFrame)
    {
        var f = new AnimatorFixture(AnimatorFixture.OneState(1f, loop: true, "{ time: 0.5, operation: Hit }"));

        f.Runtime.RunFrames(4, step);

        Assert.Equal([expectedFrame], f.Recorder.frames);
    }

    /// <summary>
    /// Ten frames make 2.5 seconds. The loop passes its start at 0, 1 and 2 and its end at 1 and 2;
    /// without looping each is met once.
    /// </summary>
    [Theory]
    [InlineData(true, 3, 2)]
    [InlineData(false, 1, 1)]
    public void Events_at_the_start_and_the_end_of_a_clip_fire_once_per_pass(bool loop, int begins, int ends)
    {
        var f = new AnimatorFixture(AnimatorFixture.OneState(1f, loop, "{ time: 0, operation: Begin }, { time: 1, operation: End }"));

        f.Runtime.RunFrames(10, 0.25f);

        Assert.Equal(begins, f.Count("Begin"));
        Assert.Equal(ends, f.Count("End"));
        Assert.Equal("Begin", f.Recorder.heard[0]);
    }

    [Fact]
    public void At_the_seam_of_a_loop_the_end_event_comes_before_the_next_start()
    {
        var f = new AnimatorFixture(AnimatorFixture.OneState(1f, loop: true, "{ time: 0, operation: Begin }, { time: 1, operation: End }"));

        f.Runtime.RunFrames(4, 0.5f);

        Assert.Equal(["Begin", "End", "Begin", "End", "Begin"], f.Recorder.heard);
        // Frame 2 reaches 1.0 and frame 4 reaches 2.0, so each of them hears the end of one pass
        // and the start of the next.
        Assert.Equal([1, 2, 2, 4, 4], f.Recorder.frames);
    }

    /// <summary>
    /// Hits are 3 seconds times both factors: 2 and 2 multiply to 4, giving 12 passes. A factor of
    /// 0 holds the clip before its event.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 3)]
    [InlineData(2f, 1f, 6)]
    [InlineData(1f, 2f, 6)]
    [InlineData(2f, 2f, 12)]
    [InlineData(1f, 0f, 0)]
    public void Animator_speed_and_the_speed_parameter_scale_the_clip(float animatorSpeed, float speedParameter, int hits)
    {
        var f = new AnimatorFixture(AnimatorFixture.OneState(1f, loop: true, "{ time: 0.5, operation: Hit }"));
        f.Animator.speed = animatorSpeed;
        f.Animator.SetFloat("speed", speedParameter);

        f.Runtime.RunFrames(24, 0.125f);

        Assert.Equal(hits, f.Count("Hit"));
    }

    [Fact]
    public void A_state_without_a_speed_parameter_ignores_it()
    {
        // The state names no speedParameter, so setting the float to 2 must leave three hits, not
        // six.
        var f = new AnimatorFixture("""
            parameters: [ { name: speed, type: Float, value: 1 } ]
            states:
              - { name: Clip, length: 1, loop: true, events: [ { time: 0.5, operation: Hit } ] }
            """);
        f.Animator.SetFloat("speed", 2f);

        f.Runtime.RunFrames(24, 0.125f);

        Assert.Equal(3, f.Count("Hit"));
    }

    [Fact]
    public void Time_scale_zero_stops_the_clip_and_its_events()
    {
        var f = new AnimatorFixture(AnimatorFixture.OneState(1f, loop: true, "{ time: 0, operation: Begin }, { time: 0.5, operation: Hit }"));
        f.Runtime.Time.TimeScale = 0f;

        f.Runtime.RunFrames(10, 0.25f);

        // Even the event at time 0 stays silent, because it needs the clip to advance.
        Assert.Empty(f.Recorder.heard);
        Assert.Equal(0f, f.Animator.NormalizedTime);
    }

    [Fact]
    public void An_event_passes_its_text_argument()
    {
        var f = new AnimatorFixture(AnimatorFixture.OneState(1f, loop: false, "{ time: 0.25, operation: Say, argument: \"东门\" }"));

        f.Runtime.RunFrames(2, 0.25f);

        Assert.Equal(["Say 东门"], f.Recorder.heard);
    }

    [Fact]
    public void A_missing_operation_is_logged_once_and_the_other_events_still_fire()
    {
        const string name = "UnitWithoutFireEvent";
        using var log = new LogCapture(name);
        var f = new AnimatorFixture(AnimatorFixture.OneState(0.5f, loop: true, "{ time: 0.1, operation: NoSuchOperation }, { time: 0.2, operation: Hit }"), name);

        // 2.5 seconds make five passes of the half-second clip, so the missing handler is met five
        // times but logged once.
        f.Runtime.RunFrames(20, 0.125f);

        Assert.Equal(5, f.Count("Hit"));
        var line = Assert.Single(log.Lines);
        Assert.Contains("NoSuchOperation", line, StringComparison.Ordinal);
    }

    [Fact]
    public void An_event_that_changes_the_state_ends_the_old_states_events_for_that_frame()
    {
        var f = new AnimatorFixture(AnimatorFixture.OneState(1f, loop: true, "{ time: 0.25, operation: Jump }, { time: 0.5, operation: Hit }"));

        // One frame spans three passes. Jump at 0.25 switches to "Other", so the Hit at 0.5 and
        // the later passes are dropped, and the new state starts at 0 without the leftover time.
        f.Runtime.Step(3f);

        Assert.Equal(["Jump"], f.Recorder.heard);
        Assert.Equal("Other", f.Animator.CurrentStateName);
        Assert.Equal(0f, f.Animator.NormalizedTime);
    }

    [Fact]
    public void A_very_long_frame_fires_at_most_eight_passes_and_keeps_counting_time()
    {
        var f = new AnimatorFixture(AnimatorFixture.OneState(0.1f, loop: true, "{ time: 0.05, operation: Hit }"));

        // 100.025 seconds are 1000.25 passes of a 0.1-second clip; events stop after eight passes,
        // but the time is not cut short.
        f.Runtime.Step(100.025f);

        Assert.Equal(8, f.Count("Hit"));
        Assert.Equal(1000.25f, f.Animator.NormalizedTime, 0);
    }

    [Fact]
    public void Steady_playback_with_events_and_transitions_allocates_nothing()
    {
        var f = new AnimatorFixture("""
            parameters: [ { name: isMove, type: Bool }, { name: speed, type: Float, value: 1 } ]
            states:
              - { name: Idle, length: 0.25, loop: true, speedParameter: speed, events: [ { time: 0.1, operation: Hit } ] }
              - { name: Move, length: 0.5, loop: true, events: [ { time: 0, operation: Hit } ] }
            transitions:
              - { from: Idle, to: Move, conditions: [ { parameter: isMove, mode: If } ] }
              - { from: Move, to: Idle, conditions: [ { parameter: isMove, mode: IfNot } ] }
            """);
        // The recorder's growing lists would allocate and spoil the measurement, so a counter that
        // only increments an int takes its place.
        SceneObject.Destroy(f.Recorder);
        var counter = f.Object.AddComponent<HitCounter>();
        // Warm-up frames let one-time work, such as JIT compilation, happen before the baseline is
        // read.
        f.Runtime.RunFrames(60, 1f / 60f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 600; i++)
        {
            // The flag flips every 60 frames, so transitions in both directions fall within the
            // measured loop.
            f.Animator.SetBool("isMove", i % 120 >= 60);
            f.Animator.SetFloat("speed", 1.5f);
            f.Runtime.Step(1f / 60f);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against an empty pass: with no events fired, zero allocation would prove nothing.
        Assert.True(counter.hits > 30, $"{counter.hits} events");
    }
}
