/*
 * Drives NavAgent across a flat 20 m square ground and checks how it follows a path, stops,
 * pauses, keeps its distance, turns and is cloned. A test builds its own NavFixture, places
 * agents, sets destinations, then runs frames of 1/60 s and reads back position and path state.
 * The path is ready when SetDestination returns, so its status can be checked before a frame has
 * run.
 */
using System.Numerics;
using SquadFront.Engine.Navigation;

namespace SquadFront.Engine.Tests.Navigation;

public sealed class NavAgentTests
{
    private static readonly Vector3 West = new(-6, 0, 0);
    private static readonly Vector3 East = new(6, 0, 0);

    [Fact]
    public void Agent_walks_around_a_wall_and_arrives_within_its_stopping_distance()
    {
        var nav = new NavFixture();
        // The wall covers z from -6 to 6 on ground that reaches from -10 to 10, so the straight
        // line is shut but both ends leave a way round.
        nav.Wall(Vector3.Zero, new Vector3(1, 2, 12));
        var agent = nav.Agent(West, a => a.stoppingDistance = 0.5f);

        Assert.True(agent.SetDestination(East));
        Assert.Equal(NavPathStatus.Complete, agent.pathStatus);
        Assert.True(agent.hasPath);
        Assert.False(agent.pathPending);

        var remaining = new List<float> { agent.remainingDistance };
        var previous = agent.Transform.Position;
        var arrived = nav.RunUntil(
            () =>
            {
                var now = agent.Transform.Position;
                Assert.True(nav.Grid.IsWalkable(now), $"agent stepped onto a blocked cell at {now}");
                // At 3.5 m/s this allows about 0.058 m per frame; the small extra absorbs
                // rounding.
                Assert.True(Vector3.Distance(previous, now) <= (agent.speed * NavFixture.Frame) + 1e-4f, "agent moved faster than its speed");
                previous = now;
                remaining.Add(agent.remainingDistance);
                // Both conditions are needed: velocity is also zero before the agent sets off, and
                // the distance can fall within range while it is still moving.
                return agent.velocity == Vector3.Zero && agent.remainingDistance <= agent.stoppingDistance;
            },
            20f);

        Assert.True(arrived, $"agent did not arrive; {agent.remainingDistance} m left");
        Assert.Equal(NavPathStatus.Complete, agent.pathStatus);
        // The lower bound matters too: the agent must halt about 0.5 m short and not walk on to
        // the target itself.
        Assert.InRange(NavFixture.Flat(agent.Transform.Position, East), agent.stoppingDistance - 0.05f, agent.stoppingDistance + 0.01f);
        for (var i = 1; i < remaining.Count; i++)
        {
            Assert.True(remaining[i] <= remaining[i - 1] + 1e-4f, $"remaining distance grew at frame {i}");
        }

        // 19 m at 3.5 m/s takes about 5.5 s; a teleporting or crawling agent would be far off.
        Assert.InRange(remaining.Count * NavFixture.Frame, 5f, 7f);
    }

    [Fact]
    public void Stopped_agent_keeps_its_place_and_its_path_until_resumed()
    {
        var nav = new NavFixture();
        var agent = nav.Agent(West);
        agent.SetDestination(East);
        nav.Runtime.RunFrames(30, NavFixture.Frame);

        agent.Stop();
        var held = agent.Transform.Position;
        // A second agent is placed 0.2 m away, close enough to push on the first, to show that a
        // stopped agent is not shoved aside. The position below is compared exactly.
        nav.Agent(held + new Vector3(0.2f, 0, 0));
        nav.Runtime.RunFrames(60, NavFixture.Frame);

        Assert.True(agent.isStopped);
        Assert.Equal(held, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.velocity);
        Assert.True(agent.hasPath);

        agent.Resume();
        // No new destination is given, so arriving proves that the old path was kept.
        Assert.True(nav.RunUntil(() => agent.remainingDistance <= 0f, 10f));
    }

    [Fact]
    public void Time_scale_zero_holds_every_agent()
    {
        var nav = new NavFixture();
        var agent = nav.Agent(West);
        agent.SetDestination(East);
        nav.Runtime.RunFrames(10, NavFixture.Frame);
        var held = agent.Transform.Position;

        // Frames are still stepped, but with a scaled delta of 0; the path outlives the pause and
        // the agent moves on without a new destination.
        nav.Runtime.Time.TimeScale = 0f;
        nav.Runtime.RunFrames(60, NavFixture.Frame);
        Assert.Equal(held, agent.Transform.Position);

        nav.Runtime.Time.TimeScale = 1f;
        nav.Runtime.RunFrames(10, NavFixture.Frame);
        Assert.True(agent.Transform.Position.X > held.X);
    }

    [Fact]
    public void Disabled_agent_refuses_a_destination_and_does_not_move()
    {
        var nav = new NavFixture();
        var agent = nav.Agent(West);
        agent.SetDestination(East);
        nav.Runtime.RunFrames(10, NavFixture.Frame);

        agent.Enabled = false;
        var held = agent.Transform.Position;
        // Disabling drops the path, and the refused call must not bring one back, so the status
        // stays Invalid.
        Assert.False(agent.SetDestination(Vector3.Zero));
        nav.Runtime.RunFrames(30, NavFixture.Frame);

        Assert.Equal(held, agent.Transform.Position);
        Assert.False(agent.hasPath);
        Assert.Equal(NavPathStatus.Invalid, agent.pathStatus);
    }

    /// <summary>
    /// With a gap of 0 both agents start on the same spot, where no direction between them exists
    /// to part along.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(0f)]
    public void Agents_sent_to_one_point_stay_apart(float startGap)
    {
        var nav = new NavFixture();
        var first = nav.Agent(West);
        var second = nav.Agent(West + new Vector3(0, 0, startGap));
        first.SetDestination(East);
        second.SetDestination(East);

        // Walking 12 m at 3.5 m/s takes about 3.4 s, so eight seconds leave time for the pair to
        // settle around the point.
        nav.Runtime.RunFrames(8 * 60, NavFixture.Frame);

        var gap = NavFixture.Flat(first.Transform.Position, second.Transform.Position);
        // A tenth of overlap is tolerated. Both cannot stand on the target, so each only has to
        // end within 1.5 m of it.
        Assert.True(gap >= 0.9f * (first.radius + second.radius), $"agents stand {gap} m apart");
        Assert.True(NavFixture.Flat(first.Transform.Position, East) < 1.5f);
        Assert.True(NavFixture.Flat(second.Transform.Position, East) < 1.5f);
    }

    [Fact]
    public void Agent_turns_towards_its_way_no_faster_than_its_angular_speed()
    {
        var nav = new NavFixture();
        var turning = nav.Agent(West);
        // The second agent walks a parallel lane 4 m away, so the two do not disturb each other.
        var fixedFacing = nav.Agent(West + new Vector3(0, 0, 4), a => a.updateRotation = false);
        turning.SetDestination(East);
        fixedFacing.SetDestination(East + new Vector3(0, 0, 4));

        nav.Runtime.RunFrames(6, NavFixture.Frame);
        var angle = MathUtil.Angle(Vector3.UnitZ, turning.Transform.Forward);
        // Six frames last 0.1 s, so the turn may reach a tenth of angularSpeed plus half a degree
        // of slack. The lower bound shows that turning has begun.
        Assert.InRange(angle, 1f, (turning.angularSpeed * 6 * NavFixture.Frame) + 0.5f);

        nav.Runtime.RunFrames(60, NavFixture.Frame);
        Assert.InRange(MathUtil.Angle(Vector3.UnitX, turning.Transform.Forward), 0f, 1f);
        Assert.Equal(Quaternion.Identity, fixedFacing.Transform.Rotation);
    }

    [Fact]
    public void Clone_keeps_the_designer_settings()
    {
        var nav = new NavFixture();
        var template = SceneObject.CreateTemplate("Tank");
        var agent = template.AddComponent<NavAgent>();
        // The numbers all differ, so a value copied into the wrong field would show up in the
        // comparison.
        agent.speed = 6f;
        agent.acceleration = 3f;
        agent.angularSpeed = 90f;
        agent.stoppingDistance = 1.2f;
        agent.radius = 1.5f;
        agent.updateRotation = false;
        agent.isStopped = true;

        var copy = SceneObject.Clone(template, West, Quaternion.Identity).GetComponent<NavAgent>()!;

        Assert.Equal((6f, 3f, 90f, 1.2f, 1.5f, false, true), (copy.speed, copy.acceleration, copy.angularSpeed, copy.stoppingDistance, copy.radius, copy.updateRotation, copy.isStopped));
        // The copy is stopped, yet it still accepts a destination and plans a path.
        Assert.True(copy.SetDestination(East));
        Assert.Equal(NavPathStatus.Complete, copy.pathStatus);
        Assert.False(nav.Runtime.ComponentErrorCount > 0);
    }
}
