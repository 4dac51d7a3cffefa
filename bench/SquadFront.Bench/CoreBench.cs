/*
 * Measures two engine costs in one prepared scene: stepping a frame with many live components, and
 * cloning a small object tree. Setup runs before the measurements for each Components value and
 * leaves the spinning units, the bullet template and an empty parent for the clones. CloneBullet's
 * figure is per bullet and includes the Destroy call as well as the clone.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using SquadFront.Engine;

namespace SquadFront.Bench;

/// <summary>Per-frame dispatch and the clone of a bullet-sized template.</summary>
[MemoryDiagnoser]
public class CoreBench
{
    private Runtime _runtime = null!;
    private SceneObject _bullet = null!;
    private SceneObject _world = null!;
    private SceneObject _bullets = null!;
    /// <summary>
    /// Made once, so the array itself stays out of the allocation figures. Its length must match
    /// both loops in CloneBullet and that benchmark's OperationsPerInvoke.
    /// </summary>
    private readonly SceneObject[] _batch = new SceneObject[100];

    [Params(1_000, 10_000)]
    public int Components { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new Runtime(1);
        _runtime.Scenes.LoadEmpty("Bench");
        _world = new SceneObject("World");
        for (var i = 0; i < Components; i++)
        {
            var obj = new SceneObject("Unit" + i, _world.Transform);
            obj.AddComponent<Spinner>();
        }

        _bullets = new SceneObject("Bullets");
        _bullet = BuildBullet();
        // Takes the new components through their first frame before anything is measured.
        _runtime.Step(1f / 60f);
    }

    /// <summary>One frame: every component's update and late update.</summary>
    [Benchmark]
    public void Frame() => _runtime.Step(1f / 60f);

    /// <summary>Clone a bullet (one object, three children, four components); the batch is destroyed at the end of a frame.</summary>
    [Benchmark(OperationsPerInvoke = 100)]
    public void CloneBullet()
    {
        for (var i = 0; i < 100; i++)
        {
            _batch[i] = SceneObject.Clone(_bullet, new Vector3(1, 2, 3), Quaternion.Identity, _bullets.Transform);
        }

        for (var i = 0; i < 100; i++)
        {
            SceneObject.Destroy(_batch[i]);
        }
    }

    /// <summary>
    /// Each marker points at another object of the same template (head to root, trail to head,
    /// sound to trail), so the cloned tree holds references within itself.
    /// </summary>
    public static SceneObject BuildBullet()
    {
        var root = SceneObject.CreateTemplate("Bullet");
        var mover = root.AddComponent<Spinner>();
        var head = new SceneObject("Head", root.Transform);
        head.AddComponent<Marker>().target = root;
        var trail = new SceneObject("Trail", root.Transform);
        trail.AddComponent<Marker>().target = head;
        var sound = new SceneObject("Sound", root.Transform);
        sound.AddComponent<Marker>().target = trail;
        mover.speed = 3;
        return root;
    }

    public sealed class Spinner : Component
    {
        public float speed = 1f;
        public float angle;

        protected override void Update() => angle += speed * Time.DeltaTime;

        /// <summary>
        /// The damping keeps the angle bounded over long runs: at speed 1 and 60 steps a second it
        /// levels off near 16.65.
        /// </summary>
        protected override void LateUpdate() => angle *= 0.999f;
    }

    public sealed class Marker : Component
    {
        public SceneObject? target;
        public float damage = 10;
        public int[] pattern = [1, 0, 1];
    }
}
