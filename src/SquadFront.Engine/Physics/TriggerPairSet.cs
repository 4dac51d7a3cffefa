namespace SquadFront.Engine.Physics;

/// <summary>
/// The trigger pairs that overlap, kept from step to step: a step finds again only the pairs of colliders that
/// changed, marks them with its number, and drops the pairs of changed colliders it did not find. Pairs lie in one
/// dense array (a removal moves the last one into the gap) with an open-addressed index by key beside it, whose
/// entries hold key and position together so a look-up touches one cache line. Arrays only grow.
/// </summary>
internal sealed class TriggerPairSet
{
    private TriggerPair[] _pairs = new TriggerPair[256];
    private int[] _seen = new int[256];
    private Entry[] _table = new Entry[512];
    private int _count;
    private int _shift = 64 - 9;

    public int Count => _count;

    public ref readonly TriggerPair this[int index] => ref _pairs[index];

    /// <summary>The step that last found the pair at <paramref name="index"/>.</summary>
    public int SeenAt(int index) => _seen[index];

    /// <summary>
    /// Marks the pair with the key of <paramref name="pair"/> as found in <paramref name="step"/>, with its slots
    /// as they are now (a collider turned off and on again between two steps has a new one); false when the set
    /// does not hold it.
    /// </summary>
    public bool Touch(in TriggerPair pair, int step)
    {
        var mask = _table.Length - 1;
        for (var h = Home(pair.Key); _table[h].Position != 0; h = (h + 1) & mask)
        {
            if (_table[h].Key == pair.Key)
            {
                var at = _table[h].Position - 1;
                _seen[at] = step;
                _pairs[at] = pair;
                return true;
            }
        }

        return false;
    }

    /// <summary>Adds a pair that is not in the set yet, found in <paramref name="step"/>.</summary>
    public void Add(in TriggerPair pair, int step)
    {
        if ((_count + 1) * 2 > _table.Length)
        {
            Grow();
        }

        if (_count == _pairs.Length)
        {
            Array.Resize(ref _pairs, _pairs.Length * 2);
            Array.Resize(ref _seen, _seen.Length * 2);
        }

        _pairs[_count] = pair;
        _seen[_count] = step;
        _count++;
        Index(pair.Key, _count);
    }

    /// <summary>Removes the pair at <paramref name="index"/>; the last pair takes its place.</summary>
    public void RemoveAt(int index)
    {
        Unindex(_pairs[index].Key);
        var last = _count - 1;
        if (index != last)
        {
            _pairs[index] = _pairs[last];
            _seen[index] = _seen[last];
            _table[Find(_pairs[index].Key)].Position = index + 1;
        }

        _count = last;
    }

    // Fibonacci hashing: the ids of nearby colliders differ in their low bits, which the multiply spreads.
    private int Home(long key) => (int)(((ulong)key * 0x9E3779B97F4A7C15ul) >> _shift);

    private int Find(long key)
    {
        var mask = _table.Length - 1;
        var h = Home(key);
        while (_table[h].Key != key)
        {
            h = (h + 1) & mask;
        }

        return h;
    }

    /// <summary>Indexes <paramref name="key"/> at position plus one (0 marks an empty entry).</summary>
    private void Index(long key, int positionPlusOne)
    {
        var mask = _table.Length - 1;
        var h = Home(key);
        while (_table[h].Position != 0)
        {
            h = (h + 1) & mask;
        }

        _table[h] = new Entry { Key = key, Position = positionPlusOne };
    }

    /// <summary>Deletes a key by moving later entries of its run back, so that no look-up stops short.</summary>
    private void Unindex(long key)
    {
        var mask = _table.Length - 1;
        var gap = Find(key);
        var h = gap;
        while (true)
        {
            h = (h + 1) & mask;
            if (_table[h].Position == 0)
            {
                break;
            }

            // An entry may fill the gap unless its home lies after the gap, up to and including where it sits.
            var home = Home(_table[h].Key);
            var stays = gap <= h ? gap < home && home <= h : gap < home || home <= h;
            if (!stays)
            {
                _table[gap] = _table[h];
                gap = h;
            }
        }

        _table[gap] = default;
    }

    private void Grow()
    {
        _table = new Entry[_table.Length * 2];
        _shift--;
        for (var i = 0; i < _count; i++)
        {
            Index(_pairs[i].Key, i + 1);
        }
    }

    private struct Entry
    {
        public long Key;
        public int Position;
    }
}
