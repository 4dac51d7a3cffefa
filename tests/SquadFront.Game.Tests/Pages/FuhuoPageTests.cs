/*
 * Drives the revive offer through its outcomes: running out, being declined, being paid for by an
 * advert, or being cut off by leaving the level. Each test builds its own PageWorld, adds a
 * player, opens the offer directly or by a deadly blow, and steps frames so that the page can
 * count. The offer sets the global time scale to 0, so most tests check that it returns to 1 when
 * the page closes. The revives left are read back from the player data to show whether one was
 * spent.
 */
using SquadFront.Engine;
using SquadFront.Engine.Rendering;
using SquadFront.Engine.UI;
using SquadFront.Game.Core;
using SquadFront.Game.Pages;
using SquadFront.Game.Progress;

namespace SquadFront.Game.Tests.Pages;

public sealed class FuhuoPageTests
{
    /// <summary>
    /// The uses are spent before the page opens, since the label shows the count already used. Nine
    /// is the highest count that still leaves one of the ten revives.
    /// </summary>
    [Theory]
    [InlineData(0, "每日复活 <color=#FFFF00FF> (0/10)</color>")]
    [InlineData(3, "每日复活 <color=#FFFF00FF> (3/10)</color>")]
    [InlineData(9, "每日复活 <color=#FFFF00FF> (9/10)</color>")]
    public void The_offer_pauses_the_game_and_shows_the_revives_used_today(int used, string expected)
    {
        using var world = new PageWorld();
        var fuhuo = Revives();
        for (var i = 0; i < used; i++)
        {
            fuhuo.ActionFuhuo();
        }

        world.Player();
        Assert.True(world.Battle.ShowFuhuoPage());
        world.Frame();
        var page = world.MainUI.GetComponentInChildren<UIFuhuoPage>()!;

        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(expected, page.dailyShow!.text);
        Assert.Equal("5", page.timeShow!.text);
        // The raw text holds colour tags, so this compares what is drawn: the label in white and
        // the count in yellow, without the markup.
        Assert.Equal([("每日复活 ", Color.White), ($" ({used}/10)", new Color(1f, 1f, 0f))], Drawn(page.dailyShow));
    }

    [Fact]
    public void The_countdown_runs_in_unscaled_time_while_paused_and_at_0_the_death_goes_on()
    {
        using var world = new PageWorld();
        var player = world.Player();
        world.Battle.ShowFuhuoPage();
        world.Frame();
        var page = world.MainUI.GetComponentInChildren<UIFuhuoPage>()!;
        var deaths = new List<string>();
        world.Battle.AddEventListener(Event.PlayerDead, (a, _, _) => deaths.Add(a));

        // The page counted its first frame already; the first tick falls on the 64th.
        world.Run(1f - PageWorld.Dt);
        Assert.Equal("4", page.timeShow!.text);
        // The number jumps to TickScale on the tick and shrinks by 1 a second: 0.25 s later it is
        // 0.25 smaller, and by 0.75 s it rests at 1.
        Assert.Equal(UIFuhuoPage.TickScale, page.timeAnima!.Transform.LocalScale.X, 3);
        world.Run(0.25f);
        Assert.Equal(UIFuhuoPage.TickScale - 0.25f, page.timeAnima.Transform.LocalScale.X, 3);
        world.Run(0.5f);
        Assert.Equal(1f, page.timeAnima.Transform.LocalScale.X, 3);
        // This brings the total to 4.25 s, so four ticks have passed and "1" shows. One more
        // second crosses the fifth tick and closes the page.
        world.Run(2.5f);
        Assert.Equal("1", page.timeShow.text);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(page.Exists());
        Assert.Empty(deaths);

        world.Run(1f);

        Assert.False(page.Exists());
        Assert.Equal(1f, Time.TimeScale);
        // Exactly one death event is expected, carrying the player's role id as text.
        Assert.Equal([player.RoleId.ToString()], deaths);
        Assert.False(world.Battle.isCanControl);
        Assert.False(player.SceneObject.ActiveSelf);
        // An offer that runs out costs nothing, so all ten revives are left.
        Assert.Equal(10, Revives().Shenyu());
        Assert.NotNull(world.MainUI.GetComponentInChildren<UIDeadPage>());
    }

    [Fact]
    public void The_players_pause_holds_the_countdown_and_resuming_gives_back_the_time_scale_the_offer_set()
    {
        using var world = new PageWorld();
        world.Player();
        world.Battle.ShowFuhuoPage();
        world.Frame();
        var page = world.MainUI.GetComponentInChildren<UIFuhuoPage>()!;

        Assert.True(UIPausePage.Toggle());
        // Eight seconds is longer than the whole countdown, so the page survives only if the pause
        // really holds it.
        world.Run(8f);
        Assert.True(page.Exists());
        Assert.Equal("5", page.timeShow!.text);

        Assert.True(UIPausePage.Toggle());
        world.Run(1.5f);
        Assert.False(UIPausePage.IsOpen);
        Assert.Equal("4", page.timeShow.text);
        // Resuming must return to the offer's 0 and not to 1, or the battle would run on behind
        // the open page.
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void A_watched_advert_revives_the_player_where_it_fell_and_uses_one_revive()
    {
        using var world = new PageWorld();
        // The answer comes 200 frames after the request. At 64 frames a second, the 2.5 s run
        // after the tap ends near frame 160, still waiting, and the further second passes frame
        // 200.
        world.Phone.FramesLater = 200;
        var player = world.Player();
        // Health and control are taken away by hand, so finding both restored at the end shows
        // that the revive did it.
        player.myAbility.hp = 0f;
        world.Battle.isCanControl = false;
        world.Battle.ShowFuhuoPage();
        world.Frame();
        var page = world.MainUI.GetComponentInChildren<UIFuhuoPage>()!;
        world.Run(1f);

        world.Tap(page.Transform.Find("FuhuoBtn")!.SceneObject);
        world.Run(2.5f);
        Assert.True(page.isReVIVIE);
        // Without the hold, about 3.5 s would have passed and "2" would show; the running advert
        // keeps the count at "4".
        Assert.Equal("4", page.timeShow!.text);
        Assert.Equal(0f, Time.TimeScale);

        world.Run(1f);

        Assert.False(page.Exists());
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(9, Revives().Shenyu());
        Assert.Equal(player.myAbility.MaxHp, player.myAbility.hp);
        Assert.True(world.Battle.isCanControl);
        Assert.True(player.SceneObject.ActiveSelf);
        Assert.Null(world.MainUI.GetComponentInChildren<UIDeadPage>());
    }

    [Fact]
    public void Declining_while_the_advert_plays_lets_the_death_go_on_and_a_late_answer_grants_nothing()
    {
        using var world = new PageWorld();
        // Thirty frames is under half a second, so the advert's answer arrives within the
        // one-second run, after the decline has closed the page.
        world.Phone.FramesLater = 30;
        var player = world.Player();
        world.Battle.ShowFuhuoPage();
        world.Frame();
        var page = world.MainUI.GetComponentInChildren<UIFuhuoPage>()!;

        page.Fuhuo();
        world.Tap(page.Transform.Find("NoBtn")!.SceneObject);
        world.Run(1f);

        Assert.False(page.Exists());
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(10, Revives().Shenyu());
        Assert.False(world.Battle.isCanControl);
        Assert.Single(world.MainUI.GetComponentsInChildren<UIDeadPage>());
        Assert.False(player.SceneObject.ActiveSelf);
    }

    [Fact]
    public void After_the_offer_runs_out_the_unit_stays_down_through_the_defeat_countdown_and_no_second_offer_opens()
    {
        using var world = new PageWorld();
        var player = world.Player();
        world.Frame();
        var fellAt = player.Transform.Position;
        player.myAbility.hp = 1f;
        // The deadly blow opens the offer by itself and still returns false. Once the death has
        // gone through, the same call returns true, as checked below.
        Assert.False(player.Injured(50f));
        world.Frame();
        Assert.Single(world.MainUI.GetComponentsInChildren<UIFuhuoPage>());

        // The offer runs out; the defeat page counts five seconds down to the level's restart.
        world.Run(5.5f);
        // About 3.5 s of the defeat page's five have passed here, so the checks fall before the
        // level restarts.
        world.Run(3f);

        Assert.NotNull(world.MainUI.GetComponentInChildren<UIDeadPage>());
        Assert.False(player.SceneObject.ActiveSelf);
        Assert.True(player.IsDead());
        Assert.Equal(fellAt, player.Transform.Position);
        Assert.True(player.Injured(50f));
        Assert.False(world.Battle.ShowFuhuoPage());
        Assert.Empty(world.MainUI.GetComponentsInChildren<UIFuhuoPage>());
    }

    [Fact]
    public void An_advert_revive_protects_the_unit_for_two_seconds_and_blinks_it_meanwhile()
    {
        using var world = new PageWorld();
        world.Phone.FramesLater = 5;
        var player = world.Player();
        // The blink is seen through this renderer's Enabled flag, so the unit needs one before it
        // is revived.
        var body = player.SceneObject.AddComponent<Engine.Rendering.MeshRenderer>();
        world.Frame();
        player.myAbility.hp = 1f;
        player.Injured(50f);
        world.Frame();
        world.Tap(world.MainUI.GetComponentInChildren<UIFuhuoPage>()!.Transform.Find("FuhuoBtn")!.SceneObject);
        world.Run(0.5f);
        Assert.Equal(player.myAbility.MaxHp, player.myAbility.hp);

        var shown = new HashSet<bool>();
        // The advert answers after 5 frames, so roughly 0.4 s of protection is gone when the loop
        // starts and 1.8 s when it ends, inside the two seconds.
        for (var t = 0f; t < 1.4f; t += PageWorld.Dt)
        {
            Assert.False(player.Injured(1000f));
            shown.Add(body.Enabled);
            world.Frame();
        }

        Assert.Equal(player.myAbility.MaxHp, player.myAbility.hp);
        // Both states must have been seen, which proves blinking rather than a body that stays
        // shown or hidden.
        Assert.Equal([false, true], shown.Order());
        // This passes the two-second mark. The body must end up visible and a blow must cost
        // health again.
        world.Run(0.5f);
        Assert.True(body.Enabled);
        Assert.False(player.Injured(10f));
        Assert.True(player.myAbility.hp < player.myAbility.MaxHp);
    }

    [Fact]
    public void Leaving_the_level_while_the_offer_is_open_does_not_leave_the_game_paused()
    {
        using var world = new PageWorld();
        world.Player();
        world.Battle.ShowFuhuoPage();
        world.Frame();
        Assert.Equal(0f, Time.TimeScale);

        world.Runtime.Scenes.LoadScene("EnterScene");
        world.Frame();

        // The time scale is global and outlives the scene, so a page torn down without restoring
        // it would freeze the next one.
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>The characters the host draws, run by run, with their colours.</summary>
    internal static List<(string Text, Color Color)> Drawn(Text label)
    {
        var runs = new List<TextRun>();
        label.GetRuns(runs);
        // Run positions index the raw text, tags included. For "每日复活 <color=#FFFF00FF>
        // (0/10)</color>" the first run is 5 characters from 0, and the second is 7 from 22, after
        // the 17-character tag.
        return runs.Select(r => (label.text.Substring(r.Start, r.Length), r.Color)).ToList();
    }

    /// <summary>
    /// Shenyu on this record gives the revives left: 10 when none is used, 9 after one.
    /// </summary>
    private static Fuhuo Revives() => PlayerData.Instance().GetDataForId<Fuhuo>(DataEnum.Fuhuo);
}
