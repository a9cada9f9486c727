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
    // A replay's particles: per kind, the emitters of the frame shown, with their looks and particles.
    private readonly Dictionary<ParticleKind, List<ReplayEmitter>> replayKinds = new();
    private IReadOnlyList<ReplayParticleLook> replayLooks = Array.Empty<ReplayParticleLook>();
    private List<Particle>? replayParticles;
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
        foreach (var l in replayKinds.Values) l.Clear();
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

    /// <summary>A replay frame's particles in place of the scene's; textures by name through sprites.</summary>
    public void CollectReplay(IReadOnlyList<ReplayParticleLook> looks, List<ReplayEmitter> emitters, List<Particle> particles, Func<string?, Sprite?> sprites)
    {
        foreach (var l in kinds.Values) l.Clear();
        foreach (var l in replayKinds.Values) l.Clear();
        Particles = 0;
        replayLooks = looks;
        replayParticles = particles;
        foreach (var e in emitters)
        {
            if (e.Count == 0) continue;
            var look = looks[e.Look];
            var key = new ParticleKind(look.Shape, look.Shape == ParticleShape.Cube ? null : sprites(look.Texture), look.Glow);
            if (!replayKinds.TryGetValue(key, out var list)) replayKinds[key] = list = new List<ReplayEmitter>();
            list.Add(e);
            Particles += e.Count;
        }
    }

    // The kinds with particles this frame, the scene's or a replay's, in a list kept for reuse.
    private readonly List<ParticleKind> drawKinds = new();

    private List<ParticleKind> Kinds()
    {
        drawKinds.Clear();
        foreach (var (k, l) in kinds) if (l.Count > 0) drawKinds.Add(k);
        foreach (var (k, l) in replayKinds) if (l.Count > 0 && !(kinds.TryGetValue(k, out var live) && live.Count > 0)) drawKinds.Add(k);
        return drawKinds;
    }

    /// <summary>Draws every kind for one camera; call inside its 3D mode, after the opaque shapes.</summary>
    public void Draw(Engine.Camera camera, float time)
    {
        var o = camera.Object;
        Draw(o.Position, o.Rotation);
    }

    /// <summary>Draws every kind for a camera at a pose.</summary>
    public unsafe void Draw(Vec3 cameraPosition, Quat cameraRotation)
    {
        if (!shader.IsUsable || Particles == 0) return;
        Vector3 right = RaylibFrame.Direction(cameraRotation * Vec3.Right), up = RaylibFrame.Direction(cameraRotation * Vec3.Up), eye = RaylibFrame.Point(cameraPosition);
        Vector3 forward = RaylibFrame.Direction(cameraRotation * Vec3.Forward);
        var white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var map = &material.Maps[(int)MaterialMapIndex.Albedo];
        map->Color = Color.White;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        // Smoke and dust first, then what glows, so fire shines through its own smoke.
        for (int pass = 0; pass < 2; pass++)
        foreach (var kind in Kinds())
        {
            if (kind.Glow != (pass == 1)) continue;
            matrices.Clear();
            if (kinds.TryGetValue(kind, out var list))
                foreach (var e in list)
                    foreach (ref readonly var p in e.Particles)
                        matrices.Add(Place(kind.Shape, e.SizeOf(p), e.ColourOf(p), p, right, up, forward, eye));
            if (replayKinds.TryGetValue(kind, out var replayed) && replayParticles != null)
                foreach (var e in replayed)
                {
                    var look = replayLooks[e.Look];
                    for (int i = e.First; i < e.First + e.Count; i++)
                    {
                        var p = replayParticles[i];
                        float share = p.Life > 0f ? p.Age / p.Life : 1f;
                        matrices.Add(Place(kind.Shape, look.SizeAt(share), look.ColourAt(share), p, right, up, forward, eye));
                    }
                }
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
    private static Matrix4x4 Place(ParticleShape shape, float size, Colour c, in Particle p, Vector3 right, Vector3 up, Vector3 forward, Vector3 eye)
    {
        size = MathF.Max(0f, size);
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
