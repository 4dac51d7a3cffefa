/*
 * Checks that GuideLineFollow.Goal returns a guide line's target only while the line is active and
 * its source agent belongs to the unit asked about, and null otherwise. The target stays the same
 * throughout, so just the source agent and the active state can change the answer.
 */
using System.Numerics;
using SquadFront.Desktop.Autoplay;
using SquadFront.Engine;
using SquadFront.Engine.Navigation;
using SquadFront.Game.Pages.Tutorial;

namespace SquadFront.Desktop.Tests.Autoplay;

public sealed class GuideLineFollowTests
{
    [Fact]
    public void The_bot_goes_where_an_open_line_from_its_own_unit_leads_and_nowhere_once_it_closes()
    {
        var runtime = new Runtime(1);
        var scene = runtime.Scenes.LoadEmpty("Level");
        var player = Unit("Player");
        var other = Unit("Friend");
        var line = new SceneObject("Zhiyinxian").AddComponent<Zhiyinxian>();
        line.target_pos = new Vector3(5f, 0f, 2f);
        var follow = new GuideLineFollow();
        follow.Begin(scene);

        line.agent_src = other.GetComponent<NavAgent>();
        Assert.Null(follow.Goal(player));

        line.agent_src = player.GetComponent<NavAgent>();
        Assert.Equal(new Vector3(5f, 0f, 2f), follow.Goal(player));

        line.SceneObject.SetActive(false);
        Assert.Null(follow.Goal(player));
    }

    private static SceneObject Unit(string name)
    {
        var obj = new SceneObject(name);
        // The line refers to its unit through this agent, so a unit without one could not be
        // matched.
        obj.AddComponent<NavAgent>();
        return obj;
    }
}
