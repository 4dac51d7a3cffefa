using System.Numerics;
using SquadFront.Engine;
using SquadFront.Engine.Physics;
using SquadFront.Engine.Rendering;
using SquadFront.Game.Core;
using SquadFront.Game.Production;
using SquadFront.Game.Structures;
using SquadFront.Game.Tests.Core;

namespace SquadFront.Game.Tests.Levels;

/// <summary>
/// How a level's pieces lie on the ground: no two pads of a level overlap (a player standing on one would pay
/// the other, and their rings and labels run into each other), and every production bar hangs over the
/// building it belongs to, whatever the building's level.
/// </summary>
public sealed class LevelLayoutTests
{
    /// <summary>Space kept between two pads' rings, in metres, so they read as two.</summary>
    private const float PadGap = 0.2f;

    /// <summary>How far a bar may lie beside its building's centre on the ground.</summary>
    private const float BarReach = 1.5f;

    /// <summary>How high over its building's roof a bar may hang before it reads as floating.</summary>
    private const float BarOverRoof = 1.0f;

    /// <summary>Every level scene that ships: map 0's, the later maps', the boss test level.</summary>
    public static TheoryData<int> LevelNumbers => [.. LevelScan.ShippedLevels()];

    [Theory]
    [MemberData(nameof(LevelNumbers))]
    public void No_two_pads_of_a_level_overlap(int level)
    {
        using var game = LevelScan.Load(level);
        var pads = LevelScan.Everything<PayLockAddin>().Select(p => p.SceneObject)
            .Concat(LevelScan.Everything<AdsGateAddin>().Select(p => p.SceneObject))
            .Distinct()
            .Select(p => (Pad: p, Box: LevelScan.PadSquare(p)))
            .ToList();

        var overlaps = new List<string>();
        for (var i = 0; i < pads.Count; i++)
        {
            for (var j = i + 1; j < pads.Count; j++)
            {
                var (a, b) = (pads[i].Box, pads[j].Box);
                if (a.Min.X < b.Max.X + PadGap && b.Min.X < a.Max.X + PadGap && a.Min.Y < b.Max.Y + PadGap && b.Min.Y < a.Max.Y + PadGap)
                {
                    overlaps.Add($"{pads[i].Pad.Path} ({a.Min} .. {a.Max}) and {pads[j].Pad.Path} ({b.Min} .. {b.Max})");
                }
            }
        }

        Assert.True(overlaps.Count == 0, $"MapLevel{level}: " + string.Join("; ", overlaps));
    }

    /// <summary>
    /// A gate's payment is stored under its record id, and paid gates restore themselves when a level loads: two
    /// levels sharing an id would hand one level's purchase to the other. Only the army's level gates share theirs,
    /// since every level's army gate sells the one army level.
    /// </summary>
    [Fact]
    public void No_two_levels_share_a_gate_record_but_the_army_level()
    {
        var owners = new Dictionary<int, SortedSet<int>>();
        foreach (var level in LevelScan.ShippedLevels())
        {
            using var game = LevelScan.Load(level);
            foreach (var gate in LevelScan.Everything<PayLockAddin>().Where(g => g.huobiLockType != HuobiLockEnum.RoleLvUp))
            {
                var id = gate.MathHuobiLockId();
                if (id != 0)
                {
                    owners.TryAdd(id, []);
                    owners[id].Add(level);
                }
            }
        }

        var shared = owners.Where(o => o.Value.Count > 1).Select(o => $"{o.Key} in levels {string.Join(", ", o.Value)}").ToList();
        Assert.True(shared.Count == 0, string.Join("; ", shared));
    }

    [Theory]
    [MemberData(nameof(LevelNumbers))]
    public void Every_production_bar_hangs_over_its_building(int level)
    {
        using var game = LevelScan.Load(level);
        var barracks = LevelScan.Everything<BingyingAddin>();
        foreach (var b in barracks)
        {
            b.SceneObject.SetActive(true);
        }

        game.Frames(1);
        var bars = barracks.Select(b => (Owner: b.SceneObject, Bar: b.jinduShow))
            .Concat(LevelScan.Everything<TimeBingying>().Select(b => (Owner: b.SceneObject, Bar: b.jinduShow)))
            .Concat(LevelScan.Everything<TimeCallAddin>().Select(b => (Owner: b.SceneObject, Bar: b.ShowJindu)))
            .Where(b => b.Bar != null)
            .ToList();

        var astray = new List<string>();
        foreach (var (owner, bar) in bars)
        {
            var at = bar!.Transform.Position;
            var home = owner.Transform.Position;
            var beside = Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(home.X, home.Z));
            if (beside > BarReach || at.Y <= home.Y)
            {
                astray.Add($"{owner.Path}'s bar at {at}, {beside:0.0} m beside the building at {home}");
            }
        }

        foreach (var b in barracks)
        {
            var top = Top(b.Transform.Find("lv1")!.SceneObject);
            var above = b.jinduShow!.Transform.Position.Y - top;
            if (above is < 0.2f or > BarOverRoof)
            {
                astray.Add($"{b.SceneObject.Path}'s bar {above:0.00} m over its roof");
            }
        }

        Assert.True(astray.Count == 0, $"MapLevel{level}: " + string.Join("; ", astray));
    }

    [Fact]
    public void Each_barracks_model_hangs_the_bar_just_over_its_own_roof()
    {
        using var game = new ContentGame();
        var barracks = SceneObject.Clone(Engine.Resources.Load("Prefabs/Bingying/Bingying")!);
        foreach (var name in new[] { "lv1", "lv2", "lv3" })
        {
            var model = barracks.Transform.Find(name)!.SceneObject;
            model.SetActive(true);
            var above = model.Transform.Find(BingyingAddin.BarChild)!.Position.Y - Top(model);
            Assert.InRange(above, 0.2f, BarOverRoof);
        }
    }

    /// <summary>The highest point of a model's meshes, in world space.</summary>
    private static float Top(SceneObject model)
    {
        var top = float.MinValue;
        foreach (var filter in model.GetComponentsInChildren<MeshFilter>())
        {
            filter.mesh!.GetBounds(out var min, out var max);
            var toWorld = filter.Transform.LocalToWorld;
            for (var corner = 0; corner < 8; corner++)
            {
                var local = new Vector3((corner & 1) == 0 ? min.X : max.X, (corner & 2) == 0 ? min.Y : max.Y, (corner & 4) == 0 ? min.Z : max.Z);
                top = MathF.Max(top, Vector3.Transform(local, toWorld).Y);
            }
        }

        return top;
    }
}
