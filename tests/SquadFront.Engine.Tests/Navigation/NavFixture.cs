using System.Numerics;
using SquadFront.Engine.Navigation;

namespace SquadFront.Engine.Tests.Navigation;

/// <summary>A live scene with a navigation ground of the given size centred on the origin.</summary>
internal sealed class NavFixture
{
    public const float Frame = 1f / 60f;

    public NavFixture(float sizeX = 20f, float sizeZ = 20f)
    {
        Runtime = new Runtime(1) { RethrowComponentErrors = true };
        Runtime.Scenes.LoadEmpty("Nav");
        Surface = Place<NavSurface>("Ground", Vector3.Zero, 0f, s => s.size = new Vector3(sizeX, 1f, sizeZ));
    }

    public Runtime Runtime { get; }

    public NavSurface Surface { get; }

    public NavWorld World => NavWorld.Of(Runtime);

    public NavGrid Grid => World.Grid!;

    public NavObstacle Wall(Vector3 center, Vector3 size, float yawDegrees = 0f)
    {
        return Place<NavObstacle>("Wall", center, yawDegrees, o => o.size = size);
    }

    /// <summary>Four walls (1 m thick) around a square room of the given inner half-size.</summary>
    public NavObstacle[] Room(Vector3 center, float half)
    {
        var span = (2f * half) + 2f;
        return
        [
            Wall(center + new Vector3(0, 0, half + 0.5f), new Vector3(span, 2, 1)),
            Wall(center - new Vector3(0, 0, half + 0.5f), new Vector3(span, 2, 1)),
            Wall(center + new Vector3(half + 0.5f, 0, 0), new Vector3(1, 2, span)),
            Wall(center - new Vector3(half + 0.5f, 0, 0), new Vector3(1, 2, span)),
        ];
    }

    public NavAgent Agent(Vector3 position, Action<NavAgent>? setup = null) => Place("Agent", position, 0f, setup);

    /// <summary>Builds an object inactive, sets its component up, then activates it, as a scene load does.</summary>
    public T Place<T>(string name, Vector3 position, float yawDegrees, Action<T>? setup)
        where T : Component, new()
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        obj.Transform.Position = position;
        obj.Transform.Rotation = MathUtil.FromEuler(0f, yawDegrees, 0f);
        var component = obj.AddComponent<T>();
        setup?.Invoke(component);
        obj.SetActive(true);
        return component;
    }

    public NavPath Path(Vector3 from, Vector3 to)
    {
        var path = new NavPath();
        World.CalculatePath(from, to, path);
        return path;
    }

    /// <summary>Steps frames until <paramref name="done"/> holds; false if it never did.</summary>
    public bool RunUntil(Func<bool> done, float seconds)
    {
        for (var t = 0f; t < seconds; t += Frame)
        {
            Runtime.Step(Frame);
            if (done())
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>True when every point along the corners, sampled every 2 cm, stands on an open cell.</summary>
    public bool StaysOnOpenCells(IReadOnlyList<Vector3> corners)
    {
        for (var i = 1; i < corners.Count; i++)
        {
            var a = corners[i - 1];
            var b = corners[i];
            var samples = Math.Max(1, (int)(Vector3.Distance(a, b) / 0.02f));
            for (var k = 0; k <= samples; k++)
            {
                if (!Grid.IsWalkable(Vector3.Lerp(a, b, k / (float)samples)))
                {
                    return false;
                }
            }
        }

        return true;
    }

    public static float Length(IReadOnlyList<Vector3> corners)
    {
        var total = 0f;
        for (var i = 1; i < corners.Count; i++)
        {
            total += Vector3.Distance(corners[i - 1], corners[i]);
        }

        return total;
    }

    public static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
}
