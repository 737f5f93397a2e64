using System.Numerics;
using Brightwell.Engine;
using Brightwell.Game.World;

namespace Brightwell.Autopilot;

/// <summary>
/// Finds walking routes on the floor: a grid of cells whose links are tested lazily by sweeping a capsule a little
/// wider than the player's along them, so walls, door frames and furniture are all obstacles and doorways are the
/// only ways between rooms. A* from the player's feet to the first cell that satisfies the goal.
/// </summary>
public sealed class WalkGrid
{
    /// <summary>Side of a cell, metres.</summary>
    public const float Cell = 0.3f;

    private const float Radius = 0.36f;
    private const float NarrowRadius = 0.28f;
    private const float Bottom = 0.65f;
    private const float Top = 1.5f;
    private const int MaxExpanded = 60000;

    private static readonly (int Dx, int Dz)[] Steps =
    {
        (1, 0), (-1, 0), (0, 1), (0, -1), (1, 1), (1, -1), (-1, 1), (-1, -1),
    };

    private readonly Vector2 _min;
    private readonly int _width;
    private readonly int _depth;

    // Per link: 0 unknown, 1 open, 2 blocked; eight links per cell.
    private readonly byte[] _links;

    /// <param name="min">The south-west corner of the area (X, Z).</param>
    /// <param name="max">The north-east corner.</param>
    public WalkGrid(Vector2 min, Vector2 max)
    {
        _min = min;
        _width = (int)MathF.Ceiling((max.X - min.X) / Cell);
        _depth = (int)MathF.Ceiling((max.Y - min.Y) / Cell);
        _links = new byte[_width * _depth * 8];
    }

    /// <summary>Layers the sweeps stop at: everything but the player's own body.</summary>
    public static int ObstacleMask => Physics.AllLayers & ~(1 << GameLayers.Player);

    /// <summary>Forgets every tested link (objects moved: a chair put down, a door swung).</summary>
    public void Forget() => Array.Clear(_links);

    /// <summary>Whether a capsule of the planning width can move straight from one floor point to another.</summary>
    public static bool Clear(Vector3 from, Vector3 to, bool fromMayTouch = false)
    {
        var d = new Vector3(to.X - from.X, 0f, to.Z - from.Z);
        float len = d.Length();
        if (len < 1e-4f)
        {
            return true;
        }

        var a = new Vector3(from.X, Bottom, from.Z);
        var b = new Vector3(from.X, Top, from.Z);
        if (!Physics.CapsuleCast(a, b, Radius, d / len, out var hit, len, ObstacleMask, TriggerInteraction.Ignore))
        {
            return true;
        }

        // A start already touching something (the player against a wall) reports it at once: a capsule thinner
        // than the player's, which starts free, tells whether the way itself is open.
        return fromMayTouch && hit.Distance <= 1e-4f
            && !Physics.CapsuleCast(a, b, NarrowRadius, d / len, out _, len, ObstacleMask, TriggerInteraction.Ignore);
    }

    /// <summary>
    /// A route of floor points from the start to a cell the goal accepts (the start itself when it already does),
    /// or null when none is found.
    /// </summary>
    /// <param name="start">The player's feet.</param>
    /// <param name="target">Where the goal lies, for the search's estimate.</param>
    /// <param name="reach">How far from the target the goal's cells may lie.</param>
    /// <param name="goal">Whether a floor point will do.</param>
    public List<Vector3>? Find(Vector3 start, Vector3 target, float reach, Func<Vector3, bool> goal)
    {
        Physics.SyncTransforms();
        var startPoint = new Vector3(start.X, 0f, start.Z);
        if (goal(startPoint))
        {
            return new List<Vector3> { startPoint };
        }

        int cells = _width * _depth;
        var cost = new float[cells];
        var from = new int[cells];
        var closed = new bool[cells];
        Array.Fill(cost, float.PositiveInfinity);
        var open = new PriorityQueue<int, float>();

        // The start joins the cells round it that it can reach.
        int sx = (int)MathF.Floor((start.X - _min.X) / Cell), sz = (int)MathF.Floor((start.Z - _min.Y) / Cell);
        for (int dz = -1; dz <= 2; dz++)
        {
            for (int dx = -1; dx <= 2; dx++)
            {
                int x = sx + dx, z = sz + dz;
                if (!Inside(x, z))
                {
                    continue;
                }

                var p = Center(x, z);
                if (Clear(startPoint, p, fromMayTouch: true))
                {
                    int i = z * _width + x;
                    cost[i] = Vector3.Distance(startPoint, p);
                    from[i] = -1;
                    open.Enqueue(i, cost[i] + Estimate(p, target, reach));
                }
            }
        }

        int expanded = 0;
        LastStartLinks = open.Count;
        while (open.TryDequeue(out int i, out _) && expanded++ < MaxExpanded)
        {
            if (closed[i])
            {
                continue;
            }

            closed[i] = true;
            int x = i % _width, z = i / _width;
            var p = Center(x, z);
            if (goal(p))
            {
                var route = new List<Vector3>();
                for (int c = i; c >= 0; c = from[c])
                {
                    route.Add(Center(c % _width, c / _width));
                }

                route.Add(startPoint);
                route.Reverse();
                return route;
            }

            for (int s = 0; s < Steps.Length; s++)
            {
                int nx = x + Steps[s].Dx, nz = z + Steps[s].Dz;
                if (!Inside(nx, nz) || !Open(i, s, p, Center(nx, nz)))
                {
                    continue;
                }

                int n = nz * _width + nx;
                if (closed[n])
                {
                    continue;
                }

                float c = cost[i] + (s < 4 ? Cell : Cell * 1.41421356f);
                if (c < cost[n])
                {
                    cost[n] = c;
                    from[n] = i;
                    open.Enqueue(n, c + Estimate(Center(nx, nz), target, reach));
                }
            }
        }

        LastExpanded = expanded;
        return null;
    }

    /// <summary>How many cells the last failed search looked at, and how many the start joined.</summary>
    public int LastExpanded { get; private set; }

    public int LastStartLinks { get; private set; }

    private static float Estimate(Vector3 p, Vector3 target, float reach)
    {
        float dx = p.X - target.X, dz = p.Z - target.Z;
        return MathF.Max(0f, MathF.Sqrt(dx * dx + dz * dz) - reach);
    }

    private bool Inside(int x, int z) => x >= 0 && z >= 0 && x < _width && z < _depth;

    private Vector3 Center(int x, int z) => new(_min.X + (x + 0.5f) * Cell, 0f, _min.Y + (z + 0.5f) * Cell);

    private bool Open(int cell, int step, Vector3 a, Vector3 b)
    {
        int k = cell * 8 + step;
        if (_links[k] == 0)
        {
            _links[k] = Clear(a, b) ? (byte)1 : (byte)2;
        }

        return _links[k] == 1;
    }
}
