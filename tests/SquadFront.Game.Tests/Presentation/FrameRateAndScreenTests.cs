/*
 * Steps a Runtime by hand to check three presentation components. DynamicResolutionTest takes the
 * times written to FrameTimingLog and moves RenderScale, so those tests record a timing, step a
 * quarter second and read the scale back. ScreenAdaptive changes the CanvasScaler beside it
 * according to the Screen's size, which has to be set first. ShowFPS hides the text it is given.
 * The resolution tests share the level made by Level, while the others build their own small
 * scene.
 */
using System.Numerics;
using SquadFront.Engine;
using SquadFront.Engine.Rendering;
using SquadFront.Engine.UI;
using SquadFront.Game.Presentation;

namespace SquadFront.Game.Tests.Presentation;

/// <summary>The 3D view's resolution following the processor's frame time, and the interface following the screen's shape.</summary>
public sealed class FrameRateAndScreenTests
{
    // A quarter second divides the two-second period exactly, so each adjustment falls on a known frame.
    private const float Step = 0.25f;

    /// <summary>
    /// The 96 frames make 24 seconds. The fifth drop, at 16 s, reaches 0.5, and the remaining eight
    /// seconds leave room for four more drops, so a missing lower limit would show up as extra
    /// entries in the list.
    /// </summary>
    [Fact]
    public void At_25_ms_a_frame_the_scales_fall_a_tenth_every_two_seconds_from_the_eighth_second_to_half_and_no_lower()
    {
        var (runtime, resolution) = Level();
        var log = FrameTimingLog.Of(runtime);
        var changes = new List<(float Second, float Width, float Height)>();
        var scale = RenderScale.Of(runtime);
        for (var frame = 1; frame <= 96; frame++)
        {
            log.Record(25, 3);
            runtime.Step(Step);
            // The first entry is compared with the starting scale of 1 and later ones with the
            // last entry, so a scale that holds for eight frames is noted once, at the second it
            // changed.
            if (changes.Count == 0 ? scale.Width != 1f : scale.Width != changes[^1].Width)
            {
                changes.Add((frame * Step, scale.Width, scale.Height));
            }
        }

        Assert.Equal([8f, 10f, 12f, 14f, 16f], changes.Select(c => c.Second));
        float[] expected = [0.9f, 0.8f, 0.7f, 0.6f, 0.5f];
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i], changes[i].Width, 4);
            Assert.Equal(expected[i], changes[i].Height, 4);
        }

        Assert.Equal((25.0, 3.0), (resolution.m_cpuFrameTime, resolution.m_gpuFrameTime));
        Assert.Equal(0.5f, resolution.m_widthScale, 4);
    }

    /// <summary>
    /// Both limits are tested from each side: 19.01 lowers 0.6 to 0.5 while exactly 19 leaves it,
    /// and 16.5 leaves it while exactly 16 raises it to 0.7.
    /// </summary>
    [Theory]
    [InlineData(25, 0.5f)]
    [InlineData(19.01, 0.5f)]
    [InlineData(19, 0.6f)]
    [InlineData(16.5, 0.6f)]
    [InlineData(16, 0.7f)]
    [InlineData(4, 0.7f)]
    public void Above_19_ms_lowers_the_scales_16_ms_or_less_raises_them_and_between_leaves_them(double cpuMilliseconds, float after)
    {
        var (runtime, resolution) = Level();
        var log = FrameTimingLog.Of(runtime);

        // Slow frames until 12 s take the scales to 0.6 at 14 s; the frames after 12 s are measured at 14 s
        // and decide at 16 s.
        for (var frame = 1; frame <= 64; frame++)
        {
            log.Record(frame <= 48 ? 25 : cpuMilliseconds, 0);
            runtime.Step(Step);
            // Frame 63 is 15.75 s, the last step before the deciding one at 16 s, so whatever
            // differs afterwards comes from that single decision.
            if (frame == 63)
            {
                Assert.Equal(0.6f, resolution.m_widthScale, 4);
            }
        }

        Assert.Equal(after, resolution.m_widthScale, 4);
        Assert.Equal(after, resolution.m_heightScale, 4);
        Assert.Equal(after, RenderScale.Of(runtime).Width, 4);
    }

    [Fact]
    public void Without_frame_timings_a_measurement_is_skipped_with_a_line_and_the_last_times_are_kept()
    {
        var (runtime, resolution) = Level();
        var lines = new List<string>();
        DebugLog.AddSink(lines.Add);
        try
        {
            // The 32 frames last 8 seconds, which is four two-second periods. Only two lines come
            // out, so the 3 and 4 in them follow the periods and not the stepped frames.
            runtime.RunFrames(32, Step);
        }
        finally
        {
            // The log is static and would keep the sink after a failed test. A second lines.Add
            // still removes the first, because delegates with the same target and method are
            // equal.
            DebugLog.RemoveSink(lines.Add);
        }

        Assert.Equal(["Skipping frame 3, didn't get enough frame timings.", "Skipping frame 4, didn't get enough frame timings."], lines);
        Assert.Equal((0.0, 1f), (resolution.m_cpuFrameTime, RenderScale.Of(runtime).Width));
    }

    /// <summary>
    /// The limit itself still counts as wide: 1340 / 1000 is exactly 1.34 and gives 1200 x 900,
    /// while 1341 keeps 800 x 600.
    /// </summary>
    [Theory]
    [InlineData(1536, 2048, 1.5f)]
    [InlineData(1000, 1340, 1.5f)]
    [InlineData(1000, 1341, 1f)]
    [InlineData(1080, 2340, 1f)]
    [InlineData(1280, 720, 1.5f)]
    public void The_reference_resolution_grows_by_half_unless_the_screen_is_taller_than_1_34_times_its_width(int width, int height, float factor)
    {
        var runtime = new Runtime(seed: 1);
        runtime.MakeCurrent();
        Screen.Of(runtime).SetSize(width, height);
        runtime.Scenes.LoadEmpty("Screen");
        var canvas = new SceneObject("Canvas");
        var scaler = canvas.AddComponent<CanvasScaler>();
        scaler.referenceResolution = new Vector2(800, 600);
        // Added last, because the result is checked without a step: the screen size and the
        // scaler's starting resolution must be there when the component is added.
        canvas.AddComponent<ScreenAdaptive>();

        Assert.Equal(new Vector2(800, 600) * factor, scaler.referenceResolution);
    }

    [Fact]
    public void The_frame_rate_text_is_hidden_when_created_and_again_when_started()
    {
        var runtime = new Runtime(seed: 1);
        runtime.MakeCurrent();
        runtime.Scenes.LoadEmpty("Screen");
        var text = new SceneObject("Text").AddComponent<Text>();
        var holder = new SceneObject("FPS");
        // An inactive holder keeps the component from waking until its text is assigned;
        // activating it then hides the text at once, before a step.
        holder.SetActive(false);
        holder.AddComponent<ShowFPS>().tex = text;

        holder.SetActive(true);
        Assert.False(text.SceneObject.ActiveSelf);
        // Showing the text again lets the next step prove that starting hides it a second time.
        text.SceneObject.SetActive(true);
        runtime.Step(Step);

        Assert.False(text.SceneObject.ActiveSelf);
    }

    private static (Runtime Runtime, DynamicResolutionTest Resolution) Level()
    {
        var runtime = new Runtime(seed: 1);
        runtime.MakeCurrent();
        runtime.Scenes.LoadEmpty("MapLevel1");
        var resolution = new SceneObject("DynamicResolution").AddComponent<DynamicResolutionTest>();
        return (runtime, resolution);
    }
}
