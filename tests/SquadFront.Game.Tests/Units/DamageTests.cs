/*
 * Checks what a hit does to a unit: how much it loses, what Injured answers, which events go out
 * and when a lethal hit really kills. Each test builds its own UnitWorld, places a unit, runs
 * frames so that the unit starts and fills its hit points, and then calls Injured directly. Events
 * named to Record turn up in world.Log, so events that must stay silent are recorded too, and an
 * empty log then proves something. The player takes a path of its own, because a lethal hit opens
 * the revive page while revives remain.
 */
using System.Numerics;
using SquadFront.Engine;
using SquadFront.Engine.UI;
using SquadFront.Game.Core;
using SquadFront.Game.Presentation;
using SquadFront.Game.Units;

namespace SquadFront.Game.Tests.Units;

public sealed class DamageTests
{
    // A hit costs floor(damage − def·damage/(def + 1200)), at least 1.
    [Theory]
    [InlineData(100f, 300f, 80f)]
    [InlineData(100f, 1200f, 50f)]
    [InlineData(100f, 0f, 100f)]
    [InlineData(10f, 3f, 9f)]
    [InlineData(7.9f, 0f, 7f)]
    [InlineData(2400f, 1200f, 1200f)]
    [InlineData(1f, 1200f, 1f)]
    [InlineData(0.4f, 0f, 1f)]
    [InlineData(0f, 50f, 1f)]
    [InlineData(-30f, 5f, 1f)]
    public void A_hit_costs_the_damage_less_what_defence_absorbs_and_never_less_than_one_point(float damage, float def, float loss)
    {
        using var world = new UnitWorld();
        var unit = world.Unit(Camp.Target, setup: u =>
        {
            // Starting derives hp from SrcHp, so the setup sets the source value and the first
            // frame fills hp with 5000. That outlasts the largest row, where 2400 − 1200·2400/2400
            // costs 1200.
            u.myAbility.SrcHp = 5000f;
            u.myAbility.SrcDef = def;
        });
        world.Frame();
        world.Record(Event.RoleDamage);

        Assert.False(unit.Injured(damage));

        // Rounding comes last: 10 against a defence of 3 gives 10 − 30/1203 ≈ 9.98, so 9. A damage
        // of 1 against 1200 gives 0.5, floors to 0 and is lifted to 1, as are the zero and
        // negative rows.
        Assert.Equal(5000f - loss, unit.myAbility.hp);
        var fraction = EventPayload.FromFloat((5000f - loss) / 5000f);
        Assert.Equal([$"RoleDamage {unit.RoleId}|1|{fraction}"], world.Log);
        var flash = unit.GetComponent<ShanBai>()!;
        Assert.Equal((true, 1f), (flash.isRun, flash.RimMax));
    }

    /// <summary>
    /// The unit starts with 100 hit points and no defence: 150 stops at 0 rather than −50, and 99
    /// leaves 1, which the event reports as the fraction 0.01.
    /// </summary>
    [Theory]
    [InlineData(100f, true)]
    [InlineData(150f, true)]
    [InlineData(99f, false)]
    public void Hit_points_never_go_below_zero_and_the_answer_says_whether_the_hit_killed(float damage, bool dead)
    {
        using var world = new UnitWorld();
        var unit = world.Unit(Camp.Target);
        world.Frame();
        world.Record(Event.RoleDamage);

        Assert.Equal(dead, unit.Injured(damage));

        Assert.Equal(dead ? 0f : 1f, unit.myAbility.hp);
        Assert.Equal(dead, unit.IsDead());
        Assert.Equal($"RoleDamage {unit.RoleId}|1|{(dead ? "0" : "0.01")}", world.Log[0]);
    }

    public enum Refusal
    {
        Invulnerable,
        BattleOver,
        AlreadyDead,
    }

    /// <summary>
    /// A refused hit answers whether the unit is already dead, so the first two cases give false
    /// and the third true.
    /// </summary>
    [Theory]
    [InlineData(Refusal.Invulnerable, false)]
    [InlineData(Refusal.BattleOver, false)]
    [InlineData(Refusal.AlreadyDead, true)]
    public void A_refused_hit_changes_nothing_flashes_nothing_and_announces_nothing(Refusal refusal, bool answer)
    {
        using var world = new UnitWorld();
        var unit = world.Unit(Camp.Target);
        world.Frame();
        var hp = 100f;
        switch (refusal)
        {
            case Refusal.Invulnerable:
                unit.Wudi(2f);
                break;
            case Refusal.BattleOver:
                world.Battle.isOver = true;
                break;
            case Refusal.AlreadyDead:
                // Writing hp directly skips the death sequence, so the unit counts as dead yet
                // stays registered, and the last assertion holds for this case too.
                unit.myAbility.hp = hp = 0f;
                break;
        }

        world.Record(Event.RoleDamage);
        world.Record(Event.RoleDead);

        Assert.Equal(answer, unit.Injured(500f));

        Assert.Equal(hp, unit.myAbility.hp);
        Assert.Empty(world.Log);
        Assert.False(unit.GetComponent<ShanBai>()!.isRun);
        Assert.True(world.Battle.GetRoles(Camp.Target).ContainsKey(unit.RoleId));
    }

    [Fact]
    public void Invulnerability_runs_out_in_scaled_frame_time_and_then_hits_land()
    {
        using var world = new UnitWorld();
        var unit = world.Unit(Camp.My);
        world.Frame();
        unit.Wudi(0.5f);

        // At half time scale 0.9 s of running uses up 0.45 s of the 0.5 s granted, so the hit is
        // refused. Another 0.2 s uses 0.1 s more, and WudiTime stops at exactly 0 instead of going
        // below.
        world.Runtime.Time.TimeScale = 0.5f;
        world.Run(0.9f);
        Assert.False(unit.Injured(10f));
        Assert.Equal(100f, unit.myAbility.hp);

        world.Run(0.2f);
        Assert.Equal(0f, unit.WudiTime);
        Assert.False(unit.Injured(10f));
        Assert.Equal(90f, unit.myAbility.hp);
    }

    [Fact]
    public void A_unit_without_a_health_bar_is_silent_on_hits_but_announces_a_reset()
    {
        using var world = new UnitWorld();
        var unit = world.Unit(Camp.My, setup: u => u.isShowHP = false);
        world.Frame();
        world.Record(Event.RoleDamage);

        unit.Injured(40f);
        Assert.Empty(world.Log);

        // HpReset raises RoleDamage even with isShowHP off, so a listener can't take the event as
        // proof of a hit.
        unit.HpReset(1);
        Assert.Equal(100f, unit.myAbility.hp);
        Assert.Equal([$"RoleDamage {unit.RoleId}|1|1"], world.Log);
    }

    [Fact]
    public void A_lethal_hit_on_the_player_while_revives_remain_opens_the_revive_page_and_leaves_it_standing_at_zero()
    {
        using var world = new UnitWorld();
        world.RevivePage();
        var player = world.Player();
        world.Frame();
        world.Record(Event.RoleDamage);
        world.Record(Event.PlayerDead);
        world.Record(Event.RoleDead);

        // The answer is false although hp is 0: with a revive on offer the unit has not died, so
        // neither death event goes out.
        Assert.False(player.Injured(500f));

        Assert.Equal(0f, player.myAbility.hp);
        Assert.Equal([$"RoleDamage {player.RoleId}|1|0"], world.Log);
        Assert.Equal(1, world.MainUI.Transform.ChildCount);
        Assert.True(world.Battle.GetRoles(Camp.My).ContainsKey(player.RoleId));
        Assert.True(player.GetComponent<Collider>()!.Enabled);
        Assert.IsType<IdleState>(player.stateMgr!.curState);
        Assert.True(world.Battle.isCanControl);

        world.Log.Clear();
        // At zero hit points further hits are refused, which keeps a second page from being
        // stacked on the first.
        Assert.True(player.Injured(500f));
        Assert.True(player.Injured(1f));

        Assert.Empty(world.Log);
        Assert.Equal(1, world.MainUI.Transform.ChildCount);
        Assert.IsType<IdleState>(player.stateMgr.curState);
    }

    [Fact]
    public void A_lethal_hit_on_the_player_without_revives_left_kills_it_for_good()
    {
        using var world = new UnitWorld();
        world.RevivePage();
        // The revive page is available here as well, so the lack of revives alone leads to the
        // dead page.
        world.NoRevivesLeft();
        var player = world.Player();
        var friend = world.Unit(Camp.My, new Vector3(3, 0, 0));
        world.Record(Event.PlayerDead);
        world.Record(Event.RoleDead);
        world.Frame();

        Assert.True(player.Injured(500f));

        Assert.Equal(["UIDeadPage"], world.MainUI.Transform.Children.Select(c => c.Name));
        // PlayerDead tells of the player's own death; the RoleDead belongs to the friend that
        // falls with it.
        Assert.Equal([$"PlayerDead {player.RoleId}||", $"RoleDead {friend.RoleId}||"], world.Log);
        Assert.IsType<DeathState>(player.stateMgr!.curState);
        Assert.False(player.GetComponent<Collider>()!.Enabled);
        Assert.False(world.Battle.isCanControl);
        Assert.True(world.Battle.GetRoles(Camp.My).ContainsKey(player.RoleId));
        Assert.False(world.Battle.GetRoles(Camp.My).ContainsKey(friend.RoleId));
    }
}
