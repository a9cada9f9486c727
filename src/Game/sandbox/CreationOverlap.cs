// CreationOverlap: finds two blocks of a creation that sink into one another by more than a small
// tolerance. A physics world pays for every pair of overlapping bodies, and bodies piled on one spot
// make a number of pairs that grows with the square of their count; such a creation is refused
// before anything is built, rather than separated at the cost of memory and time.
//
// Blocks are sorted into cells of a grid by the box around them, so that only neighbours are compared;
// two boxes overlap by the least depth along the axes that can part them (the separating axes of two
// boxes: their own faces and the crossings of their edges).
using Tumbledown.Engine;

namespace Tumbledown.Game;

public static class CreationOverlap
{
    /// <summary>How far two blocks may sink into one another (resting blocks touch, and settle a little).</summary>
    public const float Tolerance = 0.05f;
    private const float CellSize = 2f;
    // A block longer than this many cells along an axis is compared with everything it reaches, cell by cell.
    private const int MaxCellsPerAxis = 16;

    private readonly record struct WorldBox(Vec3 Centre, Vec3 X, Vec3 Y, Vec3 Z, Vec3 Half);

    /// <summary>The first two blocks (by index) that overlap by more than the tolerance, with the depth; null when none do.</summary>
    public static (int first, int second, float depth)? Find(IReadOnlyList<CreationBlock> blocks, IReadOnlyDictionary<string, BlockShape> shapes)
    {
        var boxes = new WorldBox[blocks.Count][];
        var cells = new Dictionary<(int, int, int), List<int>>();
        for (int i = 0; i < blocks.Count; i++)
        {
            var b = blocks[i];
            var shape = shapes[b.Kind].Boxes;
            var world = new WorldBox[shape.Count];
            Vec3 lo = new(float.MaxValue, float.MaxValue, float.MaxValue), hi = -lo;
            for (int k = 0; k < shape.Count; k++)
            {
                var s = shape[k];
                var turn = b.Rotation * s.Rotation;
                var w = new WorldBox(b.Position + b.Rotation * s.Centre, turn * Vec3.Right, turn * Vec3.Up, turn * Vec3.Forward, s.Half);
                world[k] = w;
                var reach = Reach(w);
                lo = Vec3.Min(lo, w.Centre - reach);
                hi = Vec3.Max(hi, w.Centre + reach);
            }
            boxes[i] = world;
            if (world.Length == 0) continue;
            var (x0, y0, z0) = Cell(lo);
            var (x1, y1, z1) = Cell(hi);
            x1 = Math.Min(x1, x0 + MaxCellsPerAxis); y1 = Math.Min(y1, y0 + MaxCellsPerAxis); z1 = Math.Min(z1, z0 + MaxCellsPerAxis);
            var compared = new HashSet<int>();
            for (int x = x0; x <= x1; x++)
                for (int y = y0; y <= y1; y++)
                    for (int z = z0; z <= z1; z++)
                    {
                        if (!cells.TryGetValue((x, y, z), out var here)) cells[(x, y, z)] = here = new List<int>();
                        foreach (int j in here)
                        {
                            if (!compared.Add(j)) continue;
                            float depth = Depth(boxes[j], world);
                            if (depth > Tolerance) return (j, i, depth);
                        }
                        here.Add(i);
                    }
        }
        return null;
    }

    private static (int, int, int) Cell(Vec3 p) =>
        ((int)MathF.Floor(Math.Clamp(p.x, -1e6f, 1e6f) / CellSize), (int)MathF.Floor(Math.Clamp(p.y, -1e6f, 1e6f) / CellSize), (int)MathF.Floor(Math.Clamp(p.z, -1e6f, 1e6f) / CellSize));

    private static Vec3 Reach(WorldBox w) => new(
        MathF.Abs(w.X.x) * w.Half.x + MathF.Abs(w.Y.x) * w.Half.y + MathF.Abs(w.Z.x) * w.Half.z,
        MathF.Abs(w.X.y) * w.Half.x + MathF.Abs(w.Y.y) * w.Half.y + MathF.Abs(w.Z.y) * w.Half.z,
        MathF.Abs(w.X.z) * w.Half.x + MathF.Abs(w.Y.z) * w.Half.y + MathF.Abs(w.Z.z) * w.Half.z);

    // The deepest overlap of any box of one block with any box of the other; 0 when none overlap.
    private static float Depth(WorldBox[] a, WorldBox[] b)
    {
        float deepest = 0f;
        foreach (var p in a)
            foreach (var q in b)
                deepest = MathF.Max(deepest, Depth(p, q));
        return deepest;
    }

    /// <summary>How deep two boxes overlap: the least overlap along the axes that could part them (0 when one does).</summary>
    private static float Depth(in WorldBox a, in WorldBox b)
    {
        Span<Vec3> axes = stackalloc Vec3[15];
        axes[0] = a.X; axes[1] = a.Y; axes[2] = a.Z; axes[3] = b.X; axes[4] = b.Y; axes[5] = b.Z;
        int n = 6;
        Span<Vec3> ea = [a.X, a.Y, a.Z], eb = [b.X, b.Y, b.Z];
        foreach (var u in ea)
            foreach (var v in eb)
            {
                var c = Vec3.Cross(u, v);
                float len = c.Length;
                if (len > 1e-4f) axes[n++] = c * (1f / len);
            }
        Vec3 d = b.Centre - a.Centre;
        float least = float.MaxValue;
        for (int k = 0; k < n; k++)
        {
            var l = axes[k];
            float ra = a.Half.x * MathF.Abs(Vec3.Dot(a.X, l)) + a.Half.y * MathF.Abs(Vec3.Dot(a.Y, l)) + a.Half.z * MathF.Abs(Vec3.Dot(a.Z, l));
            float rb = b.Half.x * MathF.Abs(Vec3.Dot(b.X, l)) + b.Half.y * MathF.Abs(Vec3.Dot(b.Y, l)) + b.Half.z * MathF.Abs(Vec3.Dot(b.Z, l));
            float overlap = ra + rb - MathF.Abs(Vec3.Dot(d, l));
            if (overlap <= 0f) return 0f;
            least = MathF.Min(least, overlap);
        }
        return least;
    }
}
