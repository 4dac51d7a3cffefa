/*
 * Covers levels played again after the progress has moved past them. The small tests use a
 * BattleWorld to check which scene names count as replays and when a win advances the progress.
 * The two long ones drive the real content through the entry scene, a level picked on the "not
 * open" board, and its win or loss. Both start with the progress at the first map without a built
 * level, and compare the saved JSON at the end to show that the replay left it alone.
 */
using SquadFront.Engine;
using SquadFront.Game.Core;
using SquadFront.Game.Pages;
using SquadFront.Game.Progress;
using SquadFront.Game.Units;

namespace SquadFront.Game.Tests.Core;

public sealed class ReplayTests
{
    private const string NoMap = "Canvas/Enter/NoMapObj";

    /// <summary>
    /// Scene numbers are 100 * map + level, so MapLevel101 is map 1, level 1. With progress at (1,
    /// 1), MapLevel3 lies behind it and is a replay; with (0, 4), MapLevel4 is the current level
    /// and is not. Names without a plain positive number after the prefix are never replays.
    /// </summary>
    [Theory]
    [InlineData(1, 1, "MapLevel3", true)]
    [InlineData(1, 1, "MapLevel6", true)]
    [InlineData(1, 1, "MapLevel101", false)]
    [InlineData(0, 4, "MapLevel3", true)]
    [InlineData(0, 4, "MapLevel4", false)]
    [InlineData(0, 4, "MapLevel5", false)]
    [InlineData(1, 1, "HostWinTestScene", false)]
    [InlineData(1, 1, "MapLevel", false)]
    [InlineData(1, 1, "MapLevel-3", false)]
    [InlineData(1, 1, "MapLevel3b", false)]
    public void Only_a_level_behind_the_progress_is_a_replay(int mapId, int level, string scene, bool replay)
    {
        using var world = new BattleWorld();
        PlayerData.GetMapLevel().SetMapIdAndLevel(mapId, level);

        Assert.Equal(replay, Enter.IsReplay(scene));
    }

    /// <summary>
    /// Only the case (0, 1) matches the level being won and moves on to (0, 2). Progress further
    /// ahead must neither advance nor fall back.
    /// </summary>
    [Theory]
    [InlineData(0, 4, 0, 4)]
    [InlineData(0, 1, 0, 2)]
    [InlineData(1, 1, 1, 1)]
    public void Winning_map_0_level_1_moves_the_progress_only_when_it_is_the_level_the_progress_stands_at(int mapId, int level, int afterMap, int afterLevel)
    {
        using var world = new BattleWorld();
        var progress = PlayerData.GetMapLevel();
        progress.SetMapIdAndLevel(mapId, level);

        world.Battle.Win();

        Assert.Equal((afterMap, afterLevel), (progress.GetMapId(), progress.GetLevel()));
        Assert.True(world.Battle.isOver);
        // The saved text is checked as well as the record in memory. In this raw string the double
        // braces insert values and the single ones are literal JSON.
        Assert.Equal($$"""{"MapId":{{afterMap}},"Level":{{afterLevel}}}""", world.Folder.Json(DataEnum.MapLevel));
    }

    [Fact]
    public void After_the_last_map_built_the_entry_scene_says_the_next_map_is_not_open_and_a_replayed_win_keeps_the_progress_there()
    {
        // The search starts at map 1, so next - 1 is a valid index below. If each map had its
        // first level file, First would throw and the test would need another way to reach the
        // screen.
        var next = FirstMapNotBuilt();
        using var game = new ContentGame();
        var progress = game.Folder.Record<MapLevel>(DataEnum.MapLevel);
        // Winning the last level of the map before carries the progress to level 1 of the unbuilt
        // map, as asserted further down.
        progress.SetMapIdAndLevel(next - 1, MapLevel.MapMax[next - 1]);
        progress.Win();
        game.Runtime.Scenes.LoadScene("EnterScene");

        Assert.True(game.RunUntil(() => SceneObject.Find(NoMap) != null, maxFrames: 60 * 8), game.Errors);
        var enter = SceneObject.Find("Canvas/Enter")!.GetComponent<Enter>()!;
        Assert.False(enter.NewMapShow!.ActiveSelf, "the new-map screen announces a map that is not open");
        Assert.Null(SceneObject.Find("Canvas/Enter/LoadingObj"));
        Assert.DoesNotContain(enter.Transform.Children, c => c.SceneObject.GetComponent<UIMapLevel>() != null && c.SceneObject.Exists());
        // The entry scene did try the next level: for map 2 the logged name would be MapLevel201.
        Assert.Contains(game.Log, l => l.StartsWith($"Scene 'MapLevel{(100 * next) + 1}' could not be loaded", StringComparison.Ordinal));
        Assert.Equal((next, 1, false), (progress.GetMapId(), progress.GetLevel(), progress.IsNewMap()));
        // Snapshot of the saved ranking, compared after the replayed win to show that it adds no
        // pass.
        var passes = game.Folder.Json(DataEnum.Rank);

        game.Tap(NoMap + "/Board/Level1");
        Assert.NotNull(SceneObject.Find("Canvas/Enter/LoadingObj"));
        Assert.True(game.RunUntil(() => game.SceneName == "MapLevel1"), game.Errors);
        game.Frames(30);
        // The coins are read before the win, so any rise afterwards comes from the reward. The
        // test waits for it before tapping NextBtn, which leaves the level.
        var coins = PlayerData.GetCurrency().GetValue(CurrencyEnum.Jin);
        BattleManager.Instance().GetModel()!.TargetObj!.GetComponent<RoleLogic>()!.Injured(100000f);
        Assert.True(game.RunUntil(() => SceneObject.Find("Canvas/MainUI/UIWinPage") != null, maxFrames: 400), game.Errors);
        Assert.True(game.RunUntil(() => PlayerData.GetCurrency().GetValue(CurrencyEnum.Jin) > coins, maxFrames: 600), "the win wheel pays on a replay too");

        game.Tap("Canvas/MainUI/UIWinPage/NextBtn");
        Assert.True(game.RunUntil(() => SceneObject.Find(NoMap) != null), game.Errors);

        Assert.Equal((next, 1), (progress.GetMapId(), progress.GetLevel()));
        Assert.Equal(passes, game.Folder.Json(DataEnum.Rank));
        Assert.Equal($$"""{"MapId":{{next}},"Level":1}""", game.Folder.Json(DataEnum.MapLevel));
        Assert.True(game.Runtime.ComponentErrorCount == 0, game.Errors);
    }

    [Fact]
    public void Falling_in_a_replayed_level_plays_that_level_again_with_its_panel_on_the_loading_screen()
    {
        var next = FirstMapNotBuilt();
        using var game = new ContentGame();
        // Standing at the unbuilt map puts level 2 of map 0 behind the progress, which makes it a
        // replay.
        game.Folder.Record<MapLevel>(DataEnum.MapLevel).SetMapIdAndLevel(next, 1);
        var revives = game.Folder.Record<Fuhuo>(DataEnum.Fuhuo);
        // Uses revives until Shenyu() reports none, so that the player's fall ends in the entry
        // scene.
        while (revives.Shenyu() > 0)
        {
            revives.ActionFuhuo();
        }

        game.Runtime.Scenes.LoadScene("EnterScene");
        Assert.True(game.RunUntil(() => SceneObject.Find(NoMap) != null), game.Errors);
        game.Tap(NoMap + "/Board/Level2");
        Assert.True(game.RunUntil(() => game.SceneName == "MapLevel2"), game.Errors);

        // Past the level's opening, which hides the main UI.
        game.Frames(60 * 4);

        BattleManager.Instance().GetPlayer()!.Injured(100000f);
        Assert.True(game.RunUntil(() => game.SceneName == "EnterScene", maxFrames: 60 * 8), game.Errors);
        // The canvas can be missing while scenes change, so the lookup yields null and the
        // comparison with true turns that into "not yet".
        Assert.True(
            game.RunUntil(() => SceneObject.Find("Canvas/Enter")?.Transform.Children.Any(c => c.SceneObject.GetComponent<UIMapLevel>() != null) == true, maxFrames: 60),
            "the replay's loading screen shows no map panel");
        Assert.NotNull(SceneObject.Find("Canvas/Enter/LoadingObj"));

        Assert.True(game.RunUntil(() => game.SceneName == "MapLevel2"), game.Errors);
        // The replay goes straight back into its level, although the progress itself still points
        // at a map that is not open.
        Assert.Null(SceneObject.Find(NoMap));
        Assert.Equal($$"""{"MapId":{{next}},"Level":1}""", game.Folder.Json(DataEnum.MapLevel));
        Assert.True(game.Runtime.ComponentErrorCount == 0, game.Errors);
    }

    /// <summary>The first map whose levels are not built yet, where the entry scene shows its "not open" screen.</summary>
    private static int FirstMapNotBuilt() =>
        Enumerable.Range(1, MapLevel.MapMax.Length - 1)
            .First(map => !File.Exists(Path.Combine(Platform.ContentPath, "scenes", $"MapLevel{(100 * map) + 1}.yaml")));
}
