using System.Numerics;

namespace SquadFront.Engine.Physics;

/// <summary>
/// A uniform grid over the ground plane (x, z), hashed into buckets: each collider is listed in every cell its
/// bounds touch, under its layer, so that a search for some layers never walks past the others (a sensor sees only
/// the other camp's units, not the crowd of sensors and units of its own around it). Colliders that would span too
/// many cells (the ground, long walls) are kept apart as "large" and tested against everything. Kept from step to
/// step: only colliders that changed are taken out and listed again, so scenery that stands still costs nothing.
/// Arrays only grow.
/// </summary>
internal sealed class SpatialGrid
{
    private const int MaxCellsPerCollider = 64;
    private const float MaxCellCoordinate = 1e9f;

    private readonly float _inverseCell;
    private readonly List<int> _large = [];

    // A bucket holds its first listing plus one, so that a cleared bucket (0) is empty.
    private int[] _buckets = new int[1024];
    private int _bucketMask = 1023;
    private Listing[] _listings = new Listing[512];
    private int _used;
    private int _freeListing = -1;
    private int _live;

    // Per slot: its first listing plus one (0 when it has none), or Large when it is on the large list.
    private int[] _slotHeads = new int[64];
    private uint _listedLayers;

    public SpatialGrid(float cellSize)
    {
        if (!(cellSize > 0f) || !float.IsFinite(cellSize))
        {
            throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "The grid's cell size must be a positive number.");
        }

        CellSize = cellSize;
        _inverseCell = 1f / cellSize;
    }

    private const int LargeHead = -1;

    public float CellSize { get; }

    /// <summary>Slots of the colliders too big for cells.</summary>
    public List<int> Large => _large;

    public bool IsEmpty => _live == 0;

    /// <summary>Bounds of everything listed in cells since the grid was last empty (large colliders not included); they only grow.</summary>
    public Vector3 Min { get; private set; }

    public Vector3 Max { get; private set; }

    /// <summary>The cells under a box, cut to where anything is listed (an empty range when nothing is).</summary>
    public void Cells(Vector3 min, Vector3 max, out int x0, out int x1, out int z0, out int z1)
    {
        if (IsEmpty)
        {
            (x0, x1, z0, z1) = (0, -1, 0, -1);
            return;
        }

        x0 = Cell(MathF.Max(min.X, Min.X));
        x1 = Cell(MathF.Min(max.X, Max.X));
        z0 = Cell(MathF.Max(min.Z, Min.Z));
        z1 = Cell(MathF.Min(max.Z, Max.Z));
    }

    public int Cell(float coordinate) => (int)MathF.Floor(Math.Clamp(coordinate * _inverseCell, -MaxCellCoordinate, MaxCellCoordinate));

    /// <summary>
    /// Lists <paramref name="slot"/> (not listed yet) under <paramref name="layer"/> (0 to 31) in the cells of its
    /// bounds, which each listing keeps with the trigger flag so that a search can pass over most candidates
    /// without reading their entries; false when it went to the large list instead.
    /// </summary>
    public bool Insert(int slot, int layer, Vector3 min, Vector3 max, bool trigger)
    {
        if (_slotHeads.Length <= slot)
        {
            Array.Resize(ref _slotHeads, Math.Max(slot + 1, _slotHeads.Length * 2));
        }

        int x0 = Cell(min.X), x1 = Cell(max.X), z0 = Cell(min.Z), z1 = Cell(max.Z);
        if (!IsFinite(min) || !IsFinite(max) || (long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxCellsPerCollider)
        {
            _large.Add(slot);
            _slotHeads[slot] = LargeHead;
            return false;
        }

        Min = IsEmpty ? min : Vector3.Min(Min, min);
        Max = IsEmpty ? max : Vector3.Max(Max, max);
        _listedLayers |= 1u << layer;
        for (var x = x0; x <= x1; x++)
        {
            for (var z = z0; z <= z1; z++)
            {
                Add(slot, layer, x, z, min, max, trigger);
            }
        }

        return true;
    }

    /// <summary>Takes <paramref name="slot"/> out of every cell (or the large list); nothing when it is not listed.</summary>
    public void Remove(int slot)
    {
        if (slot >= _slotHeads.Length)
        {
            return;
        }

        var head = _slotHeads[slot];
        _slotHeads[slot] = 0;
        if (head == LargeHead)
        {
            _large.Remove(slot);
            return;
        }

        for (var e = head - 1; e >= 0;)
        {
            ref var listing = ref _listings[e];
            var next = listing.NextOfSlot;
            Unlink(e);
            listing.Next = _freeListing;
            _freeListing = e;
            _live--;
            e = next;
        }
    }

    /// <summary>The entries of one cell on the layers of <paramref name="layerMask"/>, layer by layer.</summary>
    public CellEnumerator InCell(int x, int z, int layerMask) => new(this, x, z, (uint)layerMask & _listedLayers);

    public struct CellEnumerator
    {
        private readonly SpatialGrid _grid;
        private readonly int _x;
        private readonly int _z;
        private uint _layersLeft;
        private int _layer;
        private int _entry;

        internal CellEnumerator(SpatialGrid grid, int x, int z, uint layers)
        {
            _grid = grid;
            _x = x;
            _z = z;
            _layersLeft = layers;
            _layer = -1;
            _entry = -1;
        }

        public readonly int Current => _grid._listings[_entry].Slot;

        /// <summary>The current entry's bounds and trigger flag as they were listed.</summary>
        public readonly Vector3 Min => _grid._listings[_entry].Min;

        public readonly Vector3 Max => _grid._listings[_entry].Max;

        public readonly bool Trigger => _grid._listings[_entry].Trigger;

        public readonly CellEnumerator GetEnumerator() => this;

        public bool MoveNext()
        {
            var listings = _grid._listings;
            var e = _entry >= 0 ? listings[_entry].Next : -1;
            while (true)
            {
                while (e >= 0 && (listings[e].X != _x || listings[e].Z != _z || listings[e].Layer != _layer))
                {
                    e = listings[e].Next;
                }

                if (e >= 0 || _layersLeft == 0)
                {
                    _entry = e;
                    return e >= 0;
                }

                _layer = BitOperations.TrailingZeroCount(_layersLeft);
                _layersLeft &= _layersLeft - 1;
                e = _grid._buckets[_grid.BucketOf(_x, _z, _layer)] - 1;
            }
        }
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private int BucketOf(int x, int z, int layer) => (int)(((uint)x * 73856093u) ^ ((uint)z * 19349663u) ^ ((uint)layer * 83492791u)) & _bucketMask;

    private void Add(int slot, int layer, int x, int z, Vector3 min, Vector3 max, bool trigger)
    {
        if ((_live + 1) * 2 >= _buckets.Length)
        {
            GrowBuckets();
        }

        int e;
        if (_freeListing >= 0)
        {
            e = _freeListing;
            _freeListing = _listings[e].Next;
        }
        else
        {
            if (_used == _listings.Length)
            {
                Array.Resize(ref _listings, _listings.Length * 2);
            }

            e = _used++;
        }

        _listings[e] = new Listing { Slot = slot, X = x, Z = z, Layer = layer, NextOfSlot = _slotHeads[slot] - 1, Min = min, Max = max, Trigger = trigger };
        _slotHeads[slot] = e + 1;
        _live++;
        Link(e);
    }

    private void Link(int e)
    {
        ref var listing = ref _listings[e];
        ref var bucket = ref _buckets[BucketOf(listing.X, listing.Z, listing.Layer)];
        listing.Next = bucket - 1;
        listing.Previous = -1;
        if (listing.Next >= 0)
        {
            _listings[listing.Next].Previous = e;
        }

        bucket = e + 1;
    }

    private void Unlink(int e)
    {
        ref var listing = ref _listings[e];
        if (listing.Previous >= 0)
        {
            _listings[listing.Previous].Next = listing.Next;
        }
        else
        {
            _buckets[BucketOf(listing.X, listing.Z, listing.Layer)] = listing.Next + 1;
        }

        if (listing.Next >= 0)
        {
            _listings[listing.Next].Previous = listing.Previous;
        }
    }

    private void GrowBuckets()
    {
        _buckets = new int[_buckets.Length * 2];
        _bucketMask = _buckets.Length - 1;
        for (var slot = 0; slot < _slotHeads.Length; slot++)
        {
            for (var e = _slotHeads[slot] - 1; e >= 0; e = _listings[e].NextOfSlot)
            {
                Link(e);
            }
        }
    }

    /// <summary>One collider in one cell; the fields a search reads together lie together.</summary>
    private struct Listing
    {
        public int X;
        public int Z;
        public int Layer;
        public int Next;
        public int Slot;
        public int Previous;

        /// <summary>The next listing of the same slot, or -1.</summary>
        public int NextOfSlot;
        public Vector3 Min;
        public Vector3 Max;
        public bool Trigger;
    }
}
