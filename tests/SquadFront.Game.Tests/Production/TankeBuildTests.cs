/*
 * Covers the three structures that hold a tank until a condition is met: a factory that is paid
 * for, a factory that waits for a time, and a park that waits for a daily award. Fixture places
 * all three in one level, and each test loads it, meets a condition, runs frames and checks the
 * tank with AssertDormant or AssertReleased. When a released tank dies, its structure is replaced
 * by a new one, so tests must look the structure up again after a kill. Records go into the
 * level's folder before Load, as the structures act on them from the start.
 */
using System.Numerics;
using SquadFront.Engine;
using SquadFront.Engine.Navigation;
using SquadFront.Game.Core;
using SquadFront.Game.Production;
using SquadFront.Game.Progress;
using SquadFront.Game.Structures;
using SquadFront.Game.Tests.Structures;
using SquadFront.Game.Units;

namespace SquadFront.Game.Tests.Production;

public sealed class TankeBuildTests
{
    private static readonly Vector3 FactoryPos = new(8f, 0f, 6f);
    private static readonly Vector3 TimedPos = new(-8f, 0f, 6f);
    private static readonly Vector3 AwardPos = new(0f, 0f, 14f);

    /// <summary>A level with the shipped currency factory, timed factory (10 s) and award park on walkable ground.</summary>
    private sealed class Fixture : IDisposable
    {
        /// <summary>
        /// The Level initializer runs before this body, so Build can be called here. The world is
        /// only described at this point; each test calls Load itself, after storing any record it
        /// needs.
        /// </summary>
        public Fixture()
        {
            Level.Build(world =>
            {
                new SceneObject("Ground", world.Transform).AddComponent<NavSurface>().size = new Vector3(60f, 1f, 60f);
                PadLevel.Place("Prefabs/Build/TankeBuild1", world, FactoryPos);
                // Ten seconds replaces the template's build time for this placement only; a
                // factory rebuilt after its tank's death does not inherit it.
                PadLevel.Place("Prefabs/Build/TankeHuobiBuild1", world, TimedPos).GetComponent<TankeHuobiBuildAddin>()!.stepTime = 10f;
                PadLevel.Place("Prefabs/Build/AwardTank", world, AwardPos);
                Bystander = PadLevel.Place("Prefabs/Role/Shibing", world.Transform.Find("RolePanel")!.SceneObject, new Vector3(0f, 0f, -4f)).GetComponent<RoleLogic>()!;
            });
        }

        public PadLevel Level { get; } = new();

        /// <summary>
        /// Looked up by path at each access, so after a rebuild or reload it gives the new
        /// structure. Keep the result in a local to go on watching the old one.
        /// </summary>
        public TankeBuildAddin Factory => Find<TankeBuildAddin>("World/TankeBuild");

        public TankeHuobiBuildAddin Timed => Find<TankeHuobiBuildAddin>("World/TankeHuobiBuild");

        public AwardTankAddin Award => Find<AwardTankAddin>("World/AwardTank");

        /// <summary>A friendly soldier standing by, whose death is nobody's tank.</summary>
        public RoleLogic Bystander { get; private set; } = null!;

        public int GateId => Factory._lock!.MathHuobiLockId();

        /// <summary>The tanks out on the field.</summary>
        public List<RoleLogic> Released() =>
            [.. SceneObject.Find("World/RolePanel")!.Transform.Children.Select(c => c.SceneObject.GetComponent<RoleLogic>()).OfType<RoleLogic>()
                .Where(r => r.Exists() && r._roleType == RoleLogicEnum.Tanke)];

        public void Dispose() => Level.Dispose();

        private static T Find<T>(string path)
            where T : Component => SceneObject.Find(path)?.GetComponent<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} at '{path}'.");
    }

    /// <summary>
    /// Damage far beyond a unit's health, so one hit kills and the death takes the unit's own path.
    /// </summary>
    private static void Kill(RoleLogic unit) => unit.Injured(1e9f);

    /// <summary>The tank stands in its structure, not yet a unit of the battle.</summary>
    private static void AssertDormant(RoleLogic tank, Component structure)
    {
        Assert.False(tank.Enabled);
        Assert.True(tank.Transform.IsChildOf(structure.Transform));
        Assert.False(tank.GetComponent<AIAddin>()!.isRun);
    }

    /// <summary>The tank is out in "World/RolePanel", a started unit holding <paramref name="standby"/> in its standby tree.</summary>
    private static void AssertReleased(RoleLogic tank, Vector3 standby)
    {
        Assert.True(tank.Enabled && tank.SceneObject.ActiveInHierarchy);
        Assert.Equal("RolePanel", tank.Transform.Parent!.Name);
        Assert.Equal(standby, tank.InitMovePos);
        Assert.IsType<BTAI.TankStanbyTree>(tank.GetComponent<AIAddin>()!.CurTree);
        Assert.Equal("Role" + tank.RoleId, tank.SceneObject.Name);
    }

    [Fact]
    public void A_timed_factory_releases_its_tank_after_its_step_time_and_never_again_until_it_dies()
    {
        using var f = new Fixture();
        f.Level.Load();
        var timed = f.Timed;
        var tank = timed.Tanke!;
        var bar = timed.jinduShow!;

        f.Level.Run(5f);
        // Five of ten seconds put the bar near 0.5; the range allows for a frame more or less.
        Assert.InRange(bar.GetFloat("_P"), 0.45f, 0.55f);
        Assert.True(tank.GetComponent<NavAgent>()!.Enabled, "the agent waits only nextInitTime");
        f.Level.Run(4.9f);
        AssertDormant(tank, timed);

        // The runs add up to 9.9 s before this one and 10.1 s after it, so the release must fall
        // between them.
        f.Level.Run(0.2f);
        AssertReleased(tank, timed.InitPos!.Transform.Position);
        Assert.True(timed.InitPos.ActiveSelf);
        Assert.False(bar.Transform.Parent!.SceneObject.ActiveSelf);

        // Another 25 seconds would hold two more ten-second builds, so a factory that kept
        // counting would show a second tank.
        f.Level.Run(25f);
        Assert.Single(f.Released());
        Assert.False(timed.isBegan);
    }

    [Fact]
    public void An_advert_pays_the_whole_price_the_tank_rolls_out_the_gates_go_and_a_reload_releases_it_again()
    {
        using var f = new Fixture();
        f.Level.Load();
        var factory = f.Factory;
        var tank = factory.Tanke!;
        AssertDormant(tank, factory);

        factory.AdsRun();
        f.Level.Frame();

        AssertReleased(tank, factory.InitPos!.Transform.Position);
        Assert.False(factory._lock!.Exists() || factory._adslock!.Exists());
        // The lock is gone from the scene, but the factory still holds the object and its id can
        // be worked out. The stored payment must equal the full price in the template, because
        // that is what opens the factory after a reload.
        Assert.Equal((int)Resources.Load(TankeBuildAddin.TemplateFolder + "1")!.Transform.Find("Lock")!.SceneObject.GetComponent<HuobiLockAddin>()!.MaxCnt,
            f.Level.Locks.GetValue(f.GateId));

        f.Level.Reload();
        f.Level.Frame();
        AssertReleased(f.Factory.Tanke!, f.Factory.InitPos!.Transform.Position);
    }

    [Fact]
    public void A_destroyed_factory_tank_is_rebuilt_from_its_template_with_the_payment_forgotten_and_other_deaths_change_nothing()
    {
        using var f = new Fixture();
        f.Level.Load();
        var old = f.Factory;
        // Taken before the kill, while the lock belongs to the factory that was paid for; the
        // stored value is read with it after the rebuild.
        var gateId = f.GateId;
        old.AdsRun();
        f.Level.Frame();
        var tank = old.Tanke!;

        // A death that is not the tank's comes first, to show that the factory does not rebuild on
        // just any death.
        Kill(f.Bystander);
        f.Level.Frame();
        Assert.True(old.Exists());

        Kill(tank);
        f.Level.Frame();

        Assert.False(old.Exists());
        var rebuilt = f.Factory;
        Assert.Equal(FactoryPos, rebuilt.Transform.Position);
        AssertDormant(rebuilt.Tanke!, rebuilt);
        Assert.False(rebuilt.Tanke!.GetComponent<NavAgent>()!.Enabled);
        Assert.True(rebuilt._lock!.SceneObject.ActiveInHierarchy);
        // Both the stored payment and the new lock's count are zero; a payment left in the record
        // would open the rebuilt factory at the next load.
        Assert.Equal((0, 0f), (f.Level.Locks.GetValue(gateId), rebuilt._lock.CurCnt));
    }

    [Fact]
    public void A_timed_factory_whose_tank_died_builds_again_from_zero()
    {
        using var f = new Fixture();
        f.Level.Load();
        f.Level.Run(10.1f);
        var tank = f.Timed.Tanke!;
        Assert.Single(f.Released());

        Kill(tank);
        f.Level.Frame();
        var rebuilt = f.Timed;
        Assert.NotSame(tank, rebuilt.Tanke);
        // The clone has to carry this name, as the lookup by path would not find it otherwise.
        Assert.Equal(TankeHuobiBuildAddin.CloneName, rebuilt.SceneObject.Name);

        // The rebuilt factory takes its build time from the template, not from the level's placement.
        f.Level.Run(rebuilt.stepTime - 0.5f);
        AssertDormant(rebuilt.Tanke!, rebuilt);
        // Half a second before the end it is still dormant; 0.7 more passes the end by 0.2.
        f.Level.Run(0.7f);
        AssertReleased(rebuilt.Tanke!, rebuilt.InitPos!.Transform.Position);
    }

    [Fact]
    public void The_award_park_keeps_its_tank_hidden_until_the_first_award_is_claimed_and_ignores_other_indices()
    {
        using var f = new Fixture();
        f.Level.Folder.Store(DataEnum.Award, """{"day":1,"index":0}""");
        f.Level.Load();
        var award = f.Award;
        var tank = award.Tanke!;
        f.Level.Run(1f);
        Assert.False(tank.SceneObject.ActiveSelf);

        // The record is claimed first and the tank stays hidden, so it is the event with index 0,
        // not the claim or the event with index 1, that lets it out.
        Assert.True(f.Level.Folder.Record<Award>(DataEnum.Award).GetAward());
        f.Level.Battle.FireEvent(Event.AwardEvent, "1", "", "");
        f.Level.Frame();
        Assert.False(tank.SceneObject.ActiveSelf);

        f.Level.Battle.FireEvent(Event.AwardEvent, "0", "", "");
        f.Level.Frame();
        AssertReleased(tank, AwardPos);
    }

    [Fact]
    public void A_claimed_award_lets_the_tank_out_at_load_and_again_at_once_after_it_dies()
    {
        using var f = new Fixture();
        // Index 1 means the first award is already taken, so no event is needed.
        f.Level.Folder.Store(DataEnum.Award, """{"day":1,"index":1}""");
        f.Level.Load();
        f.Level.Frame();
        var tank = f.Award.Tanke!;
        AssertReleased(tank, AwardPos);

        Kill(tank);
        f.Level.Frame();
        // The second frame gives the rebuilt park time to start and let its new tank out.
        f.Level.Frame();

        var rebuilt = f.Award;
        Assert.Equal(AwardTankAddin.CloneName, rebuilt.SceneObject.Name);
        Assert.NotSame(tank, rebuilt.Tanke);
        AssertReleased(rebuilt.Tanke!, AwardPos);
    }
}
