using System.Numerics;
using BenchmarkDotNet.Attributes;
using SquadFront.Engine;
using SquadFront.Engine.Navigation;

namespace SquadFront.Bench;

/// <summary>
/// Path queries across a 100 x 100 m field of 0.5 m cells with 30 obstacles, baking it, and a squad of 200
/// agents walking across it. Goals: a query's median at most 100 microseconds, a frame of 200 agents at most 1 ms.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class NavigationBench
{
    private const int Queries = 16;
    private const int Agents = 200;
    private const int FramesPerRun = 600;

    private readonly Vector3[] _from = new Vector3[Queries];
    private readonly Vector3[] _to = new Vector3[Queries];
    private readonly NavPath _path = new();
    private readonly NavAgent[] _agents = new NavAgent[Agents];
    private readonly Vector3[] _agentStart = new Vector3[Agents];
    private readonly Vector3[] _agentGoal = new Vector3[Agents];
    private Runtime _runtime = null!;
    private NavWorld _world = null!;
    private NavSurface _surface = null!;
    private NavObstacle _firstObstacle = null!;
    private Vector3 _blockedGoal;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new Runtime(1);
        _runtime.Scenes.LoadEmpty("Field");
        _surface = Place<NavSurface>(Vector3.Zero, 0f, s => s.size = new Vector3(100f, 1f, 100f));

        var random = new Random(7);
        for (var i = 0; i < 30; i++)
        {
            var at = new Vector3(Next(random, -38f, 38f), 0f, Next(random, -45f, 45f));
            var size = new Vector3(Next(random, 1f, 10f), 2f, Next(random, 1f, 10f));
            var obstacle = Place<NavObstacle>(at, Next(random, 0f, 90f), o => o.size = size);
            if (i == 0)
            {
                _firstObstacle = obstacle;
                _blockedGoal = obstacle.Transform.Position;
            }
        }

        _world = NavWorld.Of(_runtime);
        var grid = _world.Grid!;
        for (var i = 0; i < Queries; i++)
        {
            var z = -45f + (90f * i / (Queries - 1));
            grid.SamplePosition(new Vector3(-48f, 0f, z), 10f, out _from[i]);
            grid.SamplePosition(new Vector3(48f, 0f, -z), 10f, out _to[i]);
        }

        for (var i = 0; i < Agents; i++)
        {
            var row = i / 10;
            var column = i % 10;
            grid.SamplePosition(new Vector3(-48f + (column * 1.2f), 0f, -12f + (row * 1.2f)), 10f, out _agentStart[i]);
            grid.SamplePosition(new Vector3(40f + (column * 1.2f), 0f, -12f + (row * 1.2f)), 10f, out _agentGoal[i]);
            _agents[i] = Place<NavAgent>(_agentStart[i], 0f, null);
        }

        _runtime.Step(1f / 60f);
    }

    /// <summary>One query from the west edge to the east edge, through the obstacles.</summary>
    [Benchmark(OperationsPerInvoke = Queries)]
    public int PathAcrossField()
    {
        var corners = 0;
        for (var i = 0; i < Queries; i++)
        {
            _world.CalculatePath(_from[i], _to[i], _path);
            corners += _path.Corners.Count;
        }

        return corners;
    }

    /// <summary>A goal inside an obstacle: a partial path to the nearest reachable cell.</summary>
    [Benchmark]
    public NavPathStatus PathToBlockedGoal()
    {
        _world.CalculatePath(_from[0], _blockedGoal, _path);
        return _path.Status;
    }

    /// <summary>The whole ground baked again: grid, 30 obstacles, regions on the next query.</summary>
    [Benchmark]
    public int BakeField()
    {
        _runtime.MakeCurrent();
        _surface.Enabled = false;
        _surface.Enabled = true;
        _world.CalculatePath(_from[0], _to[0], _path);
        return _world.Version;
    }

    /// <summary>One obstacle removed and put back at run time: only its cells change.</summary>
    [Benchmark]
    public int ReopenObstacle()
    {
        _runtime.MakeCurrent();
        _firstObstacle.Enabled = false;
        _firstObstacle.Enabled = true;
        return _world.Version;
    }

    [IterationSetup(Target = nameof(AgentFrame))]
    public void SendSquad()
    {
        _runtime.MakeCurrent();
        for (var i = 0; i < Agents; i++)
        {
            _agents[i].Warp(_agentStart[i]);
            _agents[i].SetDestination(_agentGoal[i]);
        }
    }

    /// <summary>One frame of 200 agents walking in formation: path following, separation, turning.</summary>
    [Benchmark(OperationsPerInvoke = FramesPerRun)]
    [InvocationCount(1)]
    public void AgentFrame() => _runtime.RunFrames(FramesPerRun, 1f / 60f);

    private static float Next(Random random, float min, float max) => min + ((max - min) * random.NextSingle());

    private T Place<T>(Vector3 position, float yawDegrees, Action<T>? setup)
        where T : Component, new()
    {
        var obj = new SceneObject(typeof(T).Name);
        obj.SetActive(false);
        obj.Transform.Position = position;
        obj.Transform.Rotation = MathUtil.FromEuler(0f, yawDegrees, 0f);
        var component = obj.AddComponent<T>();
        setup?.Invoke(component);
        obj.SetActive(true);
        return component;
    }
}
