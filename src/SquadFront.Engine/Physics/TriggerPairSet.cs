namespace SquadFront.Engine.Physics;

/// <summary>
/// The trigger pairs of one step in the order they were found, with a hash index by pair key, so that the next
/// step can mark the pairs it finds again and name the rest without sorting them all. Arrays only grow.
/// </summary>
internal sealed class TriggerPairSet
{
    private readonly List<TriggerPair> _pairs = [];
    private bool[] _kept = new bool[256];
    private long[] _keys = new long[512];
    private int[] _positions = new int[512];
    private int[] _stamps = new int[512];
    private int _stamp = 1;
    private int _shift = 64 - 9;

    public int Count => _pairs.Count;

    public void Clear()
    {
        Array.Clear(_kept, 0, _pairs.Count);
        _pairs.Clear();
        if (_stamp == int.MaxValue)
        {
            Array.Clear(_stamps);
            _stamp = 0;
        }

        _stamp++;
    }

    /// <summary>Adds a pair that is not in the set yet.</summary>
    public void Add(in TriggerPair pair)
    {
        if ((_pairs.Count + 1) * 2 > _keys.Length)
        {
            Grow();
        }

        if (_pairs.Count == _kept.Length)
        {
            Array.Resize(ref _kept, _kept.Length * 2);
        }

        Index(pair.Key, _pairs.Count);
        _pairs.Add(pair);
    }

    /// <summary>Marks the pair with <paramref name="key"/> as found again; false when the set does not hold it.</summary>
    public bool Keep(long key)
    {
        var mask = _keys.Length - 1;
        for (var h = Home(key); _stamps[h] == _stamp; h = (h + 1) & mask)
        {
            if (_keys[h] == key)
            {
                _kept[_positions[h]] = true;
                return true;
            }
        }

        return false;
    }

    /// <summary>Adds to <paramref name="into"/> every pair not marked by <see cref="Keep"/>, in the order found.</summary>
    public void CollectUnkept(List<TriggerPair> into)
    {
        for (var i = 0; i < _pairs.Count; i++)
        {
            if (!_kept[i])
            {
                into.Add(_pairs[i]);
            }
        }
    }

    // Fibonacci hashing: the ids of nearby colliders differ in their low bits, which the multiply spreads.
    private int Home(long key) => (int)(((ulong)key * 0x9E3779B97F4A7C15ul) >> _shift);

    private void Index(long key, int position)
    {
        var mask = _keys.Length - 1;
        var h = Home(key);
        while (_stamps[h] == _stamp)
        {
            h = (h + 1) & mask;
        }

        _keys[h] = key;
        _positions[h] = position;
        _stamps[h] = _stamp;
    }

    private void Grow()
    {
        var size = _keys.Length * 2;
        _keys = new long[size];
        _positions = new int[size];
        _stamps = new int[size];
        _stamp = 1;
        _shift--;
        for (var i = 0; i < _pairs.Count; i++)
        {
            Index(_pairs[i].Key, i);
        }
    }
}
