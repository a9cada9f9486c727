// RaylibPresenter, the replay's frame: the same lit, instanced shapes, sky, fog, sun shadows,
// flash and particles as the game's frame, drawn from a replay cursor and a camera pose instead of
// a scene's render list; the replay view's controls are drawn over it.
using System.Numerics;
using Raylib_cs;
using Tumbledown.Engine;

namespace Tumbledown.Desktop.Rendering;

internal sealed partial class RaylibPresenter
{
    /// <summary>
    /// The replay camera's clip distances are fixed here. The shadow fit and the 3D projection both
    /// take this pair, so the two cover the same depth range.
    /// </summary>
    private const float ReplayNear = 0.1f, ReplayFar = 1000f;

    /// <summary>
    /// Draws the replay at the cursor's moment from the camera; sprites finds a texture by its name.
    /// With exportFrame, the picture without the controls is also written there as a PNG (false if it could not be).
    /// </summary>
    public bool PresentReplay(ReplayCursor cursor, ReplayCamera camera, Func<string?, Sprite?> sprites, Action drawControls, string? exportFrame = null)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(RaylibFrame.Colour(camera.Background));
        var scenery = cursor.Buffer.Scenery;
        var shapes = cursor.Buffer.Shapes;
        batcher.Shapes.Clear();
        batcher.ResetCounts();
        particles.ResetCounts();
        for (int id = 0; id < cursor.TrackCount; id++)
        {
            // An id without a track at the cursor's moment draws nothing. For the rest, shape is
            // an index into the buffer's shapes, which hold the looks, while position and rotation
            // come from the cursor.
            if (!cursor.TryGetTrack(id, out int shape, out var position, out var rotation)) continue;
            var s = shapes[shape];
            batcher.Shapes.Add(s.Shape, s.Size, s.Center, s.Colour, sprites(s.Texture), s.Tiling, position, rotation, s.Scale);
        }
        // This also empties the live scene's emitter lists, so the later particle draw shows the
        // replay's alone. The looks and the particle list are kept by reference and read in that
        // draw, so they must stay unchanged until then.
        particles.CollectReplay(cursor.Buffer.Looks, cursor.Emitters, cursor.Particles, sprites);

        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        var dir = scenery.SunDirection;
        int size = ShadowMapSize;
        // Needs the shapes gathered above and runs before the 3D mode begins. A window of zero
        // height gets aspect 1 instead of a division by zero; 1280 by 720 gives about 1.78.
        shadowsDrawn = size > 0 && shader.IsUsable
            && shadows.Render(batcher, camera.Position, camera.Rotation, camera.FieldOfView, h > 0 ? w / (float)h : 1f, ReplayNear, ReplayFar, dir, size, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        batcher.SetShadowMap(shadowsDrawn ? shadows.Depth : null);

        var rc = new Camera3D
        {
            Position = RaylibFrame.Point(camera.Position),
            Target = RaylibFrame.Point(camera.Position + camera.Rotation * Vec3.Forward),
            Up = RaylibFrame.Direction(camera.Rotation * Vec3.Up),
            FovY = camera.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
        // Must come before BeginMode3D, which builds its projection from the clip planes set at
        // that time.
        Rlgl.SetClipPlanes(ReplayNear, ReplayFar);
        Raylib.BeginMode3D(rc);
        var lc = scenery.SunLight;
        var amb = scenery.Ambient;
        shader.SetLight(RaylibFrame.Direction(dir), new Vector3(lc.r, lc.g, lc.b), new Vector3(amb.r, amb.g, amb.b));
        SetReplayFlash(cursor.Flashes);
        if (shadowsDrawn)
        {
            var fit = shadows.Fit;
            shader.SetShadow(true, shadows.LightViewProjection, fit.TexelSize, shadows.Size, fit.Far - fit.Near);
        }
        else shader.SetShadow(false, default, 0f, 0f, 0f);
        var sky = scenery.Sky ?? Sky.Default(camera.Background);
        if (shader.IsUsable) skyPainter.Paint(sky, rc.Position, dir, meshes[MeshKind.Sphere]);
        var fogColour = new Vector3(sky.FogColour.r, sky.FogColour.g, sky.FogColour.b);
        shader.SetFog(rc.Position, fogColour, sky.FogDensity, sky.FogStart);
        particleShader.SetFrame(RaylibFrame.Direction(dir), new Vector3(lc.r, lc.g, lc.b), new Vector3(amb.r, amb.g, amb.b), rc.Position, fogColour, sky.FogDensity, sky.FogStart);
        batcher.Draw(DirectionalLight.Shade(dir, lc, 1f, amb, new Vec3(0.3f, 1f, -0.4f)));
        // Drawn after the shapes because particles test depth without writing it: the shapes'
        // depth has to be there to hide those behind them.
        particles.Draw(camera.Position, camera.Rotation);
        Raylib.EndMode3D();
        // Read back before the controls are drawn, which keeps them out of the exported picture; a
        // screenshot, taken after them, includes them. With no path nothing is written and the
        // result is true.
        bool exported = exportFrame == null || ExportFrame(exportFrame);
        drawControls();
        if (screenshotPath != null) SaveScreenshot(screenshotPath);
        Raylib.EndDrawing();
        return exported;
    }

    private static bool ExportFrame(string path)
    {
        // Flushes what Raylib still holds in its batch, so that the pixels read back include it.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        return ok;
    }

    private void SetReplayFlash(List<ReplayFlash> flashes)
    {
        // A flash scores its strongest channel: (0.2, 0.9, 0.1) scores 0.9 and beats an even 0.8
        // grey. The strict comparison from zero keeps the first of equals and passes over black
        // ones, leaving -1 when none gives light.
        int brightest = -1;
        float best = 0f;
        for (int i = 0; i < flashes.Count; i++)
        {
            var c = flashes[i].Light;
            float b = MathF.Max(c.r, MathF.Max(c.g, c.b));
            if (b > best) { best = b; brightest = i; }
        }
        if (brightest < 0) { shader.SetFlash(Vector3.Zero, Vector3.Zero, 0f); return; }
        var f = flashes[brightest];
        shader.SetFlash(RaylibFrame.Point(f.Position), new Vector3(f.Light.r, f.Light.g, f.Light.b), f.Range);
    }
}
