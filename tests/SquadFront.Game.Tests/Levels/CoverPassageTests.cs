using System.Numerics;
using SquadFront.Engine;
using SquadFront.Engine.Rendering;
using SquadFront.Game.Core;
using SquadFront.Game.Tests.Core;
using SquadFront.Game.Units;

namespace SquadFront.Game.Tests.Levels;

/// <summary>
/// The player's unit against the low cover of a real level: pushed past the end of a sandbag line it slides
/// along the bags and round their end, as a player expects, instead of standing pinned on the corner.
/// </summary>
public sealed class CoverPassageTests
{
    [Theory]
    [InlineData(3.9f, 17.5f, -0.28f, 0.96f)]
    [InlineData(2.5f, 17.5f, 0.28f, 0.96f)]
    [InlineData(0.9f, 17.4f, -0.3f, 0.95f)]
    [InlineData(-3.9f, 17.5f, 0.28f, 0.96f)]
    public void Pushed_past_a_sandbag_end_of_the_crossroads_the_unit_gets_through(float x, float z, float h, float v)
    {
        using var game = new ContentGame();
        game.Runtime.Scenes.LoadScene("MapLevel3");
        game.Frames(60 * 4);
        var battle = BattleManager.Instance();
        var player = battle.GetPlayer()!;
        var control = SceneObject.Find("CameraBind")!.GetComponent<ControlMove>()!;
        foreach (var enemy in battle.GetRoles(Camp.Target).Values.ToList())
        {
            enemy.Dead();
        }

        player.Transform.Position = new Vector3(x, 0f, z);
        game.Frames(2);
        var camera = Camera.Main!.Transform.Forward;
        var ground = Vector3.Normalize(new Vector3(camera.X, 0f, camera.Z));
        var right = new Vector3(ground.Z, 0f, -ground.X);
        for (var i = 0; i < 60 * 3; i++)
        {
            // The stick that points the way (h, v) on the ground, seen from this camera.
            var wanted = new Vector3(h, 0f, v);
            control.Move(Vector3.Dot(wanted, right), Vector3.Dot(wanted, ground));
            game.Frames(1);
        }

        Assert.True(player.Transform.Position.Z > 19.5f, $"the unit stands at {player.Transform.Position}, pinned on the cover");
    }
}
