/*
 * Runs a full Dijkstra search in the constructor and afterwards only reads the stored costs, so
 * one instance answers many goals for one start. The costs describe the grid as it was then; build
 * a new instance after the walls change. The start must lie over the grid.
 */
using System.Numerics;
using SquadFront.Engine.Navigation;

namespace SquadFront.Engine.Tests.Navigation;

/// <summary>Plain Dijkstra over a grid's cell centres, with the same no-corner-cutting rule: the yardstick for paths.</summary>
internal sealed class ReferenceSearch
{
    private readonly NavGrid _grid;
    /// <summary>
    /// Metres from the start by cell, at index z * Width + x; positive infinity marks a cell that
    /// was not reached.
    /// </summary>
    private readonly float[] _cost;

    public ReferenceSearch(NavGrid grid, Vector3 start)
    {
        _grid = grid;
        _cost = new float[grid.Width * grid.Depth];
        Array.Fill(_cost, float.PositiveInfinity);
        var (sx, sz) = CellOf(start);
        var open = new PriorityQueue<int, float>();
        _cost[(sz * grid.Width) + sx] = 0f;
        open.Enqueue((sz * grid.Width) + sx, 0f);
        while (open.TryDequeue(out var cell, out var cost))
        {
            // A cell is queued again whenever a cheaper way to it turns up, so older, dearer
            // entries are dropped here.
            if (cost > _cost[cell])
            {
                continue;
            }

            var x = cell % grid.Width;
            var z = cell / grid.Width;
            for (var dz = -1; dz <= 1; dz++)
            {
                for (var dx = -1; dx <= 1; dx++)
                {
                    // A diagonal needs both cells beside it open: going from (3, 3) to (4, 4) also
                    // requires (4, 3) and (3, 4).
                    if ((dx == 0 && dz == 0) || !Open(x + dx, z + dz) || (dx != 0 && dz != 0 && (!Open(x + dx, z) || !Open(x, z + dz))))
                    {
                        continue;
                    }

                    var next = ((z + dz) * grid.Width) + x + dx;
                    var nextCost = cost + (grid.CellSize * (dx != 0 && dz != 0 ? MathF.Sqrt(2f) : 1f));
                    if (nextCost < _cost[next])
                    {
                        _cost[next] = nextCost;
                        open.Enqueue(next, nextCost);
                    }
                }
            }
        }
    }

    /// <summary>Shortest eight-neighbour route in metres from the start cell's centre to the cell holding <paramref name="p"/>.</summary>
    public float CostTo(Vector3 p)
    {
        var (x, z) = CellOf(p);
        return _cost[(z * _grid.Width) + x];
    }

    /// <summary>The smallest distance from <paramref name="p"/> to the centre of any reachable cell.</summary>
    public float NearestReachable(Vector3 p)
    {
        var best = float.PositiveInfinity;
        for (var i = 0; i < _cost.Length; i++)
        {
            if (!float.IsPositiveInfinity(_cost[i]))
            {
                best = MathF.Min(best, NavFixture.Flat(p, Centre(i % _grid.Width, i / _grid.Width)));
            }
        }

        return best;
    }

    public Vector3 CentreOf(Vector3 p)
    {
        var (x, z) = CellOf(p);
        return Centre(x, z);
    }

    private Vector3 Centre(int x, int z) => _grid.Min + new Vector3((x + 0.5f) * _grid.CellSize, 0f, (z + 0.5f) * _grid.CellSize);

    /// <summary>
    /// Floor, unlike a plain cast, keeps a point just below Min out of cell 0: -0.2 becomes -1.
    /// </summary>
    private (int X, int Z) CellOf(Vector3 p) =>
        ((int)MathF.Floor((p.X - _grid.Min.X) / _grid.CellSize), (int)MathF.Floor((p.Z - _grid.Min.Z) / _grid.CellSize));

    /// <summary>
    /// The bounds come first, so neighbours beyond the edge simply count as closed.
    /// </summary>
    private bool Open(int x, int z) => x >= 0 && z >= 0 && x < _grid.Width && z < _grid.Depth && _grid.IsWalkable(Centre(x, z));
}
