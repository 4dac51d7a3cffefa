/*
 * Checks how a barracks produces soldiers for a formation: the timing, the progress bar, the
 * sound, the level-dependent model and template, and the pauses for a full formation or a fight.
 * The fixture places both prefabs on walkable ground in a PadLevel; a test prepares saved data,
 * calls Load and then runs game time. Production goes on while a slot is free, rests when none is
 * or when a soldier falls due in a fight, and is taken up again by GoHome. The last test builds
 * its own level, where a currency gate brings up the barracks.
 */
using System.Numerics;
using SquadFront.Engine;
using SquadFront.Engine.Audio;
using SquadFront.Engine.Navigation;
using SquadFront.Engine.Rendering;
using SquadFront.Game.Core;
using SquadFront.Game.Production;
using SquadFront.Game.Structures;
using SquadFront.Game.Tests.Structures;
using SquadFront.Game.Units;

namespace SquadFront.Game.Tests.Production;

public sealed class BingyingTests
{
    private static readonly Vector3 BarracksPos = new(-4f, 0f, 8f);
    private static readonly Vector3 FormationPos = new(2f, 0f, 2f);

    /// <summary>A level with the shipped barracks (producing every second) and formation on walkable ground.</summary>
    private sealed class Fixture : IDisposable
    {
        public Fixture(bool withFormation = true, Action<BingyingAddin>? setup = null)
        {
            Level.Build(world =>
            {
                new SceneObject("Ground", world.Transform).AddComponent<NavSurface>().size = new Vector3(60f, 1f, 60f);
                Barracks = PadLevel.Place("Prefabs/Bingying/Bingying", world, BarracksPos, "Bingying1").GetComponent<BingyingAddin>()!;
                Barracks.stepTime = 1f;
                // Runs after stepTime is set, so a test can override that value as well as the
                // templates.
                setup?.Invoke(Barracks);
                if (withFormation)
                {
                    Formation = PadLevel.Place("Prefabs/Team/TeamRectPoint", world, FormationPos).GetComponent<TeamRectPointAddin>()!;
                }
            });
        }

        public PadLevel Level { get; } = new();

        public BingyingAddin Barracks { get; private set; } = null!;

        public TeamRectPointAddin? Formation { get; private set; }

        public bool BarShown => Barracks.Transform.Find("JinduBar")!.SceneObject.ActiveSelf;

        public float Bar => Barracks.jinduShow!.GetFloat("_P");

        /// <summary>The soldiers produced so far (the player stands in the world, not in the unit panel).</summary>
        public List<RoleLogic> Soldiers() =>
            [.. SceneObject.Find("World/RolePanel")!.Transform.Children.Select(c => c.SceneObject.GetComponent<RoleLogic>()!).Where(r => r.Exists())];

        public void Dispose() => Level.Dispose();
    }

    [Fact]
    public void A_barracks_sends_a_soldier_a_step_to_each_free_slot_and_rests_when_the_formation_is_full()
    {
        using var f = new Fixture();
        // Stored before Load, so the level starts with it and the soldier produced below must
        // carry level 4.
        f.Level.Folder.Record<Game.Progress.RoleLv>(DataEnum.RoleLv).SetLv(4);
        f.Level.Load();
        Assert.True(f.BarShown);

        // RunUntil stops as soon as the soldier appears, so it is still standing at the spawn
        // point when its position is compared.
        Assert.True(f.Level.RunUntil(() => f.Soldiers().Count == 1, 1.1f));
        var first = f.Soldiers()[0];
        Assert.Equal(f.Barracks.Transform.Find("InitPos")!.Position, first.Transform.Position);
        Assert.Equal(first.RoleId, f.Formation!._PointList[0]);
        Assert.Equal(4, first.myAbility.lv);
        Assert.True(first.GetComponent<AIAddin>()!.isRun);
        f.Level.Run(0.5f);
        // The bar shows the elapsed share of the step: half a second of a one-second step gives
        // about 0.5.
        Assert.InRange(f.Bar, 0.45f, 0.55f);

        // Four soldiers remain and half of the second step has already passed, so 4.1 s is ample.
        Assert.True(f.Level.RunUntil(() => f.Soldiers().Count == 5, 4.1f));

        // Filling the last slot stops production at once.
        Assert.Equal(f.Soldiers().Select(s => s.RoleId).Order(), f.Formation._PointList.Order());
        Assert.Equal((false, false, 0f), (f.Barracks.isBegan, f.BarShown, f.Barracks.curTime));

        // The soldiers walk to their slots.
        Assert.True(f.Level.RunUntil(() => f.Soldiers().All(s => Vector3.Distance(s.Transform.Position, f.Formation.GetPointTransformRoleId(s.RoleId)) < 0.5f), 20f));
    }

    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 0)]
    public void Each_soldier_produced_sounds_the_barracks_once_while_sound_is_on(bool soundOn, int plays)
    {
        using var f = new Fixture();
        f.Level.Folder.Record<Game.Progress.Setup>(DataEnum.Setup).SetSound(soundOn);
        f.Level.Load();
        var sound = f.Barracks.Transform.Find("Sound")!.SceneObject.GetComponent<AudioSource>();

        Assert.True(f.Level.RunUntil(() => f.Soldiers().Count == 2, 2.1f));

        // Counts plays from the barracks' own source, so other sounds in the level do not matter.
        Assert.Equal(plays, f.Level.Audio.History.Count(p => p.Source == sound));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 3)]
    public void The_level_picks_the_building_model_and_the_soldier_template(int storedLv, int lv)
    {
        // One template per level, each tagged with the name of the matching building model, so a
        // single string checks both choices.
        using var f = new Fixture(setup: barracks =>
            barracks.cloneBing = [.. Enumerable.Range(1, 3).Select(n => Soldier("lv" + n))]);
        for (var i = 0; i < storedLv; i++)
        {
            // Each call adds one to the stored value. The barracks level is that value plus one:
            // nothing stored gives level 1, and two calls give level 3.
            f.Level.Locks.AddValue(111, 1, 1);
        }

        f.Level.Load();
        // Just over one step, so exactly one soldier exists and its tag shows which template was
        // used.
        f.Level.Run(1.05f);

        Assert.Equal(lv, f.Barracks.lvUpLockAddin!.GetLv());
        Assert.Equal(["lv" + lv], new[] { "lv1", "lv2", "lv3" }.Where(n => f.Barracks.Transform.Find(n)!.SceneObject.ActiveSelf));
        Assert.Equal("lv" + lv, Assert.Single(f.Soldiers()).SceneObject.Tag);
    }

    [Fact]
    public void Buying_a_level_on_the_barracks_gate_rebuilds_it()
    {
        using var f = new Fixture();
        f.Level.Load();
        var gate = f.Barracks.lvUpLockAddin!;
        f.Level.SetCoins(15);

        f.Level.StepOn(gate);
        f.Level.Stick("0");
        f.Level.Run(2f);

        Assert.Equal(2, gate.GetLv());
        Assert.Equal((false, true), (f.Barracks.Transform.Find("lv1")!.SceneObject.ActiveSelf, f.Barracks.Transform.Find("lv2")!.SceneObject.ActiveSelf));
    }

    /// <summary>
    /// With one-second steps, the first soldier comes at 1 s and the bar stands near 0.5 when the
    /// fight starts. At 1.8 s it is near 0.8 and still running; at 2.1 s the step is over, but no
    /// soldier appears and production rests.
    /// </summary>
    [Fact]
    public void A_fight_lets_the_bar_fill_but_the_due_soldier_waits_until_the_battle_comes_home()
    {
        using var f = new Fixture();
        f.Level.Load();
        f.Level.Run(1.5f);
        Assert.Single(f.Soldiers());

        f.Level.Battle.Fight();
        f.Level.Run(0.3f);
        Assert.True(f.Barracks.isBegan);
        Assert.InRange(f.Bar, 0.75f, 0.85f);
        f.Level.Run(0.3f);

        Assert.Single(f.Soldiers());
        Assert.Equal((false, false), (f.Barracks.isBegan, f.BarShown));
        // This event alone must not wake the barracks: two more seconds pass without a soldier.
        f.Level.Battle.FireEvent(Event.FightState, "1", "", "");
        f.Level.Run(2f);
        Assert.Single(f.Soldiers());

        f.Level.Battle.GoHome("0");
        // Production starts again from zero, so the soldier held back by the fight costs another
        // full step.
        Assert.Equal((true, true, 0f), (f.Barracks.isBegan, f.BarShown, f.Barracks.curTime));
        f.Level.Run(1.05f);

        Assert.Equal(2, f.Soldiers().Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_a_free_slot_the_bar_shows_until_the_first_soldier_is_due_and_then_production_rests(bool withFormation)
    {
        using var f = new Fixture(withFormation);
        f.Level.Load();
        // Without a formation the loop does not run. With one, ids 500 to 504 take the five slots
        // before the first soldier is due.
        for (var i = 0; withFormation && i < 5; i++)
        {
            f.Formation!.GetPointTransform(i, 500 + i);
        }

        f.Level.Run(0.9f);
        Assert.True(f.BarShown);

        f.Level.Run(0.2f);

        Assert.Empty(f.Soldiers());
        Assert.Equal((false, false), (f.Barracks.isBegan, f.BarShown));

        // Coming home restarts production only if a slot is free, so here the barracks stays at
        // rest.
        f.Level.Battle.GoHome("0");

        Assert.False(f.Barracks.isBegan);
    }

    [Fact]
    public void A_dead_soldiers_slot_is_refilled_after_the_battle_comes_home()
    {
        using var f = new Fixture();
        f.Level.Load();
        // Five steps fill the formation, and production is already at rest when the soldier dies.
        f.Level.Run(5.5f);
        var dead = f.Soldiers()[1];
        // Read before the death, because the slot holds a different id once it has been refilled.
        var deadSlot = f.Formation!._PointList.IndexOf(dead.RoleId);

        dead.Dead();
        // Longer than a whole step, which shows that a death by itself does not restart
        // production.
        f.Level.Run(1.5f);
        Assert.Equal(4, f.Soldiers().Count(s => !s.IsDead()));
        f.Level.Battle.GoHome("0");
        f.Level.Run(1.05f);

        var fresh = f.Soldiers().Single(s => f.Formation._PointList.IndexOf(s.RoleId) == deadSlot);
        Assert.NotEqual(dead.RoleId, fresh.RoleId);
        // The one replacement fills the formation again, so production stops after it.
        Assert.False(f.Barracks.isBegan);
    }

    [Fact]
    public void Paying_the_barracks_gate_brings_up_the_barracks_and_a_reload_brings_it_back_at_once()
    {
        using var level = new PadLevel();
        HuobiLockAddin gate = null!;
        BingyingAddin barracks = null!;
        level.Build(world =>
        {
            new SceneObject("Ground", world.Transform).AddComponent<NavSurface>().size = new Vector3(60f, 1f, 60f);
            barracks = PadLevel.Place("Prefabs/Bingying/Bingying", world, BarracksPos, "Bingying1").GetComponent<BingyingAddin>()!;
            // Starts inactive, so the barracks can come up only through the gate's finish action.
            barracks.SceneObject.SetActive(false);
            PadLevel.Place("Prefabs/Team/TeamRectPoint", world, FormationPos);
            gate = PadLevel.CurrencyGate(world, new Vector3(-4f, 0f, 4f), HuobiLockEnum.Bingying, 1, price: 3);
            // Two actions run when the price is paid: the first switches the barracks on, the
            // second hides the gate.
            gate.lockBass!.finishCall.Add(barracks.SceneObject, "SceneObject", "SetActive", "true");
            gate.lockBass.finishCall.Add(gate.SceneObject, nameof(HuobiLockAddin), nameof(HuobiLockAddin.HideAndCanel));
        });
        level.Load();
        level.SetCoins(3);

        level.StepOn(gate);
        level.Stick("0");
        level.Run(0.5f);

        Assert.Equal((true, false), (barracks.SceneObject.ActiveSelf, gate.SceneObject.ActiveSelf));
        // This level keeps the prefab's own stepTime, so the wait is computed from it instead of
        // assuming one second.
        level.Run(barracks.stepTime + 0.1f);
        Assert.Single(SceneObject.Find("World/RolePanel")!.Transform.Children);

        // No coins are paid and no time is run after the reload, so the saved payment must bring
        // back both states while loading.
        level.Reload();

        Assert.Equal((true, false), (barracks.SceneObject.ActiveSelf, gate.SceneObject.ActiveSelf));
        Assert.Equal(3, level.Locks.GetValue(101));
    }

    /// <summary>A soldier template made in code, told apart by its tag.</summary>
    private static SceneObject Soldier(string tag)
    {
        var template = SceneObject.CreateTemplate("Soldier");
        template.Tag = tag;
        template.AddComponent<RoleLogic>()._camp = Camp.My;
        template.GetComponent<RoleLogic>()!.gunId = 0;
        return template;
    }
}
