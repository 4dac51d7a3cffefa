namespace SquadFront.Engine.Animation;

/// <summary>
/// The keyframes of one transform in a clip: the object at <see cref="path"/> below the animated object
/// ("" for the object itself). Local position, local rotation as Euler degrees (interpolated as angles, so a
/// key from 0 to 360 spins a full turn) and local scale; a channel without keys is left alone.
/// </summary>
[DataRecord]
public sealed class TransformTrack
{
    public string path = "";

    public Vector3Key[] position = [];

    public Vector3Key[] rotation = [];

    public Vector3Key[] scale = [];

    internal float LastKeyTime => MathF.Max(Last(position), MathF.Max(Last(rotation), Last(scale)));

    internal void Apply(Transform target, float time)
    {
        if (position.Length > 0)
        {
            target.LocalPosition = Vector3Key.Evaluate(position, time);
        }

        if (rotation.Length > 0)
        {
            target.LocalRotation = MathUtil.FromEuler(Vector3Key.Evaluate(rotation, time));
        }

        if (scale.Length > 0)
        {
            target.LocalScale = Vector3Key.Evaluate(scale, time);
        }
    }

    /// <summary>The name of the first channel whose keys are not in time order from 0, or null.</summary>
    internal string? UnsortedChannel()
    {
        return Sorted(position) ? Sorted(rotation) ? Sorted(scale) ? null : nameof(scale) : nameof(rotation) : nameof(position);

        static bool Sorted(Vector3Key[] keys)
        {
            for (var i = 0; i < keys.Length; i++)
            {
                if (!(keys[i].time >= 0) || (i > 0 && keys[i].time < keys[i - 1].time))
                {
                    return false;
                }
            }

            return true;
        }
    }

    private static float Last(Vector3Key[] keys) => keys.Length > 0 ? keys[^1].time : 0f;
}
