namespace SquadFront.Engine.Physics;

/// <summary>
/// The trigger pairs of one step in the order they were found, with a hash index by pair key, so that the next
/// step can mark the pairs it finds again and name the rest without sorting them all. A hash entry holds key,
/// position and stamp together, so a look-up touches one cache line. Arrays only grow.
/// </summary>
internal sealed class TriggerPairSet
{
    private TriggerPair[] _pairs = new TriggerPair[256];
    private bool[] _kept = new bool[256];
    private Entry[] _table = new Entry[512];
    private int _count;
    private int _stamp = 1;
    private int _shift = 64 - 9;

    public int Count => _count;

    public ref readonly TriggerPair this[int index] => ref _pairs[index];

    public void Clear()
    {
        Array.Clear(_kept, 0, _count);
        _count = 0;
        if (_stamp == int.MaxValue)
        {
            Array.Clear(_table);
            _stamp = 0;
        }

        _stamp++;
    }

    /// <summary>Adds a pair that is not in the set yet.</summary>
    public void Add(in TriggerPair pair)
    {
        if ((_count + 1) * 2 > _table.Length)
        {
            Grow();
        }

        if (_count == _pairs.Length)
        {
            Array.Resize(ref _pairs, _pairs.Length * 2);
            Array.Resize(ref _kept, _kept.Length * 2);
        }

        Index(pair.Key, _count);
        _pairs[_count++] = pair;
    }

    /// <summary>Marks the pair with <paramref name="key"/> as found again; false when the set does not hold it.</summary>
    public bool Keep(long key)
    {
        var mask = _table.Length - 1;
        for (var h = Home(key); _table[h].Stamp == _stamp; h = (h + 1) & mask)
        {
            if (_table[h].Key == key)
            {
                _kept[_table[h].Position] = true;
                return true;
            }
        }

        return false;
    }

    /// <summary>Marks the pair at <paramref name="index"/> as found again.</summary>
    public void Keep(int index) => _kept[index] = true;

    /// <summary>Adds to <paramref name="into"/> every pair not marked by <see cref="Keep(long)"/>, in the order found.</summary>
    public void CollectUnkept(List<TriggerPair> into)
    {
        for (var i = 0; i < _count; i++)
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
        var mask = _table.Length - 1;
        var h = Home(key);
        while (_table[h].Stamp == _stamp)
        {
            h = (h + 1) & mask;
        }

        _table[h] = new Entry { Key = key, Position = position, Stamp = _stamp };
    }

    private void Grow()
    {
        _table = new Entry[_table.Length * 2];
        _stamp = 1;
        _shift--;
        for (var i = 0; i < _count; i++)
        {
            Index(_pairs[i].Key, i);
        }
    }

    private struct Entry
    {
        public long Key;
        public int Position;
        public int Stamp;
    }
}
