// ShapeGroups: the frame's shapes sorted into groups that one instanced draw call can draw: equal
// mesh, colour, texture and tiling. Each group keeps the model matrices of its instances. A capsule
// is a cylinder and two spheres, so its parts join those groups.
using System.Numerics;
using Raylib_cs;
using Tumbledown.Engine;

namespace Tumbledown.Desktop.Rendering;

/// <summary>
/// What one instanced draw call shares. The colour is held as its four bytes in one number: Raylib's
/// Color has no equality of its own, and a key holding it was boxed by every dictionary look-up.
/// </summary>
internal readonly record struct ShapeGroupKey(MeshKind Mesh, uint Rgba, Sprite? Texture, Vec2 Tiling)
{
    public ShapeGroupKey(MeshKind mesh, Color colour, Sprite? texture, Vec2 tiling)
        : this(mesh, (uint)colour.R << 24 | (uint)colour.G << 16 | (uint)colour.B << 8 | colour.A, texture, tiling) { }

    public Color Colour => new((byte)(Rgba >> 24), (byte)(Rgba >> 16), (byte)(Rgba >> 8), (byte)Rgba);
    public bool IsTranslucent => (byte)Rgba < 255;
}

internal sealed class ShapeGroup
{
    public readonly List<Matrix4x4> Transforms = new();
    public Colour Colour;
}

internal sealed class ShapeGroups
{
    private readonly Dictionary<ShapeGroupKey, ShapeGroup> groups = new();
    private readonly List<KeyValuePair<ShapeGroupKey, ShapeGroup>> order = new();

    /// <summary>Empties every group, keeping their storage for the next frame.</summary>
    public void Clear()
    {
        foreach (var g in groups.Values) g.Transforms.Clear();
    }

    public void Add(ShapeRenderer r)
    {
        var o = r.Object;
        Add(r.Shape, r.Size, r.Center, r.Colour, r.Texture, r.Texture != null ? r.TextureTiling : Vec2.One, o.Position, o.Rotation, o.WorldScale);
    }

    /// <summary>A shape by its parts (a replay's shape, which has no renderer), at a world pose and scale.</summary>
    public void Add(Shape shape, Vec3 size, Vec3 c, Colour colour, Sprite? texture, Vec2 tiling, Vec3 pos, Quat rot, Vec3 scale)
    {
        var key = new ShapeGroupKey(MeshKind.Box, RaylibFrame.Colour(colour), texture, texture != null ? tiling : Vec2.One);
        switch (shape)
        {
            case Shape.Box:
                Put(key with { Mesh = MeshKind.Box }, colour, RaylibFrame.Model(pos, rot, scale, c, size));
                break;
            case Shape.Sphere:
                Put(key with { Mesh = MeshKind.Sphere }, colour, RaylibFrame.Model(pos, rot, scale, c, new Vec3(size.x, size.x, size.x)));
                break;
            case Shape.Plane:
                Put(key with { Mesh = MeshKind.Plane }, colour, RaylibFrame.Model(pos, rot, scale, c, new Vec3(size.x, 1f, size.z)));
                break;
            case Shape.Cylinder:
                // The cylinder mesh stands on its base: lower it by half its height.
                Put(key with { Mesh = MeshKind.Cylinder }, colour, RaylibFrame.Model(pos, rot, scale, c - new Vec3(0f, size.y * 0.5f, 0f), new Vec3(size.x, size.y, size.x)));
                break;
            case Shape.Capsule:
            {
                // A cylinder between two spheres: the caps take half a diameter at each end.
                float d = size.x, body = MathF.Max(0f, size.y - d);
                var ball = new Vec3(d, d, d);
                if (body > 0f)
                    Put(key with { Mesh = MeshKind.Cylinder }, colour, RaylibFrame.Model(pos, rot, scale, c - new Vec3(0f, body * 0.5f, 0f), new Vec3(d, body, d)));
                Put(key with { Mesh = MeshKind.Sphere }, colour, RaylibFrame.Model(pos, rot, scale, c + new Vec3(0f, body * 0.5f, 0f), ball));
                Put(key with { Mesh = MeshKind.Sphere }, colour, RaylibFrame.Model(pos, rot, scale, c - new Vec3(0f, body * 0.5f, 0f), ball));
                break;
            }
        }
    }

    private void Put(ShapeGroupKey key, Colour colour, Matrix4x4 model)
    {
        if (!groups.TryGetValue(key, out var g))
        {
            g = new ShapeGroup { Colour = colour };
            groups[key] = g;
        }
        g.Transforms.Add(model);
    }

    /// <summary>The groups that have instances this frame: opaque first, then translucent (a list, whose enumerator is not boxed).</summary>
    public List<KeyValuePair<ShapeGroupKey, ShapeGroup>> InDrawingOrder()
    {
        order.Clear();
        foreach (var kv in groups)
            if (kv.Value.Transforms.Count > 0) order.Add(kv);
        // Translucent after opaque, so their blending sees the scene behind them; stable otherwise.
        order.Sort(static (a, b) => a.Key.IsTranslucent.CompareTo(b.Key.IsTranslucent));
        return order;
    }
}
