using System.Numerics;
using BenchmarkDotNet.Attributes;
using SquadFront.Engine;
using SquadFront.Engine.Tweening;

namespace SquadFront.Bench;

/// <summary>
/// One frame of tween work in steady state: a camera chase restarted every frame, and a crowd of
/// short scale tweens that end and are replaced (pool reuse).
/// </summary>
[MemoryDiagnoser]
public class TweenBench
{
    private const int Crowd = 500;

    private readonly Transform[] _crowd = new Transform[Crowd];
    private Runtime _runtime = null!;
    private Transform _camera = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new Runtime(1);
        _runtime.Scenes.LoadEmpty("Bench");
        _camera = new SceneObject("Camera").Transform;
        for (var i = 0; i < Crowd; i++)
        {
            _crowd[i] = new SceneObject("Unit" + i).Transform;
        }

        for (var i = 0; i < 120; i++)
        {
            CameraChaseFrame();
            CrowdFrame();
        }
    }

    [Benchmark]
    public void CameraChaseFrame()
    {
        _runtime.MakeCurrent();
        _frame++;
        _camera.DoMove(new Vector3(_frame * 0.1f, 10, -4), 0.5f, replace: true).SetEase(Ease.OutExpo);
        _runtime.Step(1f / 60f);
    }

    [Benchmark]
    public void CrowdFrame()
    {
        _runtime.MakeCurrent();
        _frame++;

        // A tenth of the crowd starts a fresh 0.1 s tween each frame; the rest are still running theirs.
        for (var i = _frame % 10; i < Crowd; i += 10)
        {
            _crowd[i].DoScale(new Vector3(1 + (_frame % 3), 1, 1), 0.1f).SetEase(Ease.OutBack);
        }

        _runtime.Step(1f / 60f);
    }
}
