using System.Numerics;

namespace SquadFront.Engine.Navigation;

/// <summary>
/// A* over a <see cref="NavGrid"/> (eight neighbours without corner cutting, octile distance, binary heap with
/// decrease-key, jump-point pruning), then string pulling of the route into corners. Its arrays are sized
/// once per grid and reused, so a query allocates nothing once the corner list has grown.
/// </summary>
internal sealed class NavPathfinder
{
    // Integer step costs keep equal routes exactly equal, so ties break the same way every time.
    private const int Straight = 1000;
    private const int Diagonal = 1414;

    private static readonly int[] StepX = [1, -1, 0, 0, 1, -1, 1, -1];
    private static readonly int[] StepZ = [0, 0, 1, -1, 1, 1, -1, -1];

    // Index into StepX/StepZ of each (dx, dz), laid out by (dz + 1) * 3 + dx + 1; the centre is unused.
    private static readonly int[] DirectionIndex = [7, 3, 6, 1, -1, 0, 5, 2, 4];

    private int[] _cost = [];
    private int[] _parent = [];
    private int[] _heapIndex = [];
    private int[] _visit = [];
    private long[] _heapKey = [];
    private int[] _heapNode = [];
    private int[] _trace = [];
    private Vector2[] _candidates = [];
    private int _heapCount;
    private int _searchId;
    private int _stride;

    /// <summary>
    /// Fills <paramref name="path"/> with the way from <paramref name="from"/> to <paramref name="to"/>. A start off
    /// the open cells moves to the nearest open cell within <paramref name="snapDistance"/>; a goal that cannot be
    /// reached gives a partial path to the reachable cell nearest to it. False (and an invalid path) when there is
    /// no open cell near the start.
    /// </summary>
    public bool Calculate(NavGrid grid, Vector3 from, Vector3 to, float snapDistance, NavPath path)
    {
        var corners = path.CornerList;
        corners.Clear();
        path.Status = NavPathStatus.Invalid;
        Prepare(grid);

        var a = grid.ToGrid(from);
        if (!grid.TryCell(a, out var start) || !grid.IsOpen(start))
        {
            start = grid.Nearest(a, snapDistance / grid.CellSize, 0);
            if (start < 0)
            {
                return false;
            }

            a = grid.CentreOf(start);
        }

        var b = grid.ToGrid(to);
        if (!float.IsFinite(b.X) || !float.IsFinite(b.Y))
        {
            return false;
        }

        var region = grid.RegionOf(start);
        var status = NavPathStatus.Complete;
        if (!grid.TryCell(b, out var goal) || !grid.IsOpen(goal) || grid.RegionOf(goal) != region)
        {
            goal = grid.Nearest(b, float.PositiveInfinity, region);
            b = grid.CentreOf(goal);
            status = NavPathStatus.Partial;
        }

        path.Status = status;
        corners.Add(grid.ToWorld(a));
        if (start != goal && !grid.LineClear(a, b))
        {
            if (!Search(grid, start, goal))
            {
                throw new InvalidOperationException("Navigation search missed a goal in the start's own open area.");
            }

            PullString(grid, a, b, Trace(start, goal), corners);
        }

        corners.Add(grid.ToWorld(b));
        return true;
    }

    private void Prepare(NavGrid grid)
    {
        var n = grid.PaddedLength;
        if (_visit.Length != n)
        {
            _cost = new int[n];
            _parent = new int[n];
            _heapIndex = new int[n];
            _visit = new int[n];
            _heapKey = new long[n];
            _heapNode = new int[n];
            _trace = new int[n];
            _searchId = 0;
        }

        _stride = grid.Stride;
    }

    /// <summary>
    /// Runs A* from <paramref name="start"/> until <paramref name="goal"/>, which the caller knows is reachable
    /// (false would mean a fault in the search).
    /// Jump-point pruning: from each node the search runs straight or diagonally over open cells until a
    /// place where an obstacle ends (a route may turn there) and queues only such places. The result is
    /// the same shortest eight-neighbour route as plain A*, with far fewer heap operations.
    /// </summary>
    private bool Search(NavGrid grid, int start, int goal)
    {
        if (++_searchId == int.MaxValue)
        {
            Array.Clear(_visit);
            _searchId = 1;
        }

        var id = _searchId;
        var cover = grid.Cover;
        var stride = _stride;
        var goalX = goal % stride;
        var goalZ = goal / stride;

        _heapCount = 0;
        _visit[start] = id;
        _cost[start] = 0;
        _parent[start] = -1;
        Push(start, Key(0, Heuristic(start % stride, start / stride, goalX, goalZ)));

        while (_heapCount > 0)
        {
            var current = Pop();
            if (current == goal)
            {
                return true;
            }

            _heapIndex[current] = -1;
            var cx = current % stride;
            var cz = current / stride;
            var directions = Directions(cover, current, cx, cz);
            for (var d = 0; d < 8; d++)
            {
                if ((directions & (1 << d)) == 0)
                {
                    continue;
                }

                var next = d < 4
                    ? StraightJump(grid, cx, cz, StepX[d], StepZ[d], goalX, goalZ)
                    : DiagonalJump(grid, cx, cz, StepX[d], StepZ[d], goalX, goalZ);
                if (next < 0)
                {
                    continue;
                }

                var nx = next % stride;
                var nz = next / stride;
                var newCost = _cost[current] + Heuristic(cx, cz, nx, nz);
                if (_visit[next] == id)
                {
                    var at = _heapIndex[next];
                    if (at < 0 || newCost >= _cost[next])
                    {
                        continue;
                    }

                    _cost[next] = newCost;
                    _parent[next] = current;
                    var h = (int)(_heapKey[at] & 0xFFFFFFFF);
                    SiftUp(at, next, Key(newCost + h, h));
                }
                else
                {
                    _visit[next] = id;
                    _cost[next] = newCost;
                    _parent[next] = current;
                    var h = Heuristic(nx, nz, goalX, goalZ);
                    Push(next, Key(newCost + h, h));
                }
            }
        }

        return false;
    }

    /// <summary>
    /// The directions worth searching from a node, as a bit mask over <see cref="StepX"/>: all of them from the
    /// start; onwards from the way the node was reached, plus the turns that way makes possible.
    /// </summary>
    private int Directions(ushort[] cover, int current, int cx, int cz)
    {
        var from = _parent[current];
        if (from < 0)
        {
            return 0xFF;
        }

        var dx = Math.Sign(cx - (from % _stride));
        var dz = Math.Sign(cz - (from / _stride));
        if (dx != 0 && dz != 0)
        {
            return Bit(dx, 0) | Bit(0, dz) | Bit(dx, dz);
        }

        // Going straight, the way also turns to either side and diagonally forwards to either side.
        var side = dx != 0 ? _stride : 1;
        var mask = Bit(dx, dz);
        for (var s = -1; s <= 1; s += 2)
        {
            if (cover[current + (s * side)] == 0)
            {
                mask |= dx != 0 ? Bit(0, s) | Bit(dx, s) : Bit(s, 0) | Bit(s, dz);
            }
        }

        return mask;
    }

    private static int Bit(int dx, int dz) => 1 << DirectionIndex[((dz + 1) * 3) + dx + 1];

    /// <summary>
    /// Runs straight from cell (<paramref name="x"/>, <paramref name="z"/>) until a cell beside the run opens where
    /// the one behind it was blocked (the route may turn round an obstacle's end there), or the goal; -1 at a
    /// blocked cell.
    /// </summary>
    private static int StraightJump(NavGrid grid, int x, int z, int dx, int dz, int goalX, int goalZ)
    {
        if (dx != 0)
        {
            var at = grid.ScanRow(z, x, dx, z == goalZ ? goalX : -1);
            return at < 0 ? -1 : (z * grid.Stride) + at;
        }

        var row = grid.ScanColumn(x, z, dz, x == goalX ? goalZ : -1);
        return row < 0 ? -1 : (row * grid.Stride) + x;
    }

    /// <summary>Runs diagonally until a straight run from a cell on the way finds a turning place or the goal.</summary>
    private static int DiagonalJump(NavGrid grid, int x, int z, int dx, int dz, int goalX, int goalZ)
    {
        var cover = grid.Cover;
        var stride = grid.Stride;
        var n = (z * stride) + x;
        var stepZ = dz * stride;
        while (true)
        {
            // No corner cutting: both cells beside a diagonal step must be open.
            if (cover[n + dx] != 0 || cover[n + stepZ] != 0)
            {
                return -1;
            }

            n += dx + stepZ;
            x += dx;
            z += dz;
            if (cover[n] != 0)
            {
                return -1;
            }

            if ((x == goalX && z == goalZ)
                || grid.ScanRow(z, x, dx, z == goalZ ? goalX : -1) >= 0
                || grid.ScanColumn(x, z, dz, x == goalX ? goalZ : -1) >= 0)
            {
                return n;
            }
        }
    }

    /// <summary>Writes the route's nodes from start to goal into the trace buffer; returns their count.</summary>
    private int Trace(int start, int goal)
    {
        var count = 0;
        for (var i = goal; i != start; i = _parent[i])
        {
            _trace[count++] = i;
        }

        _trace[count++] = start;
        Array.Reverse(_trace, 0, count);
        return count;
    }

    /// <summary>
    /// Turns the route into corners between <paramref name="a"/> and <paramref name="b"/>: from each corner the
    /// line goes to the farthest route node it can see. Consecutive nodes always see each other (a straight
    /// or diagonal run of open cells), so every step makes progress and no segment crosses a blocked cell.
    /// </summary>
    private void PullString(NavGrid grid, Vector2 a, Vector2 b, int count, List<Vector3> corners)
    {
        if (_candidates.Length < count)
        {
            _candidates = new Vector2[Math.Max(count, _candidates.Length * 2)];
        }

        var n = count;
        for (var i = 0; i < n; i++)
        {
            _candidates[i] = grid.CentreOf(_trace[i]);
        }

        // The goal point b lies in the last cell, so it is visible from that cell's centre: treat it as
        // the final candidate and stop once the line reaches it.
        var anchor = a;
        var reached = -1;
        while (true)
        {
            var j = reached + 1;
            while (j + 1 <= n && grid.LineClear(anchor, j + 1 == n ? b : _candidates[j + 1]))
            {
                j++;
            }

            if (j == n)
            {
                return;
            }

            anchor = _candidates[j];
            corners.Add(grid.ToWorld(anchor));
            reached = j;
        }
    }

    private static int Heuristic(int x, int z, int goalX, int goalZ)
    {
        var dx = Math.Abs(x - goalX);
        var dz = Math.Abs(z - goalZ);
        return (Straight * (dx + dz)) + ((Diagonal - (2 * Straight)) * Math.Min(dx, dz));
    }

    // Lower total first; among equals the one nearer the goal, which keeps the search narrow.
    private static long Key(int total, int h) => ((long)total << 32) | (uint)h;

    private void Push(int node, long key) => SiftUp(_heapCount++, node, key);

    private void SiftUp(int i, int node, long key)
    {
        while (i > 0)
        {
            var up = (i - 1) >> 1;
            if (_heapKey[up] <= key)
            {
                break;
            }

            _heapKey[i] = _heapKey[up];
            _heapNode[i] = _heapNode[up];
            _heapIndex[_heapNode[i]] = i;
            i = up;
        }

        _heapKey[i] = key;
        _heapNode[i] = node;
        _heapIndex[node] = i;
    }

    private int Pop()
    {
        var top = _heapNode[0];
        var last = --_heapCount;
        if (last > 0)
        {
            var key = _heapKey[last];
            var node = _heapNode[last];
            var i = 0;
            while (true)
            {
                var child = (2 * i) + 1;
                if (child >= last)
                {
                    break;
                }

                if (child + 1 < last && _heapKey[child + 1] < _heapKey[child])
                {
                    child++;
                }

                if (_heapKey[child] >= key)
                {
                    break;
                }

                _heapKey[i] = _heapKey[child];
                _heapNode[i] = _heapNode[child];
                _heapIndex[_heapNode[i]] = i;
                i = child;
            }

            _heapKey[i] = key;
            _heapNode[i] = node;
            _heapIndex[node] = i;
        }

        return top;
    }
}
