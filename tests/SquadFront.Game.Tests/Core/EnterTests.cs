using System.Numerics;
using SquadFront.Engine;
using SquadFront.Engine.UI;
using SquadFront.Game.Core;
using SquadFront.Game.Pages;
using SquadFront.Game.PlatformServices;
using SquadFront.Game.Progress;

namespace SquadFront.Game.Tests.Core;

public sealed class EnterTests
{
    /// <summary>
    /// Seconds per frame in the timed tests, so 10 frames make 1 s.
    /// </summary>
    private const float Dt = 0.1f;

    [Fact]
    public void At_a_tenth_of_a_second_per_frame_the_bar_fills_in_12_frames_and_the_level_activates_in_the_twelfth()
    {
        using var game = new ContentGame();
        game.Runtime.Scenes.Register("MapLevel1", _ => { });
        game.Runtime.Scenes.LoadScene("EnterScene");
        var enter = EnterOf();
        var bar = Bar();
        var loadedAtFill = new List<float>();
        // Attached after EnterScene has loaded, so it hears just the level's load and notes how
        // full the bar was at that moment.
        game.Runtime.Scenes.SceneLoaded += _ => loadedAtFill.Add(bar.fillAmount);

        // Runs up to the first frame in which the bar moves, which becomes entry 0 of the list, so
        // entry n belongs to the bar's frame n + 1.
        Assert.True(game.RunUntil(() => bar.fillAmount > 0f, dt: Dt));
        var fills = new List<float> { bar.fillAmount };
        // The limit of 20 entries ends the loop if the level never activates, and the count below
        // then fails instead of the test hanging.
        while (game.SceneName == "EnterScene" && fills.Count < 20)
        {
            game.Frames(1, Dt);
            fills.Add(bar.fillAmount);
        }

        Assert.Equal(12, fills.Count);
        // Each frame adds 0.085, so eleven frames give 0.935. A twelfth would give 1.02, which is
        // held at 1, and the level activates in that same frame.
        Assert.Equal(0.085f * 11, fills[10], 4);
        Assert.Equal(1f, fills[11]);
        Assert.Equal([1f], loadedAtFill);
        Assert.Equal("MapLevel1", game.SceneName);
        Assert.Equal(1f, enter.targetFillAmount);
        Assert.Equal(60, Time.TargetFrameRate);
    }

    [Fact]
    public void A_lost_level_left_through_the_entry_scene_loads_again_with_one_log_line_per_load_and_one_reporter()
    {
        using var game = new ContentGame();
        var builds = 0;
        game.Runtime.Scenes.Register("MapLevel1", _ => builds++);
        game.Runtime.Scenes.LoadScene("EnterScene");
        Assert.True(game.RunUntil(() => game.SceneName == "MapLevel1"));

        // NextLevel is called with no win before it, so the record stays at map 0 level 1 and the
        // entry scene loads the same level again.
        BattleManager.Instance().NextLevel();
        Assert.Equal("EnterScene", game.SceneName);
        Assert.True(game.RunUntil(() => game.SceneName == "MapLevel1"));

        Assert.Equal(2, builds);
        Assert.Equal(["MapLevel1is load complete!", "MapLevel1is load complete!"], game.Log.Where(l => l.EndsWith(Enter.LoadCompleteText, StringComparison.Ordinal)));
        // The reporter lives in the persistent scene and outlasts scene changes, so the second
        // visit to the entry scene must not add another.
        Assert.Single(game.Runtime.Scenes.Persistent.RootObjects, o => o.GetComponent<PhpTongji>() != null);
        Assert.Equal((0, 1, false), (game.Folder.Record<MapLevel>(DataEnum.MapLevel).GetMapId(), game.Folder.Record<MapLevel>(DataEnum.MapLevel).GetLevel(), game.Folder.Record<MapLevel>(DataEnum.MapLevel).IsNewMap()));
    }

    [Fact]
    public void After_the_last_level_of_map_0_the_panels_slide_then_rest_and_the_first_level_of_map_1_loads()
    {
        using var game = new ContentGame();
        game.Runtime.Scenes.Register("MapLevel101", _ => { });
        var mapLevel = game.Folder.Record<MapLevel>(DataEnum.MapLevel);
        // Level 6 is the last of map 0, so this win moves the record to map 1 and marks the map as
        // new, which makes the entry scene show the slide before it loads.
        mapLevel.SetMapIdAndLevel(0, 6);
        mapLevel.Win();
        game.Runtime.Scenes.LoadScene("EnterScene");
        var enter = EnterOf();
        var home = enter.Transform.Position;

        // After 1 s the slide is under way: the finished map has moved left of the home position
        // and the next one is still to the right of it.
        game.Frames(10, Dt);
        var finished = Panel(enter, "MapItem0")!;
        var next = Panel(enter, "MapItem1")!;
        Assert.True(SceneObject.Find("Canvas/Enter/NewMapShow") != null);
        Assert.Null(SceneObject.Find("Canvas/Enter/LoadingObj"));
        Assert.InRange(finished.Transform.Position.X, home.X - 1000f, home.X - 0.01f);
        Assert.InRange(next.Transform.Position.X, home.X + 0.01f, home.X + 1000f);
        Assert.False(finished.Transform.Find("Title")!.SceneObject.ActiveSelf);
        Assert.All(Enumerable.Range(1, 6), i => Assert.Equal(UIMapLevel.DoneColor, finished.Transform.Find(i.ToString())!.SceneObject.GetComponent<Image>()!.color));
        Assert.False(finished.GetComponent<UIMapLevel>()!.Enabled);
        Assert.True(next.GetComponent<UIMapLevel>()!.Enabled);

        // After 3 s the slide is done. The old panel is gone, the new one rests exactly at home,
        // and delayTime is still holding back the loading bar.
        game.Frames(20, Dt);
        Assert.False(finished.Exists());
        Assert.Equal(home, next.Transform.Position);
        Assert.Same(next, enter.curMapObj);
        Assert.InRange(enter.delayTime, 0.5f, 2f);
        Assert.Null(SceneObject.Find("Canvas/Enter/LoadingObj"));

        // After 4.5 s the rest is over. The panel that slid in is destroyed and loading shows a
        // new one under the same name, so the MapItem1 found here is a different object from next.
        game.Frames(15, Dt);
        Assert.False(next.Exists());
        Assert.NotNull(SceneObject.Find("Canvas/Enter/LoadingObj"));
        Assert.NotNull(Panel(enter, "MapItem1"));
        Assert.False(mapLevel.IsNewMap());

        Assert.True(game.RunUntil(() => game.SceneName == "MapLevel101", dt: Dt));
        Assert.Equal((1, 1), (mapLevel.GetMapId(), mapLevel.GetLevel()));
    }

    [Fact]
    public void A_level_without_a_scene_is_named_in_the_log_and_the_entry_scene_stays_on_the_no_map_screen()
    {
        using var game = new ContentGame();
        // No scene is registered for this level, so the load fails and the failure must end in a
        // log line and the no-map screen.
        game.Folder.Record<MapLevel>(DataEnum.MapLevel).SetMapIdAndLevel(7, 9);
        game.Runtime.Scenes.LoadScene("EnterScene");

        game.Frames(30, Dt);

        Assert.Equal("EnterScene", game.SceneName);
        Assert.Contains(game.Log, l => l.StartsWith("Scene 'MapLevel709' could not be loaded", StringComparison.Ordinal));
        Assert.NotNull(SceneObject.Find("Canvas/Enter/NoMapObj"));
        Assert.Null(SceneObject.Find("Canvas/Enter/LoadingObj"));
        // ContentGame counts component errors instead of throwing them, so they have to be checked
        // here or they would pass unseen.
        Assert.True(game.Runtime.ComponentErrorCount == 0, game.Errors);
    }

    private static Enter EnterOf() => SceneObject.Find("Canvas/Enter")!.GetComponent<Enter>()!;

    private static Image Bar() => SceneObject.Find("Canvas/Enter/LoadingObj/Bar/Fill")!.GetComponent<Image>()!;

    /// <summary>
    /// Takes the last child of that name that still exists, because a destroyed panel and its
    /// replacement share a name.
    /// </summary>
    private static SceneObject? Panel(Enter enter, string name) =>
        enter.Transform.Children.Select(c => c.SceneObject).LastOrDefault(o => o.Name == name && o.Exists());
}
