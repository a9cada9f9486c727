// RaylibPresenter: draws a frame of the running game in the window, from the scene's render list.
// The 3D pass (lit, instanced shapes, lines, world text and, in the debug view, collider outlines
// and debug lines) runs once per live camera, lower depth first, each into its viewport; then the
// widgets, the immediate-mode labels and the debug overlay.
// A requested screenshot is read back from the finished frame before it is shown.
using System.Numerics;
using Raylib_cs;
using Tumbledown.Engine;
using EngineCamera = Tumbledown.Engine.Camera;

namespace Tumbledown.Desktop.Rendering;

internal sealed partial class RaylibPresenter : IFramePresenter, IDisposable
{
    private readonly Runtime runtime;
    private readonly UnitMeshes meshes;
    private readonly LitShader shader;
    private readonly TextureCache textures;
    private readonly ShapeBatcher batcher;
    private readonly ParticleShader particleShader;
    private readonly ParticleBatcher particles;
    private readonly ShadowMap shadows = new();
    private readonly SkyPainter skyPainter = new();
    private readonly FrameSplitMeter frameSplit = new();
    private bool shadowsDrawn;
    // TUMBLEDOWN_SHADOW_COMPARE=1: shadows on and off in turn, frame by frame, unthrottled, and the
    // drawing time of each logged side by side (the figures of docs/desktop.md).
    private readonly bool compareShadows = Environment.GetEnvironmentVariable("TUMBLEDOWN_SHADOW_COMPARE") == "1";
    private readonly List<double>[] compareMs = { new(), new() };
    private readonly int[] compareCalls = new int[2];
    private long compareFrame;
    private readonly Random shakeRandom = new(7);
    private readonly WidgetPainter widgets;
    private readonly List<TwoPointLine> lines = new();
    private readonly List<WorldText> texts = new();
    private string? screenshotPath;
    private DirectionalLight? sun;
    private readonly PhysicsMeter physicsMeter = new();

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
        particleShader = new ParticleShader();
        particles = new ParticleBatcher(meshes, particleShader, textures);
        widgets = new WidgetPainter(runtime, Fonts, textures);
    }

    /// <summary>Writes the next presented frame to a PNG file.</summary>
    public void RequestScreenshot(string path) => screenshotPath = path;

    public void Present(Scene scene, Gui gui)
    {
        if (!compareShadows) { PresentFrame(scene, gui); return; }
        if (compareFrame == 0) Raylib.SetTargetFPS(0);
        var sw = System.Diagnostics.Stopwatch.StartNew();
        PresentFrame(scene, gui);
        int on = compareFrame++ % 2 == 0 ? 1 : 0;
        compareMs[on].Add(sw.Elapsed.TotalMilliseconds);
        compareCalls[on] = batcher.DrawCalls + particles.DrawCalls + (on == 1 ? shadows.DrawCalls : 0);
        if (compareMs[0].Count >= 60 && compareMs[1].Count >= 60)
        {
            double Median(List<double> l) { l.Sort(); return l[l.Count / 2]; }
            double mOn = Median(compareMs[1]), mOff = Median(compareMs[0]);
            runtime.Log.Write(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"Shadow compare at {runtime.Time.SinceLoad:0.0} s, median of {compareMs[1].Count} frames each: shadows on {mOn:0.00} ms ({compareCalls[1]} draw calls, {shadows.Casters} casters), off {mOff:0.00} ms ({compareCalls[0]} draw calls), on/off {mOn / mOff:0.00}"));
            compareMs[0].Clear();
            compareMs[1].Clear();
        }
    }

    private void PresentFrame(Scene scene, Gui gui)
    {
        long drawStart = System.Diagnostics.Stopwatch.GetTimestamp();
        frameSplit.DrawingStarts(scene, drawStart);
        Raylib.BeginDrawing();
        var list = RenderList.For(scene);
        Collect(list);
        // Settled by the render list system just before this, in the same Draw phase.
        var cameras = list.FrameCameras;
        // No camera: an empty dark screen behind the widgets; otherwise the first camera's sky
        // stands behind everything, so gaps between viewports are never left undrawn.
        Raylib.ClearBackground(cameras.Count > 0 ? RaylibFrame.Colour(cameras[0].Background) : new Color(30, 30, 34, 255));
        batcher.ResetCounts();
        particles.ResetCounts();
        RenderShadows(cameras);
        for (int i = 0; i < cameras.Count; i++) Draw3D(scene, cameras[i], i);
        widgets.Paint(scene);
        widgets.PaintGui(gui);
        if (DebugView) DrawOverlay(scene);
        if (screenshotPath != null) SaveScreenshot(screenshotPath);
        long swapStart = System.Diagnostics.Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        frameSplit.Drawn(drawStart, swapStart, System.Diagnostics.Stopwatch.GetTimestamp());
    }

    private void Draw3D(Scene scene, EngineCamera camera, int order)
    {
        var view = camera.PixelRect;
        int x = (int)MathF.Round(view.x), y = (int)MathF.Round(view.y);
        int w = (int)MathF.Round(view.x + view.width) - x, h = (int)MathF.Round(view.y + view.height) - y;
        if (w <= 0 || h <= 0) return;
        int screenW = Raylib.GetScreenWidth(), screenH = Raylib.GetScreenHeight();
        bool fullScreen = x == 0 && y == 0 && w == screenW && h == screenH;
        if (order > 0 || !fullScreen)
        {
            // Each camera clears its own viewport (sky and depth), so later ones draw over earlier ones.
            Raylib.BeginScissorMode(x, screenH - (y + h), w, h);
            Raylib.ClearBackground(RaylibFrame.Colour(camera.Background));
            Raylib.EndScissorMode();
        }

        var rc = RaylibFrame.Camera(camera);
        float shake = CameraShake.For(scene).Amplitude;
        if (shake > 0f)
        {
            // The picture shakes; the camera's object stays where its scripts put it.
            var jolt = new Vector3((float)shakeRandom.NextDouble() - 0.5f, (float)shakeRandom.NextDouble() - 0.5f, (float)shakeRandom.NextDouble() - 0.5f) * (2f * shake);
            rc.Position += jolt;
            rc.Target += jolt;
        }
        float near = Math.Max(0.01f, camera.NearClip), far = Math.Max(camera.NearClip + 1f, camera.FarClip);
        Rlgl.SetClipPlanes(near, far);
        Raylib.BeginMode3D(rc);
        if (!fullScreen)
        {
            // The viewport's own aspect: BeginMode3D takes the whole screen's.
            Rlgl.DrawRenderBatchActive();
            Rlgl.Viewport(x, y, w, h);
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.LoadIdentity();
            double top = near * Math.Tan(camera.FieldOfView * 0.5 * Math.PI / 180.0), right = top * w / h;
            Rlgl.Frustum(-right, right, -top, top, near, far);
            Rlgl.MatrixMode(MatrixMode.ModelView);
        }

        var light = sun;
        Vec3 dir = light?.Direction ?? new Vec3(0.3f, -0.8f, 0.5f).Normalized;
        Colour lc = light != null ? new Colour(light.Colour.r * light.Intensity, light.Colour.g * light.Intensity, light.Colour.b * light.Intensity) : new Colour(0.75f, 0.75f, 0.72f);
        Colour amb = light?.Ambient ?? new Colour(0.35f, 0.37f, 0.42f);
        shader.SetLight(RaylibFrame.Direction(dir), new Vector3(lc.r, lc.g, lc.b), new Vector3(amb.r, amb.g, amb.b));
        SetFlash(scene);
        if (shadowsDrawn)
        {
            var fit = shadows.Fit;
            shader.SetShadow(true, shadows.LightViewProjection, fit.TexelSize, shadows.Size, fit.Far - fit.Near);
        }
        else shader.SetShadow(false, default, 0f, 0f, 0f);
        // The scene's sky, or one made from this camera's background; its fog for shapes and particles.
        var sky = Sky.Of(scene) ?? Sky.Default(camera.Background);
        if (shader.IsUsable) skyPainter.Paint(sky, rc.Position, dir, meshes[MeshKind.Sphere]);
        var fogColour = new Vector3(sky.FogColour.r, sky.FogColour.g, sky.FogColour.b);
        shader.SetFog(rc.Position, fogColour, sky.FogDensity, sky.FogStart);
        particleShader.SetFrame(RaylibFrame.Direction(dir), new Vector3(lc.r, lc.g, lc.b), new Vector3(amb.r, amb.g, amb.b), rc.Position, fogColour, sky.FogDensity, sky.FogStart);
        var upShade = DirectionalLight.Shade(dir, new Colour(lc.r, lc.g, lc.b), 1f, amb, new Vec3(0.3f, 1f, -0.4f));
        batcher.Draw(upShade);

        particles.Draw(camera, scene.Runtime.Time.SinceLoad);
        foreach (var l in lines) WorldDrawing.Line(l, rc.Position);
        foreach (var t in texts) WorldDrawing.Text(t, Fonts.Get(t.Font), t.Orientation(camera.Object.Rotation));
        if (DebugView)
        {
            WorldDrawing.Colliders(scene);
            WorldDrawing.DebugLines(scene);
        }
        Raylib.EndMode3D();
        if (!fullScreen) Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    }

    /// <summary>The shadow map size the player's setting asks for; 0 for no shadows.</summary>
    private int ShadowMapSize => runtime.Settings.Shadows switch
    {
        PlayerSettings.ShadowsOff => 0,
        PlayerSettings.ShadowsLow => 1024,
        _ => 2048,
    };

    public int ShadowCasters => shadowsDrawn ? shadows.Casters : 0;

    // The sun's shadow map, fitted to the first camera that draws (the main one among equals); the
    // other cameras look it up too.
    private void RenderShadows(IReadOnlyList<EngineCamera> cameras)
    {
        shadowsDrawn = false;
        int size = compareShadows ? (compareFrame % 2 == 0 ? 2048 : 0) : ShadowMapSize;
        if (size > 0 && cameras.Count > 0 && shader.IsUsable)
        {
            Vec3 dir = sun?.Direction ?? new Vec3(0.3f, -0.8f, 0.5f).Normalized;
            shadowsDrawn = shadows.Render(batcher, cameras[0], dir, size, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        }
        batcher.SetShadowMap(shadowsDrawn ? shadows.Depth : null);
    }

    // The brightest flash of the frame lights the shapes around it.
    private void SetFlash(Scene scene)
    {
        var flashes = RenderList.For(scene).Set<LightFlash>();
        float now = scene.Runtime.Time.SinceLoad, best = 0f;
        LightFlash? brightest = null;
        for (int i = 0; i < flashes.Count; i++)
        {
            float b = flashes[i].BrightnessAt(now);
            if (b > best) { best = b; brightest = flashes[i]; }
        }
        if (brightest == null) { shader.SetFlash(Vector3.Zero, Vector3.Zero, 0f); return; }
        var c = brightest.Colour;
        shader.SetFlash(RaylibFrame.Point(brightest.Object.Position), new Vector3(c.r, c.g, c.b) * best, brightest.Range);
    }

    /// <summary>What to draw this frame, from the scene's render list: shapes, lines, texts and the sun.</summary>
    private void Collect(RenderList list)
    {
        batcher.Shapes.Clear();
        lines.Clear();
        texts.Clear();
        sun = list.FrameSun;
        var shapes = list.Shapes;
        for (int i = 0; i < shapes.Count; i++) batcher.Shapes.Add(shapes[i]);
        var ls = list.Lines;
        for (int i = 0; i < ls.Count; i++) lines.Add(ls[i]);
        var ts = list.Texts;
        for (int i = 0; i < ts.Count; i++) texts.Add(ts[i]);
        particles.Collect(list.Set<ParticleEmitter>());
    }

    private void DrawOverlay(Scene scene)
    {
        var font = Fonts.Default;
        string text = string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"{Raylib.GetFPS()} fps   scene '{scene.Name}'   objects {scene.ObjectCount}\n" +
            $"shapes {batcher.Instances} in {batcher.Groups} groups, {batcher.DrawCalls} draw calls ({(shader.IsUsable ? "lit, instanced" : "flat")})\n" +
            $"particles {particles.Particles} in {particles.DrawCalls} draw calls   shadows {(shadowsDrawn ? $"{shadows.Size} px, {shadows.Casters} casters in {shadows.DrawCalls} draw calls" : "off")}\n" +
            $"debug lines {DebugDraw.For(scene).Visible.Count}   time scale {runtime.TimeScale}") + "\n" +
            physicsMeter.Line(scene) + "\n" + frameSplit.Line + "\n" + SystemTimes();
        // Half-way down the left edge: the levels keep their panels and counts in the corners and
        // along the top and bottom rows (the goal, the time, the shots, a catapult's throw).
        var size = Raylib.MeasureTextEx(font, text, 18, 0);
        int top = Math.Max(6, (runtime.Screen.Height - (int)size.Y) / 2);
        int left = 6;
        Raylib.DrawRectangle(left, top - 4, (int)size.X + 12, (int)size.Y + 8, new Color(0, 0, 0, 160));
        Raylib.DrawTextEx(font, text, new Vector2(left + 6, top), 18, 0, Color.RayWhite);
    }

    // Every system of the frame with its mean milliseconds per frame, in run order, a few to a line.
    private string SystemTimes()
    {
        var sb = new System.Text.StringBuilder("systems, ms a frame:");
        int line = sb.Length;
        foreach (var (name, ms) in runtime.Systems.Timings())
        {
            string item = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{name} {ms:0.00}");
            if (sb.Length - line + item.Length > 96) { sb.Append('\n'); line = sb.Length; }
            else sb.Append("   ");
            sb.Append(item);
        }
        return sb.ToString();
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
            byte[]? png = Png(image);
            Raylib.UnloadImage(image);
            // Written the game's one safe way: a new file, never through a link, never over another.
            if (png != null)
            {
                FileWriting.Write(path, png, FileWriting.Existing.Replace);
                ok = true;
            }
        }
        catch (IOException ex) { runtime.Log.Error($"Screenshot {path}: {ex.Message}"); }
        catch (UnauthorizedAccessException ex) { runtime.Log.Error($"Screenshot {path}: {ex.Message}"); }
        if (ok) runtime.Log.Write($"Screenshot saved to {path}");
        else runtime.Log.Error($"Screenshot could not be written to {path}");
        ScreenshotTaken?.Invoke(path, ok);
    }

    // The picture as PNG bytes, encoded by the window library in memory.
    private static unsafe byte[]? Png(Raylib_cs.Image image)
    {
        int size = 0;
        byte* data;
        fixed (byte* type = ".png\0"u8) data = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
        if (data == null || size <= 0) return null;
        try { return new ReadOnlySpan<byte>(data, size).ToArray(); }
        finally { Raylib.MemFree(data); }
    }

    public void Dispose()
    {
        textures.Unload();
        Fonts.Unload();
        shader.Unload();
        particleShader.Unload();
        shadows.Unload();
        skyPainter.Unload();
        meshes.Unload();
    }
}
