// NavigationGrid: the walkable ground of a scene as a height grid over x and z, built from the
// scene's static solid colliders (colliders with no rigid body above them; triggers are left out).
// Each cell keeps the height of the highest top over its centre and its clearance: how far it is to
// the nearest edge (a drop, or a rise of more than StepHeight, such as a wall). Moving between two
// neighbouring cells is allowed when their heights differ by StepHeight or less.
namespace Tumbledown.Engine;

public sealed class NavigationGrid
{
    /// <summary>Largest rise or drop between neighbouring cells that an agent walks over, metres.</summary>
    public const float StepHeight = 0.45f;
    /// <summary>Finest cell edge, metres; large scenes get coarser cells so that the grid stays small.</summary>
    public const float FinestCell = 0.5f;
    public const int MaxCells = 250_000;

    private readonly float[] height;    // NaN: no ground
    private readonly float[] clearance; // metres to the nearest edge

    public Vec3 Origin { get; }
    public float CellSize { get; }
    public int Width { get; }
    public int Depth { get; }

    private NavigationGrid(Vec3 origin, float cell, int width, int depth)
    {
        Origin = origin; CellSize = cell; Width = width; Depth = depth;
        height = new float[width * depth];
        clearance = new float[width * depth];
        Array.Fill(height, float.NaN);
    }

    /// <summary>Builds the grid of a scene from its live static solid colliders; null when there are none.</summary>
    public static NavigationGrid? Build(Scene scene)
    {
        var solids = new List<(Collider c, Bounds b)>();
        foreach (var c in scene.FindAll<Collider>())
        {
            if (!c.IsLive || c.IsTrigger || c.Body != null) continue;
            solids.Add((c, WorldBounds(c)));
        }
        if (solids.Count == 0) return null;
        var min = solids[0].b.Min; var max = solids[0].b.Max;
        foreach (var (_, b) in solids) { min = Vec3.Min(min, b.Min); max = Vec3.Max(max, b.Max); }
        float area = (max.x - min.x) * (max.z - min.z);
        float cell = MathF.Max(FinestCell, MathF.Sqrt(area / MaxCells));
        int w = Math.Max(1, (int)MathF.Ceiling((max.x - min.x) / cell));
        int d = Math.Max(1, (int)MathF.Ceiling((max.z - min.z) / cell));
        var grid = new NavigationGrid(new Vec3(min.x, 0f, min.z), cell, w, d);
        foreach (var (c, b) in solids) grid.Rasterise(c, b);
        grid.ComputeClearance();
        return grid;
    }

    public bool InGrid(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Depth;
    public float HeightAt(int x, int z) => height[z * Width + x];
    public float ClearanceAt(int x, int z) => clearance[z * Width + x];
    public bool HasGround(int x, int z) => InGrid(x, z) && !float.IsNaN(height[z * Width + x]);

    public (int x, int z) CellOf(Vec3 p) =>
        ((int)MathF.Floor((p.x - Origin.x) / CellSize), (int)MathF.Floor((p.z - Origin.z) / CellSize));

    /// <summary>The centre of a cell on its ground.</summary>
    public Vec3 CentreOf(int x, int z) =>
        new(Origin.x + (x + 0.5f) * CellSize, HasGround(x, z) ? HeightAt(x, z) : 0f, Origin.z + (z + 0.5f) * CellSize);

    /// <summary>Whether an agent of this radius may stand in the cell.</summary>
    public bool Walkable(int x, int z, float radius) => HasGround(x, z) && clearance[z * Width + x] + 1e-4f >= radius;

    /// <summary>Whether an agent steps from one cell to a neighbouring one.</summary>
    public bool Joined(int ax, int az, int bx, int bz) =>
        HasGround(ax, az) && HasGround(bx, bz) && MathF.Abs(HeightAt(ax, az) - HeightAt(bx, bz)) <= StepHeight;

    private static Bounds WorldBounds(Collider c)
    {
        var o = c.Object;
        switch (c)
        {
            case BoxCollider box: return Bounds.OfLocalBox(o, box.Center, box.Size);
            case SphereCollider s:
                {
                    var sc = o.WorldScale;
                    float r = s.Radius * MathF.Max(MathF.Abs(sc.x), MathF.Max(MathF.Abs(sc.y), MathF.Abs(sc.z)));
                    var centre = o.TransformPoint(s.Center);
                    return new Bounds(centre - Vec3.One * r, centre + Vec3.One * r);
                }
            case CapsuleCollider cap:
                {
                    var size = new Vec3(cap.Radius * 2f, cap.Radius * 2f, cap.Radius * 2f);
                    if (cap.Axis == 0) size.x = MathF.Max(cap.Height, size.x);
                    else if (cap.Axis == 2) size.z = MathF.Max(cap.Height, size.z);
                    else size.y = MathF.Max(cap.Height, size.y);
                    return Bounds.OfLocalBox(o, cap.Center, size);
                }
            case CylinderCollider cyl: return Bounds.OfLocalBox(o, cyl.Center, new Vec3(cyl.Radius * 2f, cyl.Height, cyl.Radius * 2f));
            default: return Bounds.OfLocalBox(o, c.Center, Vec3.One);
        }
    }

    private void Rasterise(Collider c, Bounds b)
    {
        var (x0, z0) = CellOf(b.Min);
        var (x1, z1) = CellOf(b.Max);
        var box = c as BoxCollider;
        for (int z = Math.Max(0, z0); z <= Math.Min(Depth - 1, z1); z++)
            for (int x = Math.Max(0, x0); x <= Math.Min(Width - 1, x1); x++)
            {
                var p = CentreOf(x, z);
                if (p.x < b.Min.x || p.x > b.Max.x || p.z < b.Min.z || p.z > b.Max.z) continue;
                if (box != null)
                {
                    // A box turned about y covers less than its bounds: test the footprint itself.
                    var local = box.Object.InverseTransformPoint(new Vec3(p.x, (b.Min.y + b.Max.y) * 0.5f, p.z)) - box.Center;
                    if (MathF.Abs(local.x) > box.Size.x * 0.5f + 1e-4f || MathF.Abs(local.z) > box.Size.z * 0.5f + 1e-4f) continue;
                }
                ref float h = ref height[z * Width + x];
                if (float.IsNaN(h) || b.Max.y > h) h = b.Max.y;
            }
    }

    // Multi-source breadth-first distances from the edge cells, in metres.
    private void ComputeClearance()
    {
        Array.Fill(clearance, float.MaxValue);
        var queue = new Queue<int>();
        for (int z = 0; z < Depth; z++)
            for (int x = 0; x < Width; x++)
            {
                if (!HasGround(x, z)) continue;
                bool edge = false;
                for (int dz = -1; dz <= 1 && !edge; dz++)
                    for (int dx = -1; dx <= 1 && !edge; dx++)
                        if ((dx != 0 || dz != 0) && !Joined(x, z, x + dx, z + dz)) edge = true;
                if (!edge) continue;
                clearance[z * Width + x] = 0f;
                queue.Enqueue(z * Width + x);
            }
        while (queue.Count > 0)
        {
            int i = queue.Dequeue();
            int x = i % Width, z = i / Width;
            float next = clearance[i] + CellSize;
            for (int dz = -1; dz <= 1; dz++)
                for (int dx = -1; dx <= 1; dx++)
                {
                    int nx = x + dx, nz = z + dz;
                    if ((dx == 0 && dz == 0) || !InGrid(nx, nz)) continue;
                    int j = nz * Width + nx;
                    if (clearance[j] <= next) continue;
                    clearance[j] = next;
                    queue.Enqueue(j);
                }
        }
    }
}
