/*
 * Checks the health displays of the HUD: the boxes above units, the kill progress bar, the boss
 * bar and the hit hint. Most tests create units in a HudWorld, report a health fraction as event
 * text, and read the result back from the panel by the unit's id. Frames are stepped where a
 * display updates or an object disappears over time. Fill and Level read the parts of a box that
 * the asserts compare.
 */
using System.Numerics;
using SquadFront.Engine;
using SquadFront.Engine.UI;
using SquadFront.Game.Core;
using SquadFront.Game.Hud;
using SquadFront.Game.Units;
using Xunit;

namespace SquadFront.Game.Tests.Hud;

public sealed class HealthBarTests
{
    /// <summary>
    /// The limit lies between the cases: 0.998 still makes a box, while 0.9985 counts as full.
    /// </summary>
    [Theory]
    [InlineData("0.9985", false)]
    [InlineData("0.999", false)]
    [InlineData("0.998", true)]
    [InlineData("0.5", true)]
    public void A_first_wound_makes_a_box_only_below_the_full_mark(string fraction, bool box)
    {
        using var world = new HudWorld();
        var enemy = world.Unit(Camp.Target);
        world.Frame();

        world.Report(enemy, fraction);

        Assert.Equal(box, world.HpPanel.BoxOf(EventPayload.FromInt(enemy.RoleId)) != null);
    }

    /// <summary>
    /// A box that already exists goes at 0.9995 and at 1, but a report of 1.02 keeps it with the
    /// fill held at 0.998. The row with 0.3 is the ordinary case, where the fill equals the
    /// fraction.
    /// </summary>
    [Theory]
    [InlineData("1", false, 0f)]
    [InlineData("0.9995", false, 0f)]
    [InlineData("1.02", true, 0.998f)]
    [InlineData("0.3", true, 0.3f)]
    public void A_wounded_units_box_goes_when_healed_to_full_and_stays_above_the_overfull_mark(string healed, bool kept, float fill)
    {
        using var world = new HudWorld();
        var enemy = world.Unit(Camp.Target);
        world.Frame();
        world.Report(enemy, "0.5");
        var id = EventPayload.FromInt(enemy.RoleId);
        var box = world.HpPanel.BoxOf(id)!;

        world.Report(enemy, healed);
        world.Frame();

        Assert.Equal(kept, world.HpPanel.BoxOf(id) != null);
        // The panel's record and the scene object must agree, so a forgotten box cannot stay on
        // screen.
        Assert.Equal(kept, box.Exists());
        if (kept)
        {
            // Three decimals are enough to tell 0.998 from a full bar.
            Assert.Equal(fill, box.Transform.Find(UIHpPanel.CurPath)!.SceneObject.GetComponent<Image>()!.fillAmount, 3);
        }
    }

    [Fact]
    public void Only_the_players_box_shows_the_level_and_it_stays_at_full_health()
    {
        using var world = new HudWorld();
        var player = world.Unit(Camp.My, new Vector3(-1, 0, 0));
        var friend = world.Unit(Camp.My, new Vector3(1, 0, 0));
        world.Battle.SetPlayer(player);
        world.Frames(2);
        var playerId = EventPayload.FromInt(player.RoleId);

        // The player's box is up before any wound, full, with the level.
        var playerBox = world.HpPanel.BoxOf(playerId)!;
        Assert.True(playerBox.ActiveInHierarchy);
        Assert.Equal(1f, Fill(playerBox));

        world.Report(player, "0.4");
        world.Report(friend, "0.4");
        // Full health would remove another unit's box; the player's must survive as the same
        // object.
        world.Report(player, "1");
        var friendBox = world.HpPanel.BoxOf(EventPayload.FromInt(friend.RoleId))!;

        Assert.Same(playerBox, world.HpPanel.BoxOf(playerId));
        Assert.Equal(("LV.1", true), Level(playerBox));
        // The friend's box has the level label too, but it is inactive.
        Assert.False(Level(friendBox).Shown);
    }

    [Fact]
    public void Boxes_follow_their_units_and_go_with_a_death_or_a_vanished_unit_without_upsetting_the_others()
    {
        using var world = new HudWorld();
        var units = Enumerable.Range(0, 4).Select(i => world.Unit(Camp.Target, new Vector3(i - 1.5f, 0, 0))).ToArray();
        world.Frame();
        foreach (var unit in units)
        {
            world.Report(unit, "0.5");
        }

        // Three different changes at once: unit 0 is reported dead, unit 1 vanishes without any
        // event, and unit 3 moves. Units 2 and 3 must keep their boxes.
        world.Battle.FireEvent(Event.RoleDead, EventPayload.FromInt(units[0].RoleId), "", "");
        SceneObject.Destroy(units[1].SceneObject);
        units[3].Transform.Position = new Vector3(2f, 1f, 0f);
        world.Frames(2);

        var ids = units.Select(u => EventPayload.FromInt(u.RoleId)).ToArray();
        Assert.Equal([ids[2], ids[3]], world.HpPanel.BoxIds);
        // The expected place is the unit's projected canvas position plus the fixed offset,
        // compared with a tolerance of 0.01 for rounding.
        var expected = SquadFront.Game.Pages.Toolkit.GlobalFunc.PositionToUGUI(units[3].Transform) + UIHpPanel.BoxOffset;
        var placed = RectTransform.Of(world.HpPanel.BoxOf(ids[3])!).anchoredPosition;
        Assert.True(Vector2.Distance(expected, placed) < 0.01f, $"box at {placed}, unit's point {expected}");
    }

    [Fact]
    public void Reports_for_units_without_a_box_or_scene_object_make_nothing()
    {
        using var world = new HudWorld();
        // No unit was created, so id 999 belongs to nobody, and neither the wound nor the death
        // may leave a box.
        world.Battle.FireEvent(Event.RoleDamage, "999", "1", "0.5");
        world.Battle.FireEvent(Event.RoleDead, "999", "", "");
        Assert.Empty(world.HpPanel.BoxIds);
    }

    [Fact]
    public void The_progress_bar_fills_with_the_share_killed_and_carries_the_flag_on_its_tip()
    {
        using var world = new HudWorld();
        var bar = world.Part<UIBattleJindu>("Jindu");
        Assert.Equal(0f, bar.myJindu!.fillAmount);

        // The counts are set by hand and the RoleDead event only makes the bar read them again: 4
        // / 10 fills 0.4.
        world.Battle.TargetRoleCnt = 10;
        world.Battle.KillCnt = 4;
        world.Battle.FireEvent(Event.RoleDead, "1", "", "");

        var w = bar.myJindu.RectTransform.LocalRect.Width;
        Assert.Equal(0.4f, bar.myJindu.fillAmount, 5);
        // The flag's x counts from the bar's middle, shifted 10 to the left of the tip. For a
        // width of 200 that is 80 - 100 - 10 = -30.
        Assert.Equal(new Vector2((0.4f * w) - (0.5f * w) - 10f, -8.7f), bar.myQizi!.anchoredPosition);
    }

    [Fact]
    public void The_boss_bar_shows_its_boss_at_once_and_then_follows_its_hits()
    {
        using var world = new HudWorld();
        var boss = world.Unit(Camp.Target, hp: 200f);
        var other = world.Unit(Camp.Target);
        var bar = world.Part<UIBossHP>("BossBar");
        bar.boss = boss;
        bar.SceneObject.SetActive(true);
        // The level changes after the bar is switched on, and the frames that follow must bring it
        // into the text.
        boss.myAbility.lv = 3;
        world.Frames(2);
        Assert.Equal(("LV.3", 1f), (bar.lvObj!.text, bar.hpObj!.fillAmount));

        boss.Injured(50f);
        // A wound of another unit must not move the bar, so the fill still has to match the boss's
        // own health.
        world.Report(other, "0.1");

        Assert.True(boss.myAbility.hp < boss.myAbility.MaxHp);
        Assert.Equal(boss.myAbility.hp / boss.myAbility.MaxHp, bar.hpObj.fillAmount, 4);
    }

    [Fact]
    public void The_hit_hint_stays_until_two_seconds_after_the_last_shot()
    {
        using var world = new HudWorld();
        var hint = world.Part<CheckShowHitHelper>("HitHint");
        world.Battle.FireEvent(Event.PlayerHit, "", "", "");
        world.Frames(60);
        world.Battle.FireEvent(Event.PlayerHit, "", "", "");

        // This is 175 frames after the first hit but only 115 after the second, so the hint still
        // shows. Ten more frames make 125, past the two seconds of 120 frames.
        world.Frames(115);
        Assert.True(hint.show!.ActiveSelf);
        world.Frames(10);
        Assert.False(hint.show.ActiveSelf);
    }

    private static float Fill(SceneObject box) => box.Transform.Find(UIHpPanel.CurPath)!.SceneObject.GetComponent<Image>()!.fillAmount;

    /// <summary>
    /// Returns the text together with the label's active state, because the text is set or left
    /// over even where it is not shown.
    /// </summary>
    private static (string Text, bool Shown) Level(SceneObject box)
    {
        var lv = box.Transform.Find(UIHpPanel.LvName)!.SceneObject;
        return (lv.GetComponent<Text>()!.text, lv.ActiveSelf);
    }
}
