/*
 * Checks where a unit's level comes from and what it does to its values. An Ability keeps
 * per-level source values, and setting a level multiplies them into hp, atk, def and MaxHp.
 * Friendly units read their level from the saved RoleLv record, which RoleLvUpAddin rewrites from
 * the level-up gate; enemies use the battle mode's level or their own. Saved records and the
 * battle mode are set up before the first frame, since that is when units and add-ins read them.
 */
using System.Numerics;
using SquadFront.Engine;
using SquadFront.Engine.Rendering;
using SquadFront.Game.Core;
using SquadFront.Game.Progress;
using SquadFront.Game.Structures;
using SquadFront.Game.Units;

namespace SquadFront.Game.Tests.Units;

public sealed class LevelTests
{
    [Theory]
    [InlineData(3, 10f, 1f, 1f, 30f, 3f, 3f)]
    [InlineData(5, 20f, 3f, 2f, 100f, 15f, 10f)]
    [InlineData(1, 7.5f, 0.5f, 0f, 7.5f, 0.5f, 0f)]
    [InlineData(0, 10f, 1f, 1f, 0f, 0f, 0f)]
    public void A_level_multiplies_the_per_level_values_and_refills_hit_points(int lv, float srcHp, float srcAtk, float srcDef, float hp, float atk, float def)
    {
        using var world = new UnitWorld();
        var unit = world.Unit(Camp.Target, setup: u => (u.myAbility.SrcHp, u.myAbility.SrcAtk, u.myAbility.SrcDef) = (srcHp, srcAtk, srcDef));
        world.Frame();
        // Lowered first, so that the result can come only from a refill: level 5 with 20 per level
        // gives 100, not 1 plus a difference.
        unit.myAbility.hp = 1f;

        unit.SetLv(lv);

        Assert.Equal((lv, hp, atk, def, hp), (unit.myAbility.lv, unit.myAbility.hp, unit.myAbility.atk, unit.myAbility.def, unit.myAbility.MaxHp));
        // Level 0 is accepted and multiplies everything to 0, which leaves the unit dead.
        Assert.Equal(lv == 0, unit.IsDead());
    }

    // Friendly units take the army level; enemies the battle mode's level when it sets one, else their own.
    [Theory]
    [InlineData(Camp.My, 3, 0, 1, 3)]
    [InlineData(Camp.My, 3, 5, 2, 3)]
    [InlineData(Camp.Target, 3, 0, 2, 2)]
    [InlineData(Camp.Target, 3, 5, 2, 5)]
    [InlineData(Camp.Target, 1, 0, 0, 0)]
    public void A_unit_starts_at_the_level_of_its_side(Camp camp, int armyLv, int setupLv, int placedLv, int expected)
    {
        using var world = new UnitWorld();
        world.Folder.Record<RoleLv>(DataEnum.RoleLv).SetLv(armyLv);
        new SceneObject("BattleModel").AddComponent<BattleModel>().SetupLv = setupLv;
        var unit = world.Unit(camp, setup: u =>
        {
            u.myAbility.lv = placedLv;
            // The placed hp of 1 is overwritten at the start. In the fourth row the mode's 5 wins
            // over the placed 2, giving 500 hit points and an attack of 10.
            u.myAbility.hp = 1f;
            u.myAbility.SrcAtk = 2f;
        });

        world.Frame();

        Assert.Equal((expected, 100f * expected, 2f * expected), (unit.myAbility.lv, unit.myAbility.hp, unit.myAbility.atk));
        Assert.Equal(expected == 0, unit.IsDead());
    }

    [Fact]
    public void A_copied_ability_starts_at_full_hit_points_whatever_the_original_suffered()
    {
        // hp and atk are set to values that don't fit the level, because the copy has to be
        // derived afresh: 4·25 = 100 hit points and 4·2 = 8 attack, not 7 and 99.
        var wounded = new Ability { lv = 4, SrcHp = 25f, SrcAtk = 2f, SrcDef = 3f, hp = 7f, atk = 99f };

        var copy = new Ability(wounded);

        Assert.Equal((4, 100f, 8f, 12f, 100f), (copy.lv, copy.hp, copy.atk, copy.def, copy.MaxHp));
        Assert.Equal(7f, wounded.hp);
    }

    [Theory]
    [InlineData(false, 4)]
    [InlineData(true, 6)]
    public void A_units_own_ability_holder_copies_the_units_level_into_a_separate_record(bool isLvUp, int lv)
    {
        using var world = new UnitWorld();
        var model = new SceneObject("BattleModel").AddComponent<BattleModel>();
        // The two possible sources get different levels, 4 from the mode and 6 from the army, so
        // the result shows which one isLvUp selects.
        model.SetupLv = 4;
        world.Folder.Record<RoleLv>(DataEnum.RoleLv).SetLv(6);
        AbilityAddin? holder = null;
        var unit = world.Unit(Camp.Target, setup: u =>
        {
            u.myAbility.SrcAtk = 3f;
            holder = u.SceneObject.AddComponent<AbilityAddin>();
            holder.isLvUp = isLvUp;
        });

        world.Frame();
        unit.Injured(30f);
        // The hit and this later level come after the holder was filled, and neither reaches it:
        // the unit drops from 400 to 370 while its holder still has 100 per level.
        world.Folder.Record<RoleLv>(DataEnum.RoleLv).SetLv(9);

        Assert.NotSame(unit.myAbility, holder!.myAbility);
        Assert.Equal((lv, 3f * lv, 100f * lv), (holder.myAbility.lv, holder.myAbility.atk, holder.myAbility.hp));
        Assert.Equal(370f, unit.myAbility.hp);
    }

    [Fact]
    public void A_structure_holder_derives_its_own_authored_ability()
    {
        using var world = new UnitWorld();
        var holder = new SceneObject("Trap").AddComponent<AbilityAddin>();
        // Without a unit on the object the holder keeps its authored level, and its first frame
        // replaces the atk of 1 with 3·12 = 36.
        holder.myAbility = new Ability { lv = 3, SrcAtk = 12f, atk = 1f };

        world.Frame();

        Assert.Equal(36f, holder.myAbility.atk);
    }

    // The gate's stored level (none: no entry) and whether there is a gate at all.
    [Theory]
    [InlineData(true, 2, 3)]
    [InlineData(true, null, 1)]
    [InlineData(false, 2, 1)]
    public void The_army_level_is_rewritten_from_the_level_up_gate_when_the_battle_loads(bool withGate, int? stored, int expected)
    {
        using var world = new UnitWorld();
        var gates = world.Folder.Record<HuobiLock>(DataEnum.HuobiLock);
        // The pattern matches when stored has a value, so null leaves the record without an entry.
        // Each AddValue call raises the stored level by one.
        if (stored is { } levels)
        {
            for (var i = 0; i < levels; i++)
            {
                // 402 is the entry read by a RoleLvUp gate with id 2, as 401 is for id 1 in the
                // purchase test below.
                gates.AddValue(402, 1, 1);
            }
        }

        // An old army level that must not survive the load. The new one is the gate's stored level
        // plus one, so 2 gives 3, while a missing entry or a missing gate gives 1.
        world.Folder.Record<RoleLv>(DataEnum.RoleLv).SetLv(7);
        var addin = new SceneObject("RoleLvUp").AddComponent<RoleLvUpAddin>();
        addin._Cnt = new SceneObject("Cnt", addin.Transform).AddComponent<WorldText>();
        if (withGate)
        {
            var gate = new SceneObject("Gate").AddComponent<LvUpLockAddin>();
            (gate.huobiLockType, gate.huobiLockId) = (HuobiLockEnum.RoleLvUp, 2);
            addin.lvlockAddin = gate;
        }

        world.Frame();

        Assert.Equal(expected, world.Folder.Record<RoleLv>(DataEnum.RoleLv).GetLv());
        // With two dollar signs, single braces are literal text and double ones insert a value:
        // level 3 reads {"lv":3}.
        Assert.Equal($$"""{"lv":{{expected}}}""", world.Folder.Json(DataEnum.RoleLv));
        Assert.Equal("Lv." + expected, addin._Cnt.text);
    }

    [Fact]
    public void Buying_a_level_lifts_every_friendly_unit_with_an_effect_and_a_label_but_no_enemy()
    {
        using var world = new UnitWorld();
        var gate = new SceneObject("Gate").AddComponent<LvUpLockAddin>();
        (gate.huobiLockType, gate.huobiLockId) = (HuobiLockEnum.RoleLvUp, 1);
        var addin = new SceneObject("RoleLvUp").AddComponent<RoleLvUpAddin>();
        addin.lvlockAddin = gate;
        var friends = new[] { world.Player(new Vector3(1, 0, 0)), world.Unit(Camp.My, new Vector3(3, 0, 2), mobile: false) };
        var enemy = world.Unit(Camp.Target, new Vector3(0, 0, 8));
        world.Frame();
        friends[0].Injured(60f);
        // Stands for the purchase, raising the gate's entry from nothing to 1. LvUp then reads it
        // back and sets army level 2. No _Cnt is assigned here, so the add-in must also work
        // without its label.
        world.Folder.Record<HuobiLock>(DataEnum.HuobiLock).AddValue(401, 1, 1);

        addin.LvUp();

        Assert.Equal(2, world.Folder.Record<RoleLv>(DataEnum.RoleLv).GetLv());
        // The player was down to 40 hit points, so 200 shows that a new level refills as well as
        // raises.
        Assert.All(friends, f => Assert.Equal((2, 200f), (f.myAbility.lv, f.myAbility.hp)));
        Assert.All(friends, f => Assert.Equal(f.Transform.Position + new Vector3(0, 0.5f, 0), f.Transform.Find("LvupEffice")!.Position));
        Assert.Equal(["UILvUp", "UILvUp"], world.MainUI.Transform.Children.Select(c => c.SceneObject.Name));
        Assert.Equal((1, 100f), (enemy.myAbility.lv, enemy.myAbility.hp));
        Assert.Null(enemy.Transform.Find("LvupEffice"));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(5, false)]
    public void The_level_hint_shows_only_before_the_first_daily_award(int awardIndex, bool shown)
    {
        using var world = new UnitWorld();
        // The award record has to be stored before the first frame, in which the hint decides
        // whether to stay active.
        world.Folder.Store(DataEnum.Award, $$"""{"day":1,"index":{{awardIndex}}}""");
        var tip = new SceneObject("Tips").AddComponent<RoleLvTipsAddin>();

        world.Frame();

        Assert.Equal(shown, tip.SceneObject.ActiveSelf);
    }
}
