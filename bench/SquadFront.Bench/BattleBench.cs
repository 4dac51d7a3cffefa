using System.Diagnostics;
using System.Globalization;
using SquadFront.Engine;
using SquadFront.Game.Core;

namespace SquadFront.Bench;

/// <summary>
/// A whole battle, headless at 60 frames a second: shipped friendly soldiers in fight mode against as many enemy
/// soldiers standing 40 m away in a flat field, each side a square block, until one side is down or 90 s have
/// passed. Every frame of the whole simulation (physics, sensors, AI, navigation, animators, state machines,
/// bullets) is timed on its own. Then the same armies fight a dry battle, their guns emptied of bullets, so that
/// nobody dies: its last 10 s show what the simulation allocates per frame apart from bullets.
/// Goals: mean frame at most 2 ms with 100 a side; no allocation per frame but the bullets.
/// Run: <c>dotnet run -c Release --project bench/SquadFront.Bench -- battle [soldiers per side] [spacing in m]</c>.
/// With <c>weapons</c> in place of <c>battle</c> both sides also have their heavy weapons
/// (<see cref="WeaponArmament"/>: 20 shells and blasts a second, 10 lasers burning); the dry battle then
/// empties the high-angle guns too, and the lasers keep burning.
/// </summary>
public static class BattleBench
{
    private const float Dt = 1f / 60f;
    private const int MaxFrames = 90 * 60;
    private const int DryFrames = 30 * 60;
    private const int DryMeasured = 10 * 60;

    public static void Run(string[] args, bool weapons = false)
    {
        var perSide = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 100;
        var spacing = args.Length > 1 ? float.Parse(args[1], CultureInfo.InvariantCulture) : 2f;
        var dir = Directory.CreateTempSubdirectory("squadfront-battle-").FullName;
        Platform.PersistentDataPath = dir;
        DebugLog.ClearSinks();
        try
        {
            // A small battle to its end first, so that the measured ones run compiled code from the first shot to
            // the last death.
            Battle(new BattleField(10, spacing, dry: false), Arm(weapons, dry: false), MaxFrames, report: false);
            Battle(new BattleField(perSide, spacing, dry: false), Arm(weapons, dry: false), MaxFrames, report: true);
            DryBattle(new BattleField(perSide, spacing, dry: true), Arm(weapons, dry: true));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static Func<BattleField, WeaponArmament?> Arm(bool weapons, bool dry) =>
        field => weapons ? new WeaponArmament(field, dry) : null;

    private static void Battle(BattleField field, Func<BattleField, WeaponArmament?> arm, int maxFrames, bool report)
    {
        var armament = arm(field);
        var times = new double[maxFrames];
        var frames = 0;
        long bytes = 0;
        while (frames < maxFrames && field.BothStand)
        {
            var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            field.Runtime.Step(Dt);
            times[frames++] = (Stopwatch.GetTimestamp() - start) * 1000.0 / Stopwatch.Frequency;
            bytes += GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
            field.CountNewBullets();
            armament?.CountNewShells();
        }

        if (!report)
        {
            return;
        }

        var sorted = times[..frames];
        var slowest = SlowestAfterFirst(times, frames);
        Array.Sort(sorted);
        Console.WriteLine($"Battle {field.PerSide} against {field.PerSide}, {field.Spacing} m apart: {frames} frames ({frames * Dt:0.0} s of play), " +
            $"{field.Left(Camp.My)} friends and {field.Left(Camp.Target)} enemies left, {field.Deaths} deaths, {field.BulletsMade} bullets");
        Console.WriteLine($"  frame time: mean {sorted.Average():0.000} ms, median {Percentile(sorted, 0.5):0.000} ms, " +
            $"p99 {Percentile(sorted, 0.99):0.000} ms, max {sorted[^1]:0.000} ms");
        Console.WriteLine($"  first step (every sensor meets the units around it) {times[0]:0.000} ms; slowest after it {times[slowest]:0.000} ms, frame {slowest} ({slowest * Dt:0.0} s)");
        var clones = field.BulletsMade + (armament?.ShellsMade ?? 0);
        if (armament != null)
        {
            Console.WriteLine($"  with {WeaponArmament.GunsPerSide * 2} high-angle guns ({armament.ShellsMade} shells, {armament.ShellsMade / (frames * Dt):0.0} a second) " +
                $"and {WeaponArmament.LasersPerSide * 2} lasers");
        }

        Console.WriteLine($"  allocated: {bytes / 1024} KB in all, {bytes / Math.Max(1, clones)} B per bullet or shell");
    }

    private static void DryBattle(BattleField field, Func<BattleField, WeaponArmament?> arm)
    {
        _ = arm(field);
        var times = new double[DryFrames];
        long bytes = 0;
        var allocating = 0;
        for (var frame = 0; frame < DryFrames; frame++)
        {
            var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            field.Runtime.Step(Dt);
            times[frame] = (Stopwatch.GetTimestamp() - start) * 1000.0 / Stopwatch.Frequency;
            var allocated = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
            if (frame >= DryFrames - DryMeasured)
            {
                bytes += allocated;
                allocating += allocated > 0 ? 1 : 0;
            }
        }

        Console.WriteLine($"Dry battle (no bullets), last {DryMeasured / 60} s: {allocating} of {DryMeasured} frames allocating, " +
            $"{bytes / DryMeasured} B per frame, {field.Deaths} deaths");
        var slowest = SlowestAfterFirst(times, DryFrames);
        Console.WriteLine($"  first step {times[0]:0.000} ms; slowest after it {times[slowest]:0.000} ms, frame {slowest} ({slowest * Dt:0.0} s)");
        Array.Sort(times);
        Console.WriteLine($"  frame time over all {DryFrames / 60} s: mean {times.Average():0.000} ms, median {Percentile(times, 0.5):0.000} ms, " +
            $"p99 {Percentile(times, 0.99):0.000} ms, max {times[^1]:0.000} ms");
    }

    private static int SlowestAfterFirst(double[] times, int count)
    {
        var slowest = Math.Min(1, count - 1);
        for (var i = 2; i < count; i++)
        {
            slowest = times[i] > times[slowest] ? i : slowest;
        }

        return slowest;
    }

    private static double Percentile(double[] sorted, double p) => sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(p * sorted.Length) - 1)];
}
