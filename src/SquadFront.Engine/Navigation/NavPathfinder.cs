using System.Numerics;

namespace SquadFront.Engine.Navigation;

/// <summary>
/// A* over a <see cref="NavGrid"/> (eight neighbours, octile distance, binary heap with decrease-key), then
/// string pulling of the cell path into corners. Its arrays are sized once per grid and reused, so a
/// query allocates nothing once the corner list has grown.
/// </summary>
internal sealed class NavPathfinder
{
    // Integer step costs keep equal routes exactly equal, so ties break the same way every time.
    private const int Straight = 1000;
    private const int Diagonal = 1414;

    private static readonly int[] StepX = [1, -1, 0, 0, 1, -1, 1, -1];
    private static readonly int[] StepZ = [0, 0, 1, -1, 1, 1, -1, -1];

    private readonly int[] _offsets = new int[8];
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
            Search(grid, start, goal);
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

        if (_stride != grid.Stride)
        {
            _stride = grid.Stride;
            for (var d = 0; d < 8; d++)
            {
                _offsets[d] = StepX[d] + (StepZ[d] * _stride);
            }
        }
    }

    /// <summary>Runs A* from <paramref name="start"/> until <paramref name="goal"/>, which the caller knows is reachable.</summary>
    private void Search(NavGrid grid, int start, int goal)
    {
        if (++_searchId == int.MaxValue)
        {
            Array.Clear(_visit);
            _searchId = 1;
        }

        var id = _searchId;
        var cover = grid.Cover;
        var cost = _cost;
        var parent = _parent;
        var visit = _visit;
        var heapIndex = _heapIndex;
        var offsets = _offsets;
        var stride = _stride;
        var goalX = goal % stride;
        var goalZ = goal / stride;

        _heapCount = 0;
        visit[start] = id;
        cost[start] = 0;
        parent[start] = -1;
        Push(start, Key(0, Heuristic(start % stride, start / stride, goalX, goalZ)));

        while (_heapCount > 0)
        {
            var current = Pop();
            if (current == goal)
            {
                return;
            }

            heapIndex[current] = -1;
            var cx = current % stride;
            var cz = current / stride;
            var baseCost = cost[current];
            for (var d = 0; d < 8; d++)
            {
                var next = current + offsets[d];
                if (cover[next] != 0)
                {
                    continue;
                }

                int stepCost;
                if (d < 4)
                {
                    stepCost = Straight;
                }
                else
                {
                    // No corner cutting: both cells beside a diagonal step must be open.
                    if (cover[current + StepX[d]] != 0 || cover[current + (StepZ[d] * stride)] != 0)
                    {
                        continue;
                    }

                    stepCost = Diagonal;
                }

                var newCost = baseCost + stepCost;
                if (visit[next] == id)
                {
                    var at = heapIndex[next];
                    if (at < 0 || newCost >= cost[next])
                    {
                        continue;
                    }

                    cost[next] = newCost;
                    parent[next] = current;
                    var h = (int)(_heapKey[at] & 0xFFFFFFFF);
                    SiftUp(at, next, Key(newCost + h, h));
                }
                else
                {
                    visit[next] = id;
                    cost[next] = newCost;
                    parent[next] = current;
                    var h = Heuristic(cx + StepX[d], cz + StepZ[d], goalX, goalZ);
                    Push(next, Key(newCost + h, h));
                }
            }
        }
    }

    /// <summary>Writes the cells from start to goal into the trace buffer; returns their count.</summary>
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
    /// Turns the cell path into corners between <paramref name="a"/> and <paramref name="b"/>: from each corner the
    /// line goes to the farthest turning cell it can see. Consecutive turning cells always see each other (a
    /// straight run of open cells), so every step makes progress and no segment crosses a blocked cell.
    /// </summary>
    private void PullString(NavGrid grid, Vector2 a, Vector2 b, int count, List<Vector3> corners)
    {
        if (_candidates.Length < count + 1)
        {
            _candidates = new Vector2[Math.Max(count + 1, _candidates.Length * 2)];
        }

        var n = 0;
        _candidates[n++] = grid.CentreOf(_trace[0]);
        for (var i = 1; i < count - 1; i++)
        {
            if (_trace[i] - _trace[i - 1] != _trace[i + 1] - _trace[i])
            {
                _candidates[n++] = grid.CentreOf(_trace[i]);
            }
        }

        _candidates[n++] = grid.CentreOf(_trace[count - 1]);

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
