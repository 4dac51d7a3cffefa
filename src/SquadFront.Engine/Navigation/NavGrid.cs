using System.Numerics;

namespace SquadFront.Engine.Navigation;

/// <summary>
/// The walkable ground of a level: square cells over an axis-aligned rectangle at one height. A cell is
/// blocked while its centre lies within the agent radius of an obstacle's outline, so an agent's centre
/// may stand on any open cell. Each cell counts the obstacles covering it, which lets one obstacle be
/// taken out again by touching only the cells under it.
/// </summary>
public sealed class NavGrid
{
    /// <summary>A bound on the cell count so a mistyped size fails loudly instead of eating memory.</summary>
    public const int MaxCells = 4_000_000;

    // Padded by one blocked cell on every side: neighbour and line walks need no bounds checks.
    private readonly ushort[] _cover;

    // The same blocked cells as bits, by row and by column (a set bit is blocked, and so is every bit past
    // the padded line's end), so that a straight run over many cells is a few word operations.
    private readonly ulong[] _rowBits;
    private readonly ulong[] _columnBits;
    private readonly int _rowWords;
    private readonly int _columnWords;
    private readonly int[] _region;
    private int[] _fillStack = [];
    private bool _regionsDirty = true;

    public NavGrid(Vector3 center, Vector2 size, float cellSize = 0.5f, float agentRadius = 0.5f)
    {
        if (!(cellSize > 0f) || !float.IsFinite(cellSize))
        {
            throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "Navigation cell size must be a positive number.");
        }

        if (!(size.X > 0f) || !(size.Y > 0f) || !float.IsFinite(size.X) || !float.IsFinite(size.Y))
        {
            throw new ArgumentOutOfRangeException(nameof(size), size, "Navigation ground size must be positive in X and Z.");
        }

        if (!(agentRadius >= 0f) || !float.IsFinite(agentRadius))
        {
            throw new ArgumentOutOfRangeException(nameof(agentRadius), agentRadius, "Navigation agent radius must be zero or positive.");
        }

        if (!float.IsFinite(center.X) || !float.IsFinite(center.Y) || !float.IsFinite(center.Z))
        {
            throw new ArgumentOutOfRangeException(nameof(center), center, "Navigation ground centre must be finite.");
        }

        var width = Math.Ceiling(size.X / cellSize);
        var depth = Math.Ceiling(size.Y / cellSize);
        if (width * depth > MaxCells)
        {
            throw new ArgumentOutOfRangeException(
                nameof(size), size, $"A navigation ground of {width} x {depth} cells exceeds {MaxCells} cells: use larger cells or a smaller area.");
        }

        Width = (int)width;
        Depth = (int)depth;
        CellSize = cellSize;
        AgentRadius = agentRadius;
        Min = new Vector3(center.X - (Width * cellSize / 2f), center.Y, center.Z - (Depth * cellSize / 2f));
        Stride = Width + 2;
        _cover = new ushort[Stride * (Depth + 2)];
        _region = new int[_cover.Length];
        _rowWords = (Stride + 63) / 64;
        _columnWords = (Depth + 2 + 63) / 64;
        _rowBits = new ulong[_rowWords * (Depth + 2)];
        _columnBits = new ulong[_columnWords * Stride];
        Array.Fill(_rowBits, ulong.MaxValue);
        Array.Fill(_columnBits, ulong.MaxValue);
        for (var z = 0; z < Depth + 2; z++)
        {
            for (var x = 0; x < Stride; x++)
            {
                var border = x == 0 || z == 0 || x == Stride - 1 || z == Depth + 1;
                _cover[(z * Stride) + x] = border ? (ushort)1 : (ushort)0;
                SyncBits(x, z);
            }
        }
    }

    /// <summary>Cells along X.</summary>
    public int Width { get; }

    /// <summary>Cells along Z.</summary>
    public int Depth { get; }

    public float CellSize { get; }

    /// <summary>How far every obstacle is grown so that an agent of this radius clears it.</summary>
    public float AgentRadius { get; }

    /// <summary>The corner of least X and Z; its Y is the ground's height.</summary>
    public Vector3 Min { get; }

    internal int Stride { get; }

    internal int PaddedLength => _cover.Length;

    internal ushort[] Cover => _cover;

    public bool IsWalkable(Vector3 point) => TryCell(ToGrid(point), out var index) && _cover[index] == 0;

    /// <summary>
    /// The walkable place nearest to <paramref name="point"/> within <paramref name="maxDistance"/>: the point
    /// itself (at ground height) when it stands on an open cell, otherwise the centre of the nearest open cell.
    /// </summary>
    public bool SamplePosition(Vector3 point, float maxDistance, out Vector3 hit)
    {
        var g = ToGrid(point);
        var index = Nearest(g, maxDistance / CellSize, 0);
        if (index < 0)
        {
            hit = point;
            return false;
        }

        hit = TryCell(g, out var own) && own == index ? ToWorld(g) : ToWorld(CentreOf(index));
        return true;
    }

    internal Vector2 ToGrid(Vector3 p) => new((p.X - Min.X) / CellSize, (p.Z - Min.Z) / CellSize);

    internal Vector3 ToWorld(Vector2 g) => new(Min.X + (g.X * CellSize), Min.Y, Min.Z + (g.Y * CellSize));

    internal int IndexOf(int x, int z) => ((z + 1) * Stride) + x + 1;

    internal Vector2 CentreOf(int index) => new((index % Stride) - 0.5f, (index / Stride) - 0.5f);

    internal bool TryCell(Vector2 g, out int index)
    {
        // Written so that NaN fails too.
        if (g.X >= 0f && g.X < Width && g.Y >= 0f && g.Y < Depth)
        {
            index = IndexOf((int)g.X, (int)g.Y);
            return true;
        }

        index = -1;
        return false;
    }

    internal bool IsOpen(int index) => _cover[index] == 0;

    /// <summary>Adds (+1) or takes out (-1) one obstacle's cover of the cells under its grown outline.</summary>
    internal void Stamp(in NavFootprint footprint, int delta)
    {
        var reach = footprint.BoundsHalf + new Vector2(AgentRadius);
        var c = footprint.Center;
        if (!float.IsFinite(c.X) || !float.IsFinite(c.Y) || !float.IsFinite(reach.X) || !float.IsFinite(reach.Y))
        {
            return;
        }

        var x0 = Math.Max(0, (int)MathF.Floor((c.X - reach.X - Min.X) / CellSize));
        var x1 = Math.Min(Width - 1, (int)MathF.Floor((c.X + reach.X - Min.X) / CellSize));
        var z0 = Math.Max(0, (int)MathF.Floor((c.Y - reach.Y - Min.Z) / CellSize));
        var z1 = Math.Min(Depth - 1, (int)MathF.Floor((c.Y + reach.Y - Min.Z) / CellSize));
        var radiusSq = AgentRadius * AgentRadius;
        for (var z = z0; z <= z1; z++)
        {
            var cz = Min.Z + ((z + 0.5f) * CellSize);
            var row = IndexOf(0, z);
            for (var x = x0; x <= x1; x++)
            {
                var centre = new Vector2(Min.X + ((x + 0.5f) * CellSize), cz);
                if (footprint.DistanceSquared(centre) <= radiusSq)
                {
                    _cover[row + x] = (ushort)(_cover[row + x] + delta);
                    SyncBits(x + 1, z + 1);
                }
            }
        }

        _regionsDirty = true;
    }

    /// <summary>The connected open area a cell belongs to (0 for a blocked cell).</summary>
    internal int RegionOf(int index)
    {
        if (_regionsDirty)
        {
            LabelRegions();
        }

        return _region[index];
    }

    /// <summary>
    /// The open cell nearest to grid point <paramref name="g"/> within <paramref name="maxCells"/> cell widths,
    /// restricted to <paramref name="region"/> unless it is 0; -1 when there is none.
    /// </summary>
    internal int Nearest(Vector2 g, float maxCells, int region)
    {
        if (!float.IsFinite(g.X) || !float.IsFinite(g.Y) || !(maxCells >= 0f))
        {
            return -1;
        }

        if (region != 0 && _regionsDirty)
        {
            LabelRegions();
        }

        var clamped = new Vector2(Math.Clamp(g.X, 0f, Width - 0.001f), Math.Clamp(g.Y, 0f, Depth - 0.001f));
        var cx = (int)clamped.X;
        var cz = (int)clamped.Y;
        var outsideSq = Vector2.DistanceSquared(g, clamped);
        var offset = Vector2.Distance(clamped, new Vector2(cx + 0.5f, cz + 0.5f));
        var bestSq = maxCells * maxCells;
        var best = -1;
        var maxRing = Math.Max(Width, Depth);
        for (var r = 0; r <= maxRing; r++)
        {
            // Cells of ring r lie at least r - offset from the clamped point, which is g's nearest point of
            // the ground, so their squared distance from g is at least outsideSq + (r - offset)^2.
            var inside = MathF.Max(r - offset, 0f);
            if (outsideSq + (inside * inside) > bestSq)
            {
                break;
            }

            var xa = Math.Max(cx - r, 0);
            var xb = Math.Min(cx + r, Width - 1);
            for (var x = xa; x <= xb; x++)
            {
                Consider(g, x, cz - r, region, ref best, ref bestSq);
                if (r > 0)
                {
                    Consider(g, x, cz + r, region, ref best, ref bestSq);
                }
            }

            if (r > 0)
            {
                var za = Math.Max(cz - r + 1, 0);
                var zb = Math.Min(cz + r - 1, Depth - 1);
                for (var z = za; z <= zb; z++)
                {
                    Consider(g, cx - r, z, region, ref best, ref bestSq);
                    Consider(g, cx + r, z, region, ref best, ref bestSq);
                }
            }
        }

        return best;
    }

    /// <summary>
    /// True when the segment between two grid points crosses open cells only. Where it passes exactly
    /// through a cell corner both side cells must be open, as for a diagonal step of the search.
    /// </summary>
    internal bool LineClear(Vector2 a, Vector2 b)
    {
        if (!TryCell(a, out var index) || !TryCell(b, out _) || _cover[index] != 0)
        {
            return false;
        }

        var x = (int)a.X;
        var z = (int)a.Y;
        var steps = Math.Abs((int)b.X - x) + Math.Abs((int)b.Y - z);
        var du = b.X - a.X;
        var dv = b.Y - a.Y;
        var sx = Math.Sign(du);
        var sz = Math.Sign(dv);
        var rowStep = sz * Stride;
        var tDeltaX = sx != 0 ? 1f / MathF.Abs(du) : float.PositiveInfinity;
        var tDeltaZ = sz != 0 ? 1f / MathF.Abs(dv) : float.PositiveInfinity;
        var tMaxX = sx > 0 ? (x + 1 - a.X) * tDeltaX : sx < 0 ? (a.X - x) * tDeltaX : float.PositiveInfinity;
        var tMaxZ = sz > 0 ? (z + 1 - a.Y) * tDeltaZ : sz < 0 ? (a.Y - z) * tDeltaZ : float.PositiveInfinity;
        while (steps > 0)
        {
            if (sx != 0 && sz != 0 && MathF.Abs(tMaxX - tMaxZ) <= 1e-6f)
            {
                if (_cover[index + sx] != 0 || _cover[index + rowStep] != 0)
                {
                    return false;
                }

                index += sx + rowStep;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
                steps -= 2;
            }
            else if (tMaxX < tMaxZ)
            {
                index += sx;
                tMaxX += tDeltaX;
                steps--;
            }
            else
            {
                index += rowStep;
                tMaxZ += tDeltaZ;
                steps--;
            }

            if (_cover[index] != 0)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Runs along padded row <paramref name="z"/> from column <paramref name="x"/> in direction <paramref name="dir"/>
    /// (+1 or -1) to the first column that is blocked (-1 is returned), is <paramref name="stopX"/>, or has an open
    /// cell beside it in a neighbouring row whose cell one step back is blocked; returns that column.
    /// </summary>
    internal int ScanRow(int z, int x, int dir, int stopX) => Scan(_rowBits, _rowWords, z, x, dir, stopX);

    /// <summary>As <see cref="ScanRow"/>, along padded column <paramref name="x"/> from row <paramref name="z"/>.</summary>
    internal int ScanColumn(int x, int z, int dir, int stopZ) => Scan(_columnBits, _columnWords, x, z, dir, stopZ);

    private static int Scan(ulong[] bits, int words, int line, int from, int dir, int stop)
    {
        var here = line * words;
        var before = here - words;
        var after = here + words;
        if (dir > 0)
        {
            var p = from + 1;
            var mask = ulong.MaxValue << (p & 63);
            for (var w = p >> 6; w < words; w++)
            {
                var hits = (bits[here + w] | Turns(bits, before, w, words, dir) | Turns(bits, after, w, words, dir) | StopBit(stop, w)) & mask;
                if (hits != 0)
                {
                    var at = (w << 6) + BitOperations.TrailingZeroCount(hits);
                    return (bits[here + w] & (1UL << (at & 63))) != 0 ? -1 : at;
                }

                mask = ulong.MaxValue;
            }
        }
        else
        {
            var p = from - 1;
            var mask = ulong.MaxValue >> (63 - (p & 63));
            for (var w = p >> 6; w >= 0; w--)
            {
                var hits = (bits[here + w] | Turns(bits, before, w, words, dir) | Turns(bits, after, w, words, dir) | StopBit(stop, w)) & mask;
                if (hits != 0)
                {
                    var at = (w << 6) + 63 - BitOperations.LeadingZeroCount(hits);
                    return (bits[here + w] & (1UL << (at & 63))) != 0 ? -1 : at;
                }

                mask = ulong.MaxValue;
            }
        }

        // Unreachable: every line ends in a blocked border cell.
        return -1;
    }

    /// <summary>Cells of a neighbouring line that are open while the cell one step back (against <paramref name="dir"/>) is blocked.</summary>
    private static ulong Turns(ulong[] bits, int line, int w, int words, int dir)
    {
        var word = bits[line + w];
        var back = dir > 0
            ? (word << 1) | (w > 0 ? bits[line + w - 1] >> 63 : 0UL)
            : (word >> 1) | (w + 1 < words ? bits[line + w + 1] << 63 : 0UL);
        return ~word & back;
    }

    private static ulong StopBit(int stop, int w) => stop >= 0 && (stop >> 6) == w ? 1UL << (stop & 63) : 0UL;

    private void SyncBits(int x, int z)
    {
        var blocked = _cover[(z * Stride) + x] != 0;
        SetBit(_rowBits, (z * _rowWords) + (x >> 6), x & 63, blocked);
        SetBit(_columnBits, (x * _columnWords) + (z >> 6), z & 63, blocked);
    }

    private static void SetBit(ulong[] bits, int word, int bit, bool value)
    {
        if (value)
        {
            bits[word] |= 1UL << bit;
        }
        else
        {
            bits[word] &= ~(1UL << bit);
        }
    }

    private void Consider(Vector2 g, int x, int z, int region, ref int best, ref float bestSq)
    {
        if (x < 0 || z < 0 || x >= Width || z >= Depth)
        {
            return;
        }

        var index = IndexOf(x, z);
        if (_cover[index] != 0 || (region != 0 && _region[index] != region))
        {
            return;
        }

        var d = Vector2.DistanceSquared(g, new Vector2(x + 0.5f, z + 0.5f));
        if (d < bestSq || (best < 0 && d <= bestSq))
        {
            bestSq = d;
            best = index;
        }
    }

    /// <summary>Labels the connected open areas. Four-way links suffice: a diagonal step needs both side cells open.</summary>
    private void LabelRegions()
    {
        Array.Clear(_region);
        if (_fillStack.Length < _cover.Length)
        {
            _fillStack = new int[_cover.Length];
        }

        var label = 0;
        for (var start = 0; start < _cover.Length; start++)
        {
            if (_cover[start] != 0 || _region[start] != 0)
            {
                continue;
            }

            label++;
            var top = 0;
            _fillStack[top++] = start;
            _region[start] = label;
            while (top > 0)
            {
                var i = _fillStack[--top];
                Fill(i + 1, label, ref top);
                Fill(i - 1, label, ref top);
                Fill(i + Stride, label, ref top);
                Fill(i - Stride, label, ref top);
            }
        }

        _regionsDirty = false;
    }

    private void Fill(int i, int label, ref int top)
    {
        if (_cover[i] == 0 && _region[i] == 0)
        {
            _region[i] = label;
            _fillStack[top++] = i;
        }
    }
}
