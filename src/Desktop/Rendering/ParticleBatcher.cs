// ParticleBatcher: draws the frame's particles, every emitter of one kind (shape, texture, glow)
// in one instanced call. Soft particles and quads face the camera, sparks streak along their
// flight, cubes tumble about their own axes. Particles test depth but do not write it, glowing
// kinds add light, the rest blend over what is behind them.
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tumbledown.Engine;

namespace Tumbledown.Desktop.Rendering;

internal readonly record struct ParticleKind(ParticleShape Shape, Sprite? Texture, bool Glow);

internal sealed class ParticleBatcher
{
    private readonly UnitMeshes meshes;
    private readonly ParticleShader shader;
    private readonly TextureCache textures;
    private Material material;
    private readonly Dictionary<ParticleKind, List<ParticleEmitter>> kinds = new();
    private readonly List<Matrix4x4> matrices = new();

    public ParticleBatcher(UnitMeshes meshes, ParticleShader shader, TextureCache textures)
    {
        this.meshes = meshes;
        this.shader = shader;
        this.textures = textures;
        material = Raylib.LoadMaterialDefault();
        if (shader.IsUsable) material.Shader = shader.Shader;
    }

    public int DrawCalls { get; private set; }
    /// <summary>Particles alive in the collected emitters.</summary>
    public int Particles { get; private set; }

    public void ResetCounts() => DrawCalls = 0;

    public void Collect(RenderSet<ParticleEmitter> emitters)
    {
        foreach (var l in kinds.Values) l.Clear();
        Particles = 0;
        for (int i = 0; i < emitters.Count; i++)
        {
            var e = emitters[i];
            if (e.Count == 0) continue;
            var key = new ParticleKind(e.Shape, e.Shape == ParticleShape.Cube ? null : e.Texture, e.Glow);
            if (!kinds.TryGetValue(key, out var list)) kinds[key] = list = new List<ParticleEmitter>();
            list.Add(e);
            Particles += e.Count;
        }
    }

    /// <summary>Draws every kind for one camera; call inside its 3D mode, after the opaque shapes.</summary>
    public unsafe void Draw(Engine.Camera camera, float time)
    {
        if (!shader.IsUsable || Particles == 0) return;
        var o = camera.Object;
        Vector3 right = RaylibFrame.Direction(o.Right), up = RaylibFrame.Direction(o.Up), eye = RaylibFrame.Point(o.Position);
        Vector3 forward = RaylibFrame.Direction(o.Forward);
        var white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var map = &material.Maps[(int)MaterialMapIndex.Albedo];
        map->Color = Color.White;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        // Smoke and dust first, then what glows, so fire shines through its own smoke.
        for (int pass = 0; pass < 2; pass++)
        foreach (var (kind, list) in kinds)
        {
            if (list.Count == 0 || kind.Glow != (pass == 1)) continue;
            matrices.Clear();
            foreach (var e in list)
                foreach (ref readonly var p in e.Particles)
                    matrices.Add(Place(kind.Shape, e, p, right, up, forward, eye));
            if (matrices.Count == 0) continue;
            bool textured = kind.Texture != null && textures.TryGet(kind.Texture, out var tex);
            map->Texture = textured && textures.TryGet(kind.Texture!, out tex) ? tex : white;
            shader.SetMode(kind.Shape == ParticleShape.Cube ? 2f : textured ? 1f : 0f);
            if (kind.Glow) Raylib.BeginBlendMode(BlendMode.Additive);
            var span = CollectionsMarshal.AsSpan(matrices);
            var mesh = meshes[kind.Shape == ParticleShape.Cube ? MeshKind.Box : MeshKind.Plane];
            fixed (Matrix4x4* m = span) Raylib.DrawMeshInstanced(mesh, material, m, span.Length);
            DrawCalls++;
            if (kind.Glow) Raylib.EndBlendMode();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    // The placement of one particle as Raylib's column-major model matrix, its colour in the bottom row.
    private static Matrix4x4 Place(ParticleShape shape, ParticleEmitter e, in Particle p, Vector3 right, Vector3 up, Vector3 forward, Vector3 eye)
    {
        float size = MathF.Max(0f, e.SizeOf(p));
        var c = e.ColourOf(p);
        var at = RaylibFrame.Point(p.Position);
        Vector3 x, y, z;
        switch (shape)
        {
            case ParticleShape.Spark:
            {
                var v = RaylibFrame.Direction(p.Velocity);
                float speed = v.Length();
                var along = speed > 1e-4f ? v / speed : up;
                var toEye = Vector3.Normalize(eye - at);
                var side = Vector3.Cross(along, toEye);
                side = side.LengthSquared() > 1e-8f ? Vector3.Normalize(side) : right;
                // A streak as long as the flight of about 1/20 s, at least twice as long as it is wide.
                float length = MathF.Max(size * 2f, speed * 0.05f);
                x = side * (size * 0.35f);
                y = Vector3.Cross(side, along);
                z = along * length;
                break;
            }
            case ParticleShape.Cube:
            {
                var spin = Quaternion.CreateFromAxisAngle(RaylibFrame.Direction(p.Spin), (p.Age * 9f + p.Seed * 6.28f));
                x = Vector3.Transform(new Vector3(size, 0f, 0f), spin);
                y = Vector3.Transform(new Vector3(0f, size * 0.35f, 0f), spin);
                z = Vector3.Transform(new Vector3(0f, 0f, size * (0.6f + p.Seed * 0.6f)), spin);
                break;
            }
            default:
            {
                // Facing the camera, turned by its own seed so that puffs do not all look alike.
                float a = p.Seed * 6.28f + p.Age * (p.Seed - 0.5f);
                float cs = MathF.Cos(a), sn = MathF.Sin(a);
                x = (right * cs + up * sn) * size;
                z = (up * cs - right * sn) * size;
                y = -forward;
                break;
            }
        }
        return new Matrix4x4(
            x.X, y.X, z.X, at.X,
            x.Y, y.Y, z.Y, at.Y,
            x.Z, y.Z, z.Z, at.Z,
            c.r, c.g, c.b, c.a);
    }

    public void Unload() { }
}
