// ShapeBatcher: draws the frame's shape groups, each with one instanced call through the lit
// shader; without the shader, one flat-coloured call per shape.
using System.Runtime.InteropServices;
using Raylib_cs;
using Tumbledown.Engine;

namespace Tumbledown.Desktop.Rendering;

internal sealed class ShapeBatcher
{
    private readonly UnitMeshes meshes;
    private readonly LitShader shader;
    private readonly TextureCache textures;
    private Material material;

    public ShapeGroups Shapes { get; } = new();
    /// <summary>Draw calls issued since ResetCounts, the shape instances drawn, and in how many groups.</summary>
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

    /// <summary>The sun's shadow map for the lit pass, or none.</summary>
    public void SetShadowMap(Texture2D? map)
    {
        Rlgl.ActiveTextureSlot(LitShader.ShadowSlot);
        if (map is { } m) Rlgl.EnableTexture(m.Id);
        else Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>Starts the counts of a frame: every camera's Draw adds to them.</summary>
    public void ResetCounts() => DrawCalls = Instances = Groups = 0;

    /// <summary>
    /// Draws the opaque groups with a depth-only material (the sun's shadow map); returns the
    /// instances drawn and the draw calls. Glass and other see-through shapes cast no shadow.
    /// </summary>
    public unsafe (int Instances, int Calls) DrawDepth(Material depth)
    {
        if (!shader.IsUsable) return (0, 0);
        int instances = 0, calls = 0;
        foreach (var (key, g) in Shapes.InDrawingOrder())
        {
            if (key.IsTranslucent) continue;
            var list = CollectionsMarshal.AsSpan(g.Transforms);
            fixed (System.Numerics.Matrix4x4* p = list) Raylib.DrawMeshInstanced(meshes[key.Mesh], depth, p, list.Length);
            instances += list.Length;
            calls++;
        }
        return (instances, calls);
    }

    /// <summary>Draws every group; call inside the 3D mode. flatLight tints the groups when the shader is missing.</summary>
    public unsafe void Draw(Colour flatLight)
    {
        var map = &material.Maps[(int)MaterialMapIndex.Albedo];
        var white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        bool depthMaskOff = false;
        foreach (var (key, g) in Shapes.InDrawingOrder())
        {
            Groups++;
            // Translucent groups test depth but do not write it, so panes behind panes still show.
            if (key.IsTranslucent && !depthMaskOff) { Rlgl.DrawRenderBatchActive(); Rlgl.DisableDepthMask(); depthMaskOff = true; }
            map->Texture = textures.TryGet(key.Texture, out var tex) ? tex : white;
            var list = CollectionsMarshal.AsSpan(g.Transforms);
            Instances += list.Length;
            if (shader.IsUsable)
            {
                map->Color = key.Colour;
                // Untextured boxes get outlined faces; textures bring their own edges.
                shader.SetEdgeShade(key.Mesh == MeshKind.Box && key.Texture == null ? 0.28f : 0f);
                shader.SetTiling(new System.Numerics.Vector2(key.Tiling.x, key.Tiling.y));
                fixed (System.Numerics.Matrix4x4* p = list) Raylib.DrawMeshInstanced(meshes[key.Mesh], material, p, list.Length);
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
        if (depthMaskOff) { Rlgl.DrawRenderBatchActive(); Rlgl.EnableDepthMask(); }
    }
}
