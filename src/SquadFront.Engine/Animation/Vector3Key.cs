using System.Numerics;

namespace SquadFront.Engine.Animation;

/// <summary>A keyframe: <see cref="value"/> at <see cref="time"/> seconds; values between keys are interpolated linearly.</summary>
public struct Vector3Key
{
    public float time;
    public Vector3 value;

    public Vector3Key(float time, Vector3 value)
    {
        this.time = time;
        this.value = value;
    }

    /// <summary>The value of <paramref name="keys"/> (sorted by time) at <paramref name="t"/>, held flat before the first key and after the last.</summary>
    internal static Vector3 Evaluate(Vector3Key[] keys, float t)
    {
        if (t <= keys[0].time)
        {
            return keys[0].value;
        }

        for (var i = 1; i < keys.Length; i++)
        {
            if (t < keys[i].time)
            {
                var a = keys[i - 1];
                var span = keys[i].time - a.time;
                return span <= 0 ? keys[i].value : Vector3.Lerp(a.value, keys[i].value, (t - a.time) / span);
            }
        }

        return keys[^1].value;
    }
}
