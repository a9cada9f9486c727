// NavigationPaths: paths over a NavigationGrid. A* over the eight neighbours of each cell (a diagonal
// step only where both side cells are open too), then the corners are pulled straight wherever a
// straight walk stays on open, joined cells. A goal that cannot be reached gives a partial path to
// the reachable cell nearest to it.
namespace Tumbledown.Engine;

public static class NavigationPaths
{
    /// <summary>How far, in cells, a start or goal off the open ground is moved to the nearest open cell.</summary>
    public const int SnapRings = 6;

    public readonly record struct Result(List<Vec3> Corners, bool Partial);

    /// <summary>A path from start towards goal for an agent of this radius; null when the start has no open ground near it.</summary>
    public static Result? Find(NavigationGrid grid, Vec3 start, Vec3 goal, float radius)
    {
        if (Snap(grid, grid.CellOf(start), radius) is not { } s) return null;
        var g = grid.CellOf(goal);
        var goalCell = Snap(grid, g, radius);
        int w = grid.Width;
        int startI = s.z * w + s.x;
        int goalI = goalCell is { } gc ? gc.z * w + gc.x : -1;

        var cost = new Dictionary<int, float> { [startI] = 0f };
        var from = new Dictionary<int, int>();
        var open = new PriorityQueue<int, float>();
        open.Enqueue(startI, Heuristic(grid, startI, g));
        int best = startI;
        float bestH = Heuristic(grid, startI, g);
        var closed = new HashSet<int>();
        while (open.TryDequeue(out int i, out _))
        {
            if (!closed.Add(i)) continue;
            float h = Heuristic(grid, i, g);
            if (h < bestH) { bestH = h; best = i; }
            if (i == goalI) { best = i; break; }
            int x = i % w, z = i / w;
            for (int dz = -1; dz <= 1; dz++)
                for (int dx = -1; dx <= 1; dx++)
                {
                    if (dx == 0 && dz == 0) continue;
                    int nx = x + dx, nz = z + dz;
                    if (!Step(grid, x, z, nx, nz, radius)) continue;
                    int j = nz * w + nx;
                    float c = cost[i] + (dx != 0 && dz != 0 ? 1.41421356f : 1f);
                    if (cost.TryGetValue(j, out float old) && old <= c) continue;
                    cost[j] = c;
                    from[j] = i;
                    open.Enqueue(j, c + Heuristic(grid, j, g));
                }
        }

        var cells = new List<int> { best };
        while (from.TryGetValue(cells[^1], out int prev)) cells.Add(prev);
        cells.Reverse();
        bool partial = best != goalI;
        var corners = Pull(grid, cells, radius);
        // The walk starts where the agent stands and, when the goal was reached, ends on the goal itself.
        corners[0] = start;
        if (!partial && goalCell == g) corners[^1] = new Vec3(goal.x, corners[^1].y, goal.z);
        return new Result(corners, partial);
    }

    /// <summary>Whether one step of an agent between neighbouring cells is open.</summary>
    public static bool Step(NavigationGrid grid, int x, int z, int nx, int nz, float radius)
    {
        if (!grid.Walkable(nx, nz, radius) || !grid.Joined(x, z, nx, nz)) return false;
        if (nx != x && nz != z)
            return grid.Walkable(nx, z, radius) && grid.Walkable(x, nz, radius) && grid.Joined(x, z, nx, z) && grid.Joined(x, z, x, nz);
        return true;
    }

    private static float Heuristic(NavigationGrid grid, int i, (int x, int z) g)
    {
        int x = i % grid.Width, z = i / grid.Width;
        float dx = MathF.Abs(x - g.x), dz = MathF.Abs(z - g.z);
        return MathF.Max(dx, dz) + 0.41421356f * MathF.Min(dx, dz);
    }

    private static (int x, int z)? Snap(NavigationGrid grid, (int x, int z) c, float radius)
    {
        if (grid.Walkable(c.x, c.z, radius)) return c;
        for (int ring = 1; ring <= SnapRings; ring++)
        {
            (int x, int z)? found = null;
            float bestD = float.MaxValue;
            for (int dz = -ring; dz <= ring; dz++)
                for (int dx = -ring; dx <= ring; dx++)
                {
                    if (Math.Max(Math.Abs(dx), Math.Abs(dz)) != ring || !grid.Walkable(c.x + dx, c.z + dz, radius)) continue;
                    float d = dx * dx + dz * dz;
                    if (d < bestD) { bestD = d; found = (c.x + dx, c.z + dz); }
                }
            if (found != null) return found;
        }
        return null;
    }

    // Keeps a cell only where the straight walk from the last kept one to the next would leave the open ground.
    private static List<Vec3> Pull(NavigationGrid grid, List<int> cells, float radius)
    {
        int w = grid.Width;
        Vec3 At(int i) => grid.CentreOf(cells[i] % w, cells[i] / w);
        var corners = new List<Vec3> { At(0) };
        int anchor = 0;
        for (int i = 2; i < cells.Count; i++)
            if (!Straight(grid, At(anchor), At(i), radius)) { anchor = i - 1; corners.Add(At(anchor)); }
        if (cells.Count > 1) corners.Add(At(cells.Count - 1));
        return corners;
    }

    /// <summary>Whether a straight walk between two points stays on open cells joined step by step.</summary>
    public static bool Straight(NavigationGrid grid, Vec3 a, Vec3 b, float radius)
    {
        float length = MathF.Sqrt((b.x - a.x) * (b.x - a.x) + (b.z - a.z) * (b.z - a.z));
        int samples = Math.Max(1, (int)MathF.Ceiling(length / (grid.CellSize * 0.25f)));
        var prev = grid.CellOf(a);
        for (int k = 1; k <= samples; k++)
        {
            var c = grid.CellOf(Vec3.Lerp(a, b, k / (float)samples));
            if (c == prev) continue;
            if (!grid.Walkable(c.x, c.z, radius) || !grid.Joined(prev.x, prev.z, c.x, c.z)) return false;
            // A diagonal hop between samples must not cut a blocked corner.
            if (c.x != prev.x && c.z != prev.z && !Step(grid, prev.x, prev.z, c.x, c.z, radius)) return false;
            prev = c;
        }
        return true;
    }
}
