namespace SquadFront.Engine.Rendering;

/// <summary>
/// The frame times the host measures, for components that adapt to them. The host records every frame; a
/// component captures the recent ones and then reads the latest of that capture, newest first. Without a
/// host that records (plain tests) a capture holds nothing.
/// </summary>
public sealed class FrameTimingLog
{
    public const int Capacity = 8;

    private readonly FrameTiming[] _recorded = new FrameTiming[Capacity];
    private readonly FrameTiming[] _captured = new FrameTiming[Capacity];
    private int _next;
    private int _recordedCount;
    private int _capturedCount;

    /// <summary>The runtime's log, made on first use.</summary>
    public static FrameTimingLog Of(Runtime runtime) => runtime.GetOrAddService(static _ => new FrameTimingLog());

    /// <summary>One finished frame's times; the oldest beyond <see cref="Capacity"/> are forgotten.</summary>
    public void Record(double cpuMilliseconds, double gpuMilliseconds)
    {
        _recorded[_next] = new FrameTiming(cpuMilliseconds, gpuMilliseconds);
        _next = (_next + 1) % Capacity;
        _recordedCount = Math.Min(_recordedCount + 1, Capacity);
    }

    /// <summary>Takes the frames recorded since the last capture as the ones <see cref="GetLatest"/> reads.</summary>
    public void Capture()
    {
        _capturedCount = _recordedCount;
        for (var i = 0; i < _capturedCount; i++)
        {
            _captured[i] = _recorded[(_next - 1 - i + Capacity) % Capacity];
        }

        _recordedCount = 0;
    }

    /// <summary>Copies up to <paramref name="count"/> of the captured frames, newest first; how many there were.</summary>
    public int GetLatest(int count, FrameTiming[] into)
    {
        var n = Math.Min(Math.Min(count, into.Length), _capturedCount);
        Array.Copy(_captured, into, n);
        return n;
    }
}
