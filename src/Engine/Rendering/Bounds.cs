// Bounds: an axis-aligned box in world space (what a renderer's "bounding box" means).
using System.Globalization;

namespace Tumbledown.Engine;

public readonly struct Bounds
{
    public Vec3 Min { get; }
    public Vec3 Max { get; }

    public Bounds(Vec3 min, Vec3 max) { Min = Vec3.Min(min, max); Max = Vec3.Max(min, max); }

    public Vec3 Center => (Min + Max) * 0.5f;
    /// <summary>Edge lengths along the world axes.</summary>
    public Vec3 Size => Max - Min;
    public Vec3 Extents => Size * 0.5f;

    public bool Contains(Vec3 p) =>
        p.x >= Min.x && p.x <= Max.x && p.y >= Min.y && p.y <= Max.y && p.z >= Min.z && p.z <= Max.z;

    /// <summary>The smallest box holding every corner of a local box seen through a transform.</summary>
    public static Bounds OfLocalBox(SceneObject obj, Vec3 localCenter, Vec3 localSize)
    {
        Vec3 h = localSize * 0.5f;
        Vec3 min = new(float.PositiveInfinity, float.PositiveInfinity, float.PositiveInfinity);
        Vec3 max = -min;
        for (int i = 0; i < 8; i++)
        {
            var corner = localCenter + new Vec3((i & 1) == 0 ? -h.x : h.x, (i & 2) == 0 ? -h.y : h.y, (i & 4) == 0 ? -h.z : h.z);
            var w = obj.TransformPoint(corner);
            min = Vec3.Min(min, w);
            max = Vec3.Max(max, w);
        }
        return new Bounds(min, max);
    }

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "Bounds(min {0}, max {1})", Min, Max);
}
