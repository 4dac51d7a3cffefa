/*
 * Runs spawners in a small built scene and checks when their units appear, which posts they take
 * and what stays stored. Each test fills a `PadLevel` through `Build`, sets any save record that
 * must exist beforehand, loads the scene, then advances simulated time and reads the component's
 * state. The timed barracks keeps one unit id per post in `roleLogics`, with 0 for an empty post,
 * so most of its checks compare that array across time. The one-shot spawner and the advert
 * barracks are checked by running to just before and just after their delay.
 */
using System.Numerics;
using SquadFront.Engine;
using SquadFront.Engine.Navigation;
using SquadFront.Engine.Rendering;
using SquadFront.Game.Core;
using SquadFront.Game.Production;
using SquadFront.Game.Progress;
using SquadFront.Game.Structures;
using SquadFront.Game.Tests.Presentation;
using SquadFront.Game.Tests.Structures;
using SquadFront.Game.Units;

namespace SquadFront.Game.Tests.Production;

public sealed class SpawnerTests
{
    /// <summary>
    /// Interval in seconds given to the barracks. The expected times below are computed from it,
    /// but the `Run` lengths in the replacement test are literals chosen for an interval of 1.
    /// </summary>
    private const float JgTime = 1f;

    /// <summary>A timed barracks (a unit of level 3 itself) with three posts, on walkable ground.</summary>
    private sealed class Posts : IDisposable
    {
        public Posts()
        {
            Level.Build(world =>
            {
                new SceneObject("Ground", world.Transform).AddComponent<NavSurface>().size = new Vector3(60f, 1f, 60f);
                var obj = new SceneObject("Camp", world.Transform);
                obj.Transform.Position = new Vector3(0f, 0f, 12f);
                var own = obj.AddComponent<RoleLogic>();
                (own._camp, own.gunId, own.myAbility.lv) = (Camp.Target, 0, 3);
                Barracks = obj.AddComponent<TimeBingying>();
                Barracks.cloneBing = Resources.Load("Prefabs/Role/TargetShibing");
                Barracks.jgTime = JgTime;
                Barracks.initPos = new SceneObject("InitPos", obj.Transform);
                // Gives posts at x = -3, 0 and 3 with z = 16, set as world positions although the
                // camp itself stands at z = 12.
                Barracks.targetPos = [.. Enumerable.Range(0, 3).Select(i => Post(obj, new Vector3(-3f + (3f * i), 0f, 16f)))];
                var bar = new SceneObject("Bar", obj.Transform);
                var fill = new SceneObject("Fill", bar.Transform);
                Barracks.jinduShow = MeshRenderer.AddTo(fill, Mesh.Primitive(PrimitiveType.Quad), new Material { shader = "Bar" });
            });
        }

        public PadLevel Level { get; } = new();

        public TimeBingying Barracks { get; private set; } = null!;

        /// <summary>
        /// Reads the active flag of the fill's parent, since the whole bar is switched and not just
        /// the quad inside it.
        /// </summary>
        public bool BarShown => Barracks.jinduShow!.Transform.Parent!.SceneObject.ActiveSelf;

        public void Dispose() => Level.Dispose();

        private static Transform Post(SceneObject parent, Vector3 at)
        {
            var post = new SceneObject("Post", parent.Transform);
            post.Transform.Position = at;
            return post.Transform;
        }
    }

    /// <summary>
    /// Expected times are 0.1, 1.1 and 2.1 s, and the loop runs to 4 s so that a fourth spawn or a
    /// countdown that never rests would show.
    /// </summary>
    [Fact]
    public void A_timed_barracks_mans_its_posts_at_0_1_s_and_then_every_interval_and_rests()
    {
        // A short frame keeps rounding small: a timer can only fire on a frame boundary, so every
        // tolerance below is a few multiples of this step.
        const float dt = 0.002f;
        using var p = new Posts();
        p.Level.Runtime.Scenes.LoadScene(PadLevel.SceneName);
        var made = new List<(float Time, int Post)>();
        for (var t = dt; t < 4f; t += dt)
        {
            // Comparing the number of manned posts before and after one frame catches the frame in
            // which a soldier is made. Posts are expected to fill in index order, so the last
            // non-zero entry is the newest one.
            var before = p.Barracks.roleLogics.Count(id => id != 0);
            p.Level.Frame(dt);
            if (p.Barracks.roleLogics.Count(id => id != 0) > before)
            {
                made.Add((t, Array.FindLastIndex(p.Barracks.roleLogics, id => id != 0)));
            }
        }

        Assert.Equal([0, 1, 2], made.Select(m => m.Post));
        Assert.Equal(0.1f, made[0].Time, 2 * dt);
        // The tolerance grows by one frame per interval because each wait may end up to a frame
        // late and the delays add up.
        Assert.Equal(0.1f + JgTime, made[1].Time, 3 * dt);
        Assert.Equal(0.1f + (2 * JgTime), made[2].Time, 4 * dt);
        Assert.False(p.BarShown);
        Assert.True(p.Barracks.curTime <= 0f);

        // A post's entry is the key of its soldier in the battle's role list, so this lookup also
        // proves that all three ids are registered there.
        var soldiers = p.Barracks.roleLogics.Select(id => p.Level.Battle.GetRoles(Camp.Target)[id]).ToList();
        Assert.All(soldiers, s => Assert.Equal(3, s.myAbility.lv));
        Assert.Equal(p.Barracks.targetPos.Select(post => post.Position), soldiers.Select(s => s.InitMovePos));

        // Their standby tree walks each to its post.
        Assert.All(soldiers, s => Assert.True(Vector3.Distance(s.InitMovePos, s.Transform.Position) < 0.5f));
    }

    [Fact]
    public void A_dead_soldier_restarts_the_countdown_and_its_replacement_takes_the_same_post()
    {
        using var p = new Posts();
        p.Level.Load();
        // The third soldier is due at 2.1 s, so all posts are manned by now; the further 0.2 s
        // shows that the ids then stay put.
        p.Level.Run(2.5f);
        var ids = p.Barracks.roleLogics.ToArray();
        p.Level.Run(0.2f);
        Assert.Equal(ids, p.Barracks.roleLogics);

        // No post holds id 999, so this death must not start the countdown.
        p.Level.Battle.FireEvent(Event.RoleDead, "999", "", "");
        Assert.True(p.Barracks.curTime <= 0f);

        // No frame runs between this call and the checks, so the post must be cleared, the
        // countdown set to the full interval and the bar shown within the death itself.
        p.Level.Battle.GetRoles(Camp.Target)[ids[1]].Dead();
        Assert.Equal((ids[0], 0, ids[2]), (p.Barracks.roleLogics[0], p.Barracks.roleLogics[1], p.Barracks.roleLogics[2]));
        Assert.Equal((JgTime, true), (p.Barracks.curTime, p.BarShown));
        p.Level.Run(0.5f);
        // Halfway through the 1 s interval the bar's value is 0.5, with room for frame rounding.
        Assert.Equal(0.5f, p.Barracks.jinduShow!.GetFloat("_P"), 0.05f);
        // Brings the total to 1.05 s, just past the interval. The replacement must have a new id
        // in slot 1 while slots 0 and 2 keep theirs.
        p.Level.Run(0.55f);

        Assert.Equal(ids[0], p.Barracks.roleLogics[0]);
        Assert.Equal(ids[2], p.Barracks.roleLogics[2]);
        Assert.NotEqual(0, p.Barracks.roleLogics[1]);
        Assert.NotEqual(ids[1], p.Barracks.roleLogics[1]);
        Assert.False(p.BarShown);
    }

    [Fact]
    public void A_one_shot_spawner_drops_its_soldiers_into_the_fight_and_goes_after_its_time()
    {
        using var level = new PadLevel();
        PropBingAddin spawner = null!;
        level.Build(world =>
        {
            new SceneObject("Ground", world.Transform).AddComponent<NavSurface>().size = new Vector3(60f, 1f, 60f);
            var obj = new SceneObject("Drop", world.Transform);
            obj.Transform.Position = new Vector3(3f, 0f, 3f);
            spawner = obj.AddComponent<PropBingAddin>();
            (spawner.cloneBing, spawner.Cnt, spawner.jg) = (Resources.Load("Prefabs/Role/Shibing"), 3, 2f);
        });
        // Stored before the load because the soldiers are made during it and are expected to come
        // out at level 2.
        level.Folder.Record<RoleLv>(DataEnum.RoleLv).SetLv(2);

        level.Load();

        // Read straight after the load with no `Run` between, so all three soldiers must already
        // be there without waiting for a timer.
        var soldiers = SceneObject.Find("World/RolePanel")!.Transform.Children.Select(c => c.SceneObject.GetComponent<RoleLogic>()!).ToList();
        Assert.Equal(3, soldiers.Count);
        Assert.All(soldiers, s => Assert.Equal((2, true), (s.myAbility.lv, s.GetComponent<AIAddin>()!.IsFightTree)));
        // 1.9 s and then 2.1 s in total bracket the spawner's time of 2 s.
        level.Run(1.9f);
        Assert.True(spawner.Exists());
        level.Run(0.2f);
        Assert.False(spawner.Exists());
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void The_advert_barracks_replays_its_gates_unlock_0_1_s_after_load_only_when_recorded(bool recorded, int unlocks)
    {
        using var level = new PadLevel();
        CallCounter unlocked = null!;
        level.Build(world =>
        {
            var gate = new SceneObject("AdsGate", world.Transform).AddComponent<AdsLockAddin>();
            unlocked = PadLevel.Counter(world, gate.CallFunc);
            new SceneObject("AdsBingying", world.Transform).AddComponent<AdsBingyingAddin>().adsLock = gate;
        });
        // The record has to be in place before the load; the case without it expects no call at
        // all.
        if (recorded)
        {
            level.Folder.Record<AdsBingying>(DataEnum.AdsBingying).SetOk();
        }

        level.Load();
        // The checks at 0.07 s and 0.17 s bracket the 0.1 s delay, and the extra second shows that
        // the unlock is not repeated.
        level.Run(0.07f);
        Assert.Equal(0, unlocked.Count);
        level.Run(0.1f);
        Assert.Equal(unlocks, unlocked.Count);
        level.Run(1f);
        Assert.Equal(unlocks, unlocked.Count);
    }

    [Fact]
    public void Marking_the_advert_barracks_stores_it_for_the_next_battle()
    {
        using var level = new PadLevel();
        AdsBingyingAddin addin = null!;
        // No gate is assigned here, so marking the advert must work without one.
        level.Build(world => addin = new SceneObject("AdsBingying", world.Transform).AddComponent<AdsBingyingAddin>());
        level.Load();

        addin.AdsOK();

        Assert.Equal("""{"isOK":true}""", level.Folder.Json(DataEnum.AdsBingying));
    }
}
