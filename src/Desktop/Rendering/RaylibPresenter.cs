// RaylibPresenter: draws a frame of the running game in the window. The 3D pass (lit, instanced
// shapes, lines, world text and, in the debug view, collider outlines and debug lines) goes
// through the main camera; then the widgets, the immediate-mode labels and the debug overlay.
// A requested screenshot is read back from the finished frame before it is shown.
using System.Numerics;
using Raylib_cs;
using Tumbledown.Engine;
using EngineCamera = Tumbledown.Engine.Camera;

namespace Tumbledown.Desktop.Rendering;

internal sealed class RaylibPresenter : IFramePresenter, IDisposable
{
    private readonly Runtime runtime;
    private readonly UnitMeshes meshes;
    private readonly LitShader shader;
    private readonly TextureCache textures;
    private readonly ShapeBatcher batcher;
    private readonly WidgetPainter widgets;
    private readonly List<TwoPointLine> lines = new();
    private readonly List<WorldText> texts = new();
    private string? screenshotPath;
    private DirectionalLight? sun;
    private EngineCamera? viewCamera;

    public FontCache Fonts { get; }
    /// <summary>F3: collider outlines, debug lines and the drawing statistics.</summary>
    public bool DebugView { get; set; }
    public int ShapeDrawCalls => batcher.DrawCalls;
    public int ShapeInstances => batcher.Instances;
    public bool LitShading => shader.IsUsable;

    /// <summary>Raised after a requested screenshot was written (or failed), with its path.</summary>
    public event Action<string, bool>? ScreenshotTaken;

    public RaylibPresenter(Runtime runtime, string? defaultFontPath)
    {
        this.runtime = runtime;
        meshes = new UnitMeshes();
        shader = new LitShader();
        if (!shader.IsUsable) runtime.Log.Error("Lit shader unavailable; drawing flat colours");
        textures = new TextureCache(runtime.Log);
        Fonts = new FontCache(runtime.Log, defaultFontPath);
        batcher = new ShapeBatcher(meshes, shader, textures);
        widgets = new WidgetPainter(runtime, Fonts, textures);
    }

    /// <summary>Writes the next presented frame to a PNG file.</summary>
    public void RequestScreenshot(string path) => screenshotPath = path;

    public void Present(Scene scene, Gui gui)
    {
        Raylib.BeginDrawing();
        Collect(scene);
        var camera = viewCamera;
        Raylib.ClearBackground(camera != null ? RaylibFrame.Colour(camera.Background) : new Color(30, 30, 34, 255));
        if (camera != null) Draw3D(scene, camera);
        widgets.Paint(scene);
        widgets.PaintGui(gui);
        if (DebugView) DrawOverlay(scene);
        if (screenshotPath != null) SaveScreenshot(screenshotPath);
        Raylib.EndDrawing();
    }

    private void Draw3D(Scene scene, EngineCamera camera)
    {
        var rc = RaylibFrame.Camera(camera);
        Rlgl.SetClipPlanes(Math.Max(0.01f, camera.NearClip), Math.Max(camera.NearClip + 1f, camera.FarClip));
        Raylib.BeginMode3D(rc);

        var light = sun;
        Vec3 dir = light?.Direction ?? new Vec3(0.3f, -0.8f, 0.5f).Normalized;
        Colour lc = light != null ? new Colour(light.Colour.r * light.Intensity, light.Colour.g * light.Intensity, light.Colour.b * light.Intensity) : new Colour(0.75f, 0.75f, 0.72f);
        Colour amb = light?.Ambient ?? new Colour(0.35f, 0.37f, 0.42f);
        shader.SetLight(RaylibFrame.Direction(dir), new Vector3(lc.r, lc.g, lc.b), new Vector3(amb.r, amb.g, amb.b));
        var upShade = DirectionalLight.Shade(dir, new Colour(lc.r, lc.g, lc.b), 1f, amb, new Vec3(0.3f, 1f, -0.4f));
        batcher.Draw(upShade);

        foreach (var l in lines) WorldDrawing.Line(l, rc.Position);
        foreach (var t in texts) WorldDrawing.Text(t, Fonts.Get(t.Font), t.Orientation(camera.Object.Rotation));
        if (DebugView)
        {
            WorldDrawing.Colliders(scene);
            WorldDrawing.DebugLines(scene);
        }
        Raylib.EndMode3D();
    }

    /// <summary>
    /// One pass over the scene: what to draw, the first live light, and the camera the player sees:
    /// of the live cameras the one that draws last (the highest Depth), the main camera among equals.
    /// </summary>
    private void Collect(Scene scene)
    {
        batcher.Shapes.Clear();
        lines.Clear();
        texts.Clear();
        sun = null;
        viewCamera = EngineCamera.Main(scene);
        var objects = scene.ObjectsInOrder;
        for (int n = 0; n < objects.Count; n++)
        {
            var o = objects[n];
            if (o.IsRemoved) continue;
            var cs = o.Components;
            for (int i = 0; i < cs.Count; i++)
            {
                switch (cs[i])
                {
                    case ShapeRenderer r when r.IsLive: batcher.Shapes.Add(r); break;
                    case TwoPointLine l when l.IsLive: lines.Add(l); break;
                    case WorldText t when t.IsLive: texts.Add(t); break;
                    case DirectionalLight d when d.IsLive: sun ??= d; break;
                    case EngineCamera c when c.IsLive && (viewCamera == null || c.Depth > viewCamera.Depth): viewCamera = c; break;
                }
            }
        }
    }

    private void DrawOverlay(Scene scene)
    {
        var font = Fonts.Default;
        string text = string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"{Raylib.GetFPS()} fps   scene '{scene.Name}'   objects {scene.ObjectCount}\n" +
            $"shapes {batcher.Instances} in {batcher.Groups} groups, {batcher.DrawCalls} draw calls ({(shader.IsUsable ? "lit, instanced" : "flat")})\n" +
            $"debug lines {DebugDraw.For(scene).Visible.Count}   time scale {runtime.TimeScale}");
        // Bottom-left, where scenes rarely put their own widgets.
        var size = Raylib.MeasureTextEx(font, text, 18, 0);
        int top = runtime.Screen.Height - (int)size.Y - 14;
        Raylib.DrawRectangle(6, top - 4, (int)size.X + 12, (int)size.Y + 8, new Color(0, 0, 0, 160));
        Raylib.DrawTextEx(font, text, new Vector2(12, top), 18, 0, Color.RayWhite);
    }

    private void SaveScreenshot(string path)
    {
        screenshotPath = null;
        Rlgl.DrawRenderBatchActive();
        bool ok = false;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            var image = Raylib.LoadImageFromScreen();
            ok = Raylib.ExportImage(image, path);
            Raylib.UnloadImage(image);
        }
        catch (IOException ex) { runtime.Log.Error($"Screenshot {path}: {ex.Message}"); }
        catch (UnauthorizedAccessException ex) { runtime.Log.Error($"Screenshot {path}: {ex.Message}"); }
        if (ok) runtime.Log.Write($"Screenshot saved to {path}");
        else runtime.Log.Error($"Screenshot could not be written to {path}");
        ScreenshotTaken?.Invoke(path, ok);
    }

    public void Dispose()
    {
        textures.Unload();
        Fonts.Unload();
        shader.Unload();
        meshes.Unload();
    }
}
