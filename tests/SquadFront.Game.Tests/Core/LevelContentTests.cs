/*
 * Runs the content lint over the game's content files and demands that the start-up scenes, level
 * scenes and listed prefabs have no problems. The RequiredPaths checks add the object paths that
 * must exist in each kind of scene, picked by scene name. A rename in the content that breaks one
 * of those paths fails here.
 */
using SquadFront.Engine;
using SquadFront.Engine.Content;

namespace SquadFront.Game.Tests.Core;

public sealed class LevelContentTests
{
    private static readonly string[] StartUpFiles =
    [
        "scenes/StartScene.yaml", "scenes/EnterScene.yaml", "scenes/MapLevel", "Prefabs/MapLevel/", "Prefabs/PhpAddin.yaml",
        "Prefabs/UI/UIWinPage.yaml", "Prefabs/Eff/Lihua.yaml",
    ];

    [Fact]
    public void The_start_up_scenes_and_levels_load_and_hold_every_object_the_game_finds_by_path()
    {
        _ = new Runtime(seed: 1);
        var checks = new IContentCheck[]
        {
            new RequiredPaths(
                c => c.IsScene && c.Name.StartsWith("MapLevel", StringComparison.Ordinal),
                "World", "World/RolePanel", "World/DropPanel", "Canvas", "Canvas/MainUI", "CameraBind", "CameraBind/Guanghuan",
                "BattleModel", "BattleModel/InitPos", "BattleModel/Lihua", "BattleModel/Sound", "Canvas/MainUI/BattleHud/WinTag"),
            new RequiredPaths(c => c.IsScene && c.Name == "EnterScene", "Canvas/Enter", "Canvas/Enter/LoadingObj", "Canvas/Enter/NewMapShow"),
            new RequiredPaths(c => c.IsScene && c.Name == "StartScene", "Login", "Canvas/StartBtn"),
        };

        // The lint covers all that the loader gives it, and the filter comes afterwards by
        // substring: "scenes/MapLevel" keeps the problems of each level scene, while problems in
        // unlisted files do not fail the test.
        var problems = ContentLint.Run(ContentGame.CreateLoader(), checks)
            .Where(p => StartUpFiles.Any(f => p.File.Contains(f, StringComparison.Ordinal)))
            .Select(p => p.ToString());

        Assert.Empty(problems);
    }
}
