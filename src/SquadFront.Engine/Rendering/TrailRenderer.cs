using System.Numerics;

namespace SquadFront.Engine.Rendering;

/// <summary>
/// A ribbon left behind by its moving object: late in each frame, while <see cref="emitting"/>, the object's
/// position becomes a new point once it is <see cref="minVertexDistance"/> from the last one, and points older
/// than <see cref="time"/> seconds fall away. The strip's start is the newest point, its end the oldest.
/// The host may draw the last stretch from the newest point to the object's position.
/// </summary>
public sealed class TrailRenderer : StripRenderer
{
    /// <summary>Seconds a point stays.</summary>
    public float time = 0.5f;

    public float minVertexDistance = 0.1f;

    public bool emitting = true;

    /// <summary>Capacity of the point buffer; the oldest point is dropped when it is full.</summary>
    public int maxPoints = 64;

    private Vector3[] _positions = [];
    private double[] _births = [];
    private int _oldest;
    private int _count;
    private double _clock;

    public TrailRenderer()
    {
        endWidth = 0f;
    }

    public int PointCount => _count;

    /// <summary>Point <paramref name="index"/> (0 = the oldest) and how many seconds ago it was laid.</summary>
    public Vector3 GetPoint(int index, out float age)
    {
        if ((uint)index >= (uint)_count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The trail on '{SceneObject?.Path}' has {_count} points.");
        }

        var slot = (_oldest + index) % _positions.Length;
        age = (float)(_clock - _births[slot]);
        return _positions[slot];
    }

    /// <summary>Removes every point, e.g. when a pooled or cloned object jumps to a new place.</summary>
    public void Clear()
    {
        _count = 0;
        _oldest = 0;
    }

    protected override void LateUpdate()
    {
        _clock += Time.DeltaTime;
        while (_count > 0 && _clock - _births[_oldest] >= time)
        {
            _oldest = (_oldest + 1) % _positions.Length;
            _count--;
        }

        if (!emitting)
        {
            return;
        }

        EnsureCapacity();
        var here = Transform.Position;
        if (_count > 0)
        {
            var newest = _positions[(_oldest + _count - 1) % _positions.Length];
            if (Vector3.DistanceSquared(here, newest) < minVertexDistance * minVertexDistance)
            {
                return;
            }
        }

        if (_count == _positions.Length)
        {
            _oldest = (_oldest + 1) % _positions.Length;
            _count--;
        }

        var slot = (_oldest + _count) % _positions.Length;
        _positions[slot] = here;
        _births[slot] = _clock;
        _count++;
    }

    private void EnsureCapacity()
    {
        var capacity = Math.Max(2, maxPoints);
        if (_positions.Length == capacity)
        {
            return;
        }

        _positions = new Vector3[capacity];
        _births = new double[capacity];
        Clear();
    }
}
