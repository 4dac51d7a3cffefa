using System.Numerics;

namespace SquadFront.Engine.Physics;

/// <summary>
/// A uniform grid over the ground plane (x, z), hashed into buckets: each collider is listed in every cell its
/// bounds touch. Colliders that would span too many cells (the ground, long walls) are kept apart as "large" and
/// tested against everything. Rebuilt by clearing, which costs nothing per bucket; arrays only grow.
/// </summary>
internal sealed class SpatialGrid
{
    private const int MaxCellsPerCollider = 64;
    private const float MaxCellCoordinate = 1e9f;

    private readonly float _inverseCell;
    private readonly List<int> _large = [];
    private int[] _heads = new int[1024];
    private int[] _headStamps = new int[1024];
    private int _bucketMask = 1023;
    private int _stamp = 1;
    private int[] _slots = new int[512];
    private int[] _next = new int[512];
    private int[] _cellX = new int[512];
    private int[] _cellZ = new int[512];
    private int _count;

    public SpatialGrid(float cellSize)
    {
        if (!(cellSize > 0f) || !float.IsFinite(cellSize))
        {
            throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "The grid's cell size must be a positive number.");
        }

        CellSize = cellSize;
        _inverseCell = 1f / cellSize;
    }

    public float CellSize { get; }

    /// <summary>Slots of the colliders too big for cells.</summary>
    public List<int> Large => _large;

    public bool IsEmpty { get; private set; } = true;

    /// <summary>Bounds of everything listed in cells (large colliders not included).</summary>
    public Vector3 Min { get; private set; }

    public Vector3 Max { get; private set; }

    public void Clear()
    {
        if (_stamp == int.MaxValue)
        {
            Array.Clear(_headStamps);
            _stamp = 0;
        }

        _stamp++;
        _count = 0;
        _large.Clear();
        IsEmpty = true;
    }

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

    /// <summary>Lists <paramref name="slot"/> in the cells of its bounds; false when it went to the large list instead.</summary>
    public bool Insert(int slot, Vector3 min, Vector3 max)
    {
        if (!IsFinite(min) || !IsFinite(max))
        {
            _large.Add(slot);
            return false;
        }

        int x0 = Cell(min.X), x1 = Cell(max.X), z0 = Cell(min.Z), z1 = Cell(max.Z);
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxCellsPerCollider)
        {
            _large.Add(slot);
            return false;
        }

        Min = IsEmpty ? min : Vector3.Min(Min, min);
        Max = IsEmpty ? max : Vector3.Max(Max, max);
        IsEmpty = false;
        for (var x = x0; x <= x1; x++)
        {
            for (var z = z0; z <= z1; z++)
            {
                Add(slot, x, z);
            }
        }

        return true;
    }

    /// <summary>The entries of one cell.</summary>
    public CellEnumerator InCell(int x, int z) => new(this, x, z);

    public struct CellEnumerator
    {
        private readonly SpatialGrid _grid;
        private readonly int _x;
        private readonly int _z;
        private int _entry;
        private bool _started;

        internal CellEnumerator(SpatialGrid grid, int x, int z)
        {
            _grid = grid;
            _x = x;
            _z = z;
            _entry = -1;
            _started = false;
        }

        public readonly int Current => _grid._slots[_entry];

        public readonly CellEnumerator GetEnumerator() => this;

        public bool MoveNext()
        {
            if (!_started)
            {
                _started = true;
                var bucket = _grid.Bucket(_x, _z);
                _entry = _grid._headStamps[bucket] == _grid._stamp ? _grid._heads[bucket] : -1;
            }
            else
            {
                _entry = _grid._next[_entry];
            }

            while (_entry >= 0 && (_grid._cellX[_entry] != _x || _grid._cellZ[_entry] != _z))
            {
                _entry = _grid._next[_entry];
            }

            return _entry >= 0;
        }
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private int Bucket(int x, int z) => (int)(((uint)x * 73856093u) ^ ((uint)z * 19349663u)) & _bucketMask;

    private void Add(int slot, int x, int z)
    {
        if (_count == _slots.Length)
        {
            var size = _slots.Length * 2;
            Array.Resize(ref _slots, size);
            Array.Resize(ref _next, size);
            Array.Resize(ref _cellX, size);
            Array.Resize(ref _cellZ, size);
        }

        if (_count * 2 >= _heads.Length)
        {
            GrowBuckets();
        }

        var e = _count++;
        _slots[e] = slot;
        _cellX[e] = x;
        _cellZ[e] = z;
        Link(e);
    }

    private void Link(int e)
    {
        var bucket = Bucket(_cellX[e], _cellZ[e]);
        _next[e] = _headStamps[bucket] == _stamp ? _heads[bucket] : -1;
        _heads[bucket] = e;
        _headStamps[bucket] = _stamp;
    }

    private void GrowBuckets()
    {
        var size = _heads.Length * 2;
        _heads = new int[size];
        _headStamps = new int[size];
        _bucketMask = size - 1;
        _stamp = 1;
        for (var e = 0; e < _count; e++)
        {
            Link(e);
        }
    }
}
