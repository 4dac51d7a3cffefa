using System.Diagnostics;
using System.Globalization;

namespace SquadFront.Desktop;

/// <summary>
/// How fast a run went, for `--stats`: game time against wall time, the average frame rate and the slowest
/// whole second of wall time, so a window run shows whether it held its frame rate and a headless run how
/// many times faster than real time it simulated. Counting allocates nothing per frame.
/// </summary>
public sealed class FrameStats
{
    private readonly Func<double> _clock;
    private double _startedAt = double.NaN;
    private double _gameSeconds;
    private long _frames;
    private long _secondIndex;
    private int _framesThisSecond;
    private int _slowestSecondFrames = int.MaxValue;
    private long _slowestSecond;
    private long _wholeSeconds;
    private double _longestFrame;
    private double _lastFrameAt;

    // Work per frame (the window's frame without its wait) in buckets of a tenth of a millisecond; the last
    // bucket holds everything longer.
    private const double WorkBucketSeconds = 0.0001;
    private readonly long[] _workBuckets = new long[1000];
    private long _workFrames;
    private double _workSeconds;

    /// <summary>Counts against <paramref name="clock"/> (seconds; the process's stopwatch when null).</summary>
    public FrameStats(Func<double>? clock = null)
    {
        _clock = clock ?? (() => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency);
    }

    /// <summary>Frames counted so far.</summary>
    public long Frames => _frames;

    /// <summary>Game seconds stepped so far (scaled or not, as the host passed them).</summary>
    public double GameSeconds => _gameSeconds;

    /// <summary>Wall seconds since the first frame.</summary>
    public double WallSeconds => double.IsNaN(_startedAt) ? 0 : _clock() - _startedAt;

    /// <summary>Frames in the slowest whole second of wall time; null before one second has passed.</summary>
    public int? SlowestSecondFrames => _wholeSeconds > 0 ? _slowestSecondFrames : null;

    /// <summary>Which second of wall time since the first frame was the slowest (0 before one has passed).</summary>
    public long SlowestSecond => _slowestSecond;

    /// <summary>Counts one finished frame that stepped the game by <paramref name="gameSeconds"/>.</summary>
    public void Frame(double gameSeconds)
    {
        if (double.IsNaN(_startedAt))
        {
            _startedAt = _clock();
        }

        var now = _clock() - _startedAt;
        _longestFrame = Math.Max(_longestFrame, now - _lastFrameAt);
        _lastFrameAt = now;
        _frames++;
        _gameSeconds += gameSeconds;

        // Seconds the run has fully passed are closed; a frame that spans several seconds leaves empty ones.
        var second = (long)now;
        while (_secondIndex < second)
        {
            if (_secondIndex > 0)
            {
                if (_framesThisSecond < _slowestSecondFrames)
                {
                    _slowestSecondFrames = _framesThisSecond;
                    _slowestSecond = _secondIndex;
                }

                _wholeSeconds++;
            }

            _framesThisSecond = 0;
            _secondIndex++;
        }

        _framesThisSecond++;
    }

    /// <summary>Frames whose work was counted with <see cref="Work"/>.</summary>
    public long WorkFrames => _workFrames;

    /// <summary>Mean work per frame in seconds; 0 before any.</summary>
    public double MeanWork => _workFrames > 0 ? _workSeconds / _workFrames : 0;

    /// <summary>
    /// Counts the work of one frame of the window: its seconds from start to finished picture, before it waits
    /// for its turn. Tells how much of the frame rate's time a run needs, which the frame rate alone hides.
    /// </summary>
    public void Work(double seconds)
    {
        _workFrames++;
        _workSeconds += seconds;
        _workBuckets[Math.Clamp((int)(seconds / WorkBucketSeconds), 0, _workBuckets.Length - 1)]++;
    }

    /// <summary>The work per frame that <paramref name="share"/> (0..1) of the counted frames stayed within, in seconds.</summary>
    public double WorkPercentile(double share)
    {
        var wanted = (long)Math.Ceiling(Math.Clamp(share, 0, 1) * _workFrames);
        long seen = 0;
        for (var i = 0; i < _workBuckets.Length; i++)
        {
            seen += _workBuckets[i];
            if (seen >= wanted && seen > 0)
            {
                return (i + 1) * WorkBucketSeconds;
            }
        }

        return 0;
    }

    /// <summary>One line for the end of a run.</summary>
    public string Summary()
    {
        var wall = WallSeconds;
        var speed = wall > 0 ? _gameSeconds / wall : 0;
        var average = wall > 0 ? _frames / wall : 0;
        var slowest = SlowestSecondFrames is { } s
            ? string.Create(CultureInfo.InvariantCulture, $"{s} frames (second {_slowestSecond})")
            : "n/a (under two seconds)";
        var work = _workFrames > 0
            ? string.Create(CultureInfo.InvariantCulture, $", work per frame {MeanWork * 1000:0.0} ms mean, {WorkPercentile(0.99) * 1000:0.0} ms for 99% of frames")
            : string.Empty;
        return string.Create(
            CultureInfo.InvariantCulture,
            $"stats: {_frames} frames, {_gameSeconds:0.0} s game time in {wall:0.00} s wall time ({speed:0.0}x real time), {average:0.0} fps average, slowest whole second {slowest}, longest frame {_longestFrame * 1000:0.0} ms{work}, garbage collections {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)} (generations 0/1/2)");
    }
}
