using SquadFront.Engine;

namespace SquadFront.Game.Presentation;

/// <summary>
/// Keeps one clip from being started again within 81 ms, so a squad firing in the same frame does not
/// stack the same shot sound. Lives for the whole process.
/// </summary>
public sealed class SoundPlayMgr
{
    /// <summary>The shortest gap, in wall-clock milliseconds, between two starts of the same clip.</summary>
    public const long MinGapMillis = 81;

    private static SoundPlayMgr? _Mgr;

    private readonly Dictionary<string, long> _SoundTimeDic = new(StringComparer.Ordinal);

    private SoundPlayMgr()
    {
    }

    public static SoundPlayMgr Instance() => _Mgr ??= new SoundPlayMgr();

    /// <summary>Forgets every clip's window, for tests.</summary>
    internal static void Reset() => _Mgr = null;

    /// <summary>
    /// Whether the clip <paramref name="name"/> may start now; a yes starts its window, a refusal leaves it.
    /// A clock set back past the last start allows the clip again: waiting for the clock to catch up would
    /// silence it for as long as the clock moved.
    /// </summary>
    public bool IsPlay(string name)
    {
        _SoundTimeDic.TryAdd(name, 0);
        var now = WallClock.UnixMilliseconds;
        var last = _SoundTimeDic[name];
        var gap = now - last;
        if (gap >= 0 && gap < MinGapMillis)
        {
            return false;
        }

        _SoundTimeDic[name] = now;
        return true;
    }
}
