/*
 * Update counts down and, at each expiry, first steps the width and height scales from the stored
 * processor time, then has DetermineResolution store a fresh reading for the next expiry. That
 * order is what delays each reaction by one interval. The graphics time is recorded too but plays
 * no part in the decision.
 */
using System.Globalization;
using SquadFront.Engine;
using SquadFront.Engine.Rendering;

namespace SquadFront.Game.Presentation;

/// <summary>
/// Lowers the 3D view's resolution while frames take too long on the processor and raises it again when
/// there is headroom, one step every two seconds. Each decision uses the measurement taken two seconds
/// before; the first two measurements are skipped, as the first seconds of a scene are not typical.
/// </summary>
public sealed class DynamicResolutionTest : Component
{
    private const uint kNumFrameTimings = 2;
    private const float AdjustSeconds = 2f;
    private const double SlowMilliseconds = 19;
    private const double FastMilliseconds = 16;

    public string screenText = "";

    public FrameTiming[] frameTimings = new FrameTiming[3];

    public float maxResolutionWidthScale = 1f;
    public float maxResolutionHeightScale = 1f;
    public float minResolutionWidthScale = 0.5f;
    public float minResolutionHeightScale = 0.5f;
    public float scaleWidthIncrement = 0.1f;
    public float scaleHeightIncrement = 0.1f;

    public float m_widthScale = 1f;
    public float m_heightScale = 1f;

    public uint m_frameCount;

    public double m_gpuFrameTime;
    public double m_cpuFrameTime;

    public float time_make_jg = 0.01f;

    protected override void Start() => time_make_jg = AdjustSeconds;

    protected override void Update()
    {
        time_make_jg -= Time.DeltaTime;
        if (time_make_jg > 0)
        {
            return;
        }

        time_make_jg = AdjustSeconds;
        var oldWidth = m_widthScale;
        var oldHeight = m_heightScale;
        // Readings above 16 and up to 19 ms change nothing, so the scale does not flip around a
        // single limit. With the default steps, 20 ms takes a scale of 1 to 0.9, and further slow
        // readings stop at 0.5.
        if (m_cpuFrameTime > SlowMilliseconds)
        {
            m_heightScale = Math.Max(minResolutionHeightScale, m_heightScale - scaleHeightIncrement);
            m_widthScale = Math.Max(minResolutionWidthScale, m_widthScale - scaleWidthIncrement);
        }
        else if (m_cpuFrameTime <= FastMilliseconds)
        {
            // Until a reading is stored the time is 0 and lands here; the cap then leaves a scale
            // of 1 as it is.
            m_heightScale = Math.Min(maxResolutionHeightScale, m_heightScale + scaleHeightIncrement);
            m_widthScale = Math.Min(maxResolutionWidthScale, m_widthScale + scaleWidthIncrement);
        }

        var runtime = Runtime.Require();
        // At a limit the clamp returns the old value, so the buffers are not resized.
        if (m_widthScale != oldWidth || m_heightScale != oldHeight)
        {
            RenderScale.Of(runtime).ResizeBuffers(m_widthScale, m_heightScale);
        }

        DetermineResolution(runtime);
    }

    private void DetermineResolution(Runtime runtime)
    {
        m_frameCount++;
        // The first reading is therefore stored at about six seconds and first acts at about
        // eight.
        if (m_frameCount <= 2)
        {
            return;
        }

        var log = FrameTimingLog.Of(runtime);
        log.Capture();
        // With too few timings the earlier times stay stored, and the next expiry decides on them
        // again.
        if (log.GetLatest((int)kNumFrameTimings, frameTimings) < kNumFrameTimings)
        {
            DebugLog.Write(string.Format(CultureInfo.InvariantCulture, "Skipping frame {0}, didn't get enough frame timings.", m_frameCount));
            return;
        }

        m_gpuFrameTime = frameTimings[0].GpuFrameTime;
        m_cpuFrameTime = frameTimings[0].CpuFrameTime;
    }
}
