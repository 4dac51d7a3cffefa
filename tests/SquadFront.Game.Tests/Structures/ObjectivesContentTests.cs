/*
 * Checks the shipped content itself, not scenes put together in code. One test lints the
 * objective, vehicle and flag level files; the other loads the flag level and plays it from the
 * first kill to the win.
 */
using SquadFront.Engine;
using SquadFront.Engine.Content;
using SquadFront.Game.Core;
using SquadFront.Game.Progress;
using SquadFront.Game.Structures;
using SquadFront.Game.Tests.Core;
using SquadFront.Game.Units;

namespace SquadFront.Game.Tests.Structures;

public sealed class ObjectivesContentTests
{
    /// <summary>
    /// Path fragments, matched case-sensitively anywhere in a problem's file path. The lint result
    /// covers more than these, and problems in other files do not fail the test.
    /// </summary>
    private static readonly string[] Files = ["Prefabs/Objective/", "Prefabs/Role/RolePlayer2", "scenes/MapLevel3"];

    [Fact]
    public void Objective_and_vehicle_templates_and_the_flag_level_load_with_every_reference_and_wired_action_resolved()
    {
        _ = new Runtime(seed: 1);

        var problems = ContentLint.Run(ContentGame.CreateLoader(), [])
            .Where(p => Files.Any(f => p.File.Contains(f, StringComparison.Ordinal)))
            .Select(p => p.ToString());

        Assert.Empty(problems);
    }

    // The shipped flag level: the player starts in the home base, the flag waits hidden until the last enemy
    // falls, and standing on it then wins the level in about ten seconds.
    [Fact]
    public void In_the_flag_level_the_last_kill_opens_the_flag_and_standing_on_it_wins()
    {
        using var game = new ContentGame();
        game.Runtime.Scenes.LoadScene("MapLevel3");
        game.Frames(2);
        var battle = BattleManager.Instance();
        var flag = SceneObject.Find("World/Flag")!.GetComponent<WinPointAddin>()!;
        var progress = PlayerData.GetMapLevel().GetLevel();
        Assert.Same(flag.SceneObject, battle.GetModel()!.TargetObj);
        Assert.False(flag.lockBase!.SceneObject.ActiveSelf);
        Assert.False(battle.isFight);

        // ToList copies the roles first, so the loop does not depend on what Dead does to the
        // collection.
        foreach (var enemy in battle.GetRoles(Camp.Target).Values.ToList())
        {
            enemy.Dead();
        }

        Assert.True(flag.lockBase.SceneObject.ActiveSelf);
        battle.GetPlayer()!.Transform.Position = flag.Transform.Position;
        // The limit is 720 frames, 12 s at 60 frames a second, which leaves some slack over the
        // ten seconds a capture takes. On failure the message gives the percentage reached.
        Assert.True(game.RunUntil(() => flag.isOver, maxFrames: 60 * 12), $"flag at {flag.lockBase.curJindu} percent; {game.Errors}");

        Assert.Equal(progress + 1, PlayerData.GetMapLevel().GetLevel());
        Assert.Equal(0, game.Runtime.ComponentErrorCount);
    }
}
