using System.Numerics;

namespace SquadFront.Engine.Navigation;

/// <summary>
/// Where the agents stood at the start of the frame, bucketed by ground cell, for separation. Cells are
/// as wide as the largest pair of radii, so every overlapping neighbour lies in the 3 x 3 cells around.
/// </summary>
internal sealed class NavAgentHash
{
    private int[] _heads = new int[64];
    private int[] _next = new int[16];
    private int[] _cellX = new int[16];
    private int[] _cellZ = new int[16];
    private Vector2[] _position = new Vector2[16];
    private float[] _radius = new float[16];
    private int _count;
    private float _cell = 1f;

    public void Rebuild(List<NavAgent> agents)
    {
        _count = agents.Count;
        if (_next.Length < _count)
        {
            var size = Math.Max(_count, _next.Length * 2);
            _next = new int[size];
            _cellX = new int[size];
            _cellZ = new int[size];
            _position = new Vector2[size];
            _radius = new float[size];
        }

        var buckets = _heads.Length;
        while (buckets < _count * 2)
        {
            buckets *= 2;
        }

        if (buckets != _heads.Length)
        {
            _heads = new int[buckets];
        }

        Array.Fill(_heads, -1);
        var maxRadius = 0.05f;
        for (var i = 0; i < _count; i++)
        {
            var agent = agents[i];
            var p = agent.Transform.Position;
            _position[i] = new Vector2(p.X, p.Z);
            _radius[i] = MathF.Max(agent.radius, 0f);
            maxRadius = MathF.Max(maxRadius, _radius[i]);
        }

        _cell = 2f * maxRadius;
        var mask = buckets - 1;
        for (var i = 0; i < _count; i++)
        {
            var cx = (int)MathF.Floor(_position[i].X / _cell);
            var cz = (int)MathF.Floor(_position[i].Y / _cell);
            _cellX[i] = cx;
            _cellZ[i] = cz;
            var bucket = Bucket(cx, cz, mask);
            _next[i] = _heads[bucket];
            _heads[bucket] = i;
        }
    }

    /// <summary>
    /// Half of every overlap between agent <paramref name="slot"/>, now at <paramref name="at"/>, and the others
    /// (each side of a pair takes half), pointing away from them. An agent walking along
    /// <paramref name="heading"/> is also pushed sideways off anyone in its way, so it slips past instead of
    /// shoving them ahead of it.
    /// </summary>
    public Vector2 Push(int slot, Vector2 at, float radius, Vector2 heading)
    {
        if (slot >= _count)
        {
            return Vector2.Zero;
        }

        var push = Vector2.Zero;
        var mask = _heads.Length - 1;
        var cx = (int)MathF.Floor(at.X / _cell);
        var cz = (int)MathF.Floor(at.Y / _cell);
        for (var z = cz - 1; z <= cz + 1; z++)
        {
            for (var x = cx - 1; x <= cx + 1; x++)
            {
                // Distinct cells may share a bucket: the cell check keeps an agent from counting twice.
                for (var i = _heads[Bucket(x, z, mask)]; i >= 0; i = _next[i])
                {
                    if (i == slot || _cellX[i] != x || _cellZ[i] != z)
                    {
                        continue;
                    }

                    var reach = radius + _radius[i];
                    var away = at - _position[i];
                    var distSq = away.LengthSquared();
                    if (distSq >= reach * reach)
                    {
                        continue;
                    }

                    var dist = MathF.Sqrt(distSq);
                    var dir = dist > 1e-4f ? away / dist : Apart(slot, i);
                    var ahead = -Vector2.Dot(dir, heading);
                    if (ahead > 0f)
                    {
                        // Step aside to the side the other agent is not on; right when dead ahead.
                        var right = new Vector2(heading.Y, -heading.X);
                        var side = Vector2.Dot(dir, right) < 0f ? -right : right;
                        dir += side * ahead;
                    }

                    push += dir * ((reach - dist) * 0.5f);
                }
            }
        }

        return push;
    }

    private static int Bucket(int x, int z, int mask) => ((x * 73856093) ^ (z * 19349663)) & mask;

    /// <summary>A fixed direction for two agents on the very same spot, opposite for each of them.</summary>
    private static Vector2 Apart(int self, int other)
    {
        var angle = Math.Min(self, other) * 2.399963f;
        var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        return self < other ? dir : -dir;
    }
}
