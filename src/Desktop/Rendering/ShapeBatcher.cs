// ShapeBatcher: collects every live ShapeRenderer of the frame into groups of equal mesh, colour
// and texture, and draws each group with one instanced call. Opaque groups draw first, then the
// translucent ones (glass) so they blend over what is behind them.
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tumbledown.Engine;

namespace Tumbledown.Desktop.Rendering;

internal sealed class ShapeBatcher
{
    private readonly record struct GroupKey(MeshKind Mesh, Color Colour, Sprite? Texture, Vec2 Tiling);

    private sealed class Group
    {
        public readonly List<Matrix4x4> Transforms = new();
        public Colour Colour;
    }

    private readonly Dictionary<GroupKey, Group> groups = new();
    private readonly List<KeyValuePair<GroupKey, Group>> order = new();
    private readonly UnitMeshes meshes;
    private readonly LitShader shader;
    private readonly TextureCache textures;
    private Material material;

    /// <summary>Draw calls the last Draw issued, and the shape instances it drew.</summary>
    public int DrawCalls { get; private set; }
    public int Instances { get; private set; }
    public int Groups { get; private set; }

    public ShapeBatcher(UnitMeshes meshes, LitShader shader, TextureCache textures)
    {
        this.meshes = meshes;
        this.shader = shader;
        this.textures = textures;
        material = Raylib.LoadMaterialDefault();
        if (shader.IsUsable) material.Shader = shader.Shader;
    }

    public void Clear()
    {
        foreach (var g in groups.Values) g.Transforms.Clear();
    }

    public void Add(ShapeRenderer r)
    {
        var o = r.Object;
        Vec3 pos = o.Position, scale = o.WorldScale;
        Quat rot = o.Rotation;
        Vec3 size = r.Size, c = r.Center;
        switch (r.Shape)
        {
            case Shape.Box:
                Put(MeshKind.Box, r, RaylibFrame.Model(pos, rot, scale, c, size));
                break;
            case Shape.Sphere:
                Put(MeshKind.Sphere, r, RaylibFrame.Model(pos, rot, scale, c, new Vec3(size.x, size.x, size.x)));
                break;
            case Shape.Plane:
                Put(MeshKind.Plane, r, RaylibFrame.Model(pos, rot, scale, c, new Vec3(size.x, 1f, size.z)));
                break;
            case Shape.Cylinder:
                Put(MeshKind.Cylinder, r, RaylibFrame.Model(pos, rot, scale, c - new Vec3(0f, size.y * 0.5f, 0f), new Vec3(size.x, size.y, size.x)));
                break;
            case Shape.Capsule:
            {
                // A cylinder between two spheres: the caps take half a diameter at each end.
                float d = size.x, body = MathF.Max(0f, size.y - d);
                var ball = new Vec3(d, d, d);
                if (body > 0f)
                    Put(MeshKind.Cylinder, r, RaylibFrame.Model(pos, rot, scale, c - new Vec3(0f, body * 0.5f, 0f), new Vec3(d, body, d)));
                Put(MeshKind.Sphere, r, RaylibFrame.Model(pos, rot, scale, c + new Vec3(0f, body * 0.5f, 0f), ball));
                Put(MeshKind.Sphere, r, RaylibFrame.Model(pos, rot, scale, c - new Vec3(0f, body * 0.5f, 0f), ball));
                break;
            }
        }
    }

    private void Put(MeshKind mesh, ShapeRenderer r, Matrix4x4 model)
    {
        var key = new GroupKey(mesh, RaylibFrame.Colour(r.Colour), r.Texture, r.Texture != null ? r.TextureTiling : Vec2.One);
        if (!groups.TryGetValue(key, out var g))
        {
            g = new Group { Colour = r.Colour };
            groups[key] = g;
        }
        g.Transforms.Add(model);
    }

    /// <summary>Draws every group; call inside the 3D mode. flatLight tints the groups when the shader is missing.</summary>
    public unsafe void Draw(Colour flatLight)
    {
        DrawCalls = Instances = Groups = 0;
        order.Clear();
        foreach (var kv in groups)
            if (kv.Value.Transforms.Count > 0) order.Add(kv);
        // Opaque first; translucent after, so their blending sees the scene behind them.
        order.Sort(static (a, b) => (a.Key.Colour.A < 255).CompareTo(b.Key.Colour.A < 255));
        var map = &material.Maps[(int)MaterialMapIndex.Albedo];
        var white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        foreach (var (key, g) in order)
        {
            Groups++;
            map->Texture = textures.TryGet(key.Texture, out var tex) ? tex : white;
            var list = CollectionsMarshal.AsSpan(g.Transforms);
            Instances += list.Length;
            if (shader.IsUsable)
            {
                map->Color = key.Colour;
                // Untextured boxes get outlined faces; textures bring their own edges.
                shader.SetEdgeShade(key.Mesh == MeshKind.Box && key.Texture == null ? 0.28f : 0f);
                shader.SetTiling(new Vector2(key.Tiling.x, key.Tiling.y));
                fixed (Matrix4x4* p = list) Raylib.DrawMeshInstanced(meshes[key.Mesh], material, p, list.Length);
                DrawCalls++;
            }
            else
            {
                var c = g.Colour;
                map->Color = RaylibFrame.Colour(new Colour(c.r * flatLight.r, c.g * flatLight.g, c.b * flatLight.b, c.a));
                foreach (var m in list)
                {
                    Raylib.DrawMesh(meshes[key.Mesh], material, m);
                    DrawCalls++;
                }
            }
        }
    }
}
