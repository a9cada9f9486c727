// ShadowMap: the sun's shadows. Each frame the opaque shapes are drawn once more, instanced as in
// the main pass, from the sun into a depth texture that covers the main camera's view out to the
// shadow distance (ShadowFit); the lit shader then looks each point up in it with a few taps
// around it, so shadow edges are soft. Every instanced shader keeps its instance matrix at
// attribute 8: a draw leaves its per-instance attributes switched on in the mesh's vertex array, so
// a shader that put them elsewhere would leave another shader's texture coordinates or normals
// reading one value per instance. Low quality draws a map of 1024 texels, high of 2048.
using System.Numerics;
using Raylib_cs;
using Tumbledown.Engine;

namespace Tumbledown.Desktop.Rendering;

internal sealed class ShadowMap
{
    /// <summary>How far along the view the shadows reach, in metres.</summary>
    public const float Distance = 70f;
    /// <summary>How far towards the sun beyond the view a shape may stand and still cast into it.</summary>
    public const float CasterReach = 60f;

    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        layout(location = 8) in mat4 instanceTransform;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0); }
        """;

    private const string Fragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    private readonly Shader shader;
    private Material material;
    private uint framebuffer;
    private uint colourTexture;
    public Texture2D Depth { get; private set; }
    public int Size { get; private set; }
    public bool IsUsable { get; }
    /// <summary>The light's view and projection of the last map, in Raylib's frame.</summary>
    public Matrix4x4 LightViewProjection { get; private set; }
    public ShadowFit Fit { get; private set; }
    public int Casters { get; private set; }
    public int DrawCalls { get; private set; }

    public ShadowMap()
    {
        if (!ShaderLoading.TryLoadInstanced(Vertex, Fragment, out shader)) return;
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        IsUsable = true;
    }

    private unsafe bool Ensure(int size)
    {
        if (Size == size && framebuffer != 0) return true;
        Release();
        framebuffer = Rlgl.LoadFramebuffer();
        if (framebuffer == 0) return false;
        Rlgl.EnableFramebuffer(framebuffer);
        colourTexture = Rlgl.LoadTexture(null, size, size, PixelFormat.UncompressedR8G8B8A8, 1);
        uint depth = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(framebuffer, colourTexture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        bool ok = Rlgl.FramebufferComplete(framebuffer);
        Rlgl.DisableFramebuffer();
        Depth = new Texture2D { Id = depth, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
        Size = size;
        if (!ok) Release();
        return ok;
    }

    /// <summary>Draws the map for a camera's view; false when it cannot be drawn (then there are no shadows).</summary>
    public bool Render(ShapeBatcher shapes, Engine.Camera camera, Vec3 lightDirection, int size, int screenWidth, int screenHeight)
    {
        var o = camera.Object;
        return Render(shapes, o.Position, o.Rotation, camera.FieldOfView, camera.Aspect, camera.NearClip, camera.FarClip, lightDirection, size, screenWidth, screenHeight);
    }

    /// <summary>The same for a camera given by its pose and lens (a replay's).</summary>
    public bool Render(ShapeBatcher shapes, Vec3 position, Quat rotation, float fieldOfView, float aspect, float near, float far,
        Vec3 lightDirection, int size, int screenWidth, int screenHeight)
    {
        Casters = DrawCalls = 0;
        if (!IsUsable || !Ensure(size)) return false;
        var fit = ShadowFit.For(position, rotation, fieldOfView, aspect, near, far, lightDirection, Distance, CasterReach, size);
        Fit = fit;
        var eye = RaylibFrame.Point(fit.Centre);
        var along = RaylibFrame.Direction(fit.Rotation * Vec3.Forward);
        var up = RaylibFrame.Direction(fit.Rotation * Vec3.Up);

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.Viewport(0, 0, size, size);
        Rlgl.ClearColor(255, 255, 255, 255);
        Rlgl.ClearScreenBuffers();
        // The matrices are set and put back by hand: a pushed model-view matrix would be taken by
        // the draws as a model transform of its own.
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedView = Rlgl.GetMatrixModelview();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(-fit.HalfWidth, fit.HalfWidth, -fit.HalfWidth, fit.HalfWidth, fit.Near, fit.Far);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Raymath.MatrixLookAt(eye, eye + along, up));
        // What the instanced draws will use, read back so the lookup matches exactly.
        LightViewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        Rlgl.EnableDepthTest();
        (Casters, DrawCalls) = shapes.DrawDepth(material);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(savedProjection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(savedView);
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, screenWidth, screenHeight);
        return true;
    }

    private void Release()
    {
        if (framebuffer != 0) Rlgl.UnloadFramebuffer(framebuffer);
        if (colourTexture != 0) Rlgl.UnloadTexture(colourTexture);
        if (Depth.Id != 0) Rlgl.UnloadTexture(Depth.Id);
        framebuffer = colourTexture = 0;
        Depth = default;
        Size = 0;
    }

    public void Unload()
    {
        Release();
        ShaderLoading.Unload(shader);
    }
}
