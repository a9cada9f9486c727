// ReplayView: the replay of the last 20 s in the window, over a level that stands still meanwhile:
// the runtime runs no frame while it is open, so Esc returns to the level exactly as it was. It
// plays, pauses, steps a frame, plays at 0.25x to 2x, scrubs; it looks through the level's own
// camera or a free orbit camera that flies anywhere, on the level's own look controls (drag or the
// right stick to turn, by the player's sensitivity and invert-Y; right-drag to pan; the wheel or
// the zoom keys to go nearer; W A S D or the left stick to fly, Q E or the triggers down and up,
// Shift faster); every button has a key and a pad button too; it saves the replay into the data folder
// and exports a span of it as PNG frames. It reads the same input state as the level (keyboard,
// mouse or an input script), framing it itself, so nothing pressed here reaches the level.
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Tumbledown.Desktop.Rendering;
using Tumbledown.Engine;

namespace Tumbledown.Desktop.Replay;

internal sealed class ReplayView
{
    private const float FlySpeed = 8f;
    private readonly Runtime runtime;
    private readonly RaylibPresenter presenter;
    private readonly ReplaySprites sprites;
    private readonly string dataFolder;
    private readonly ReplayCursor cursor;
    private readonly ReplayControls controls = new();
    private ReplayOrbit? orbit;
    private bool scrubbing, turning, panning;
    private double spanFrom, spanTo;
    private string? message;
    private float messageLeft;
    private ReplayExport? export;
    // A run that writes nothing into the data folder (read-only, the disk full) saves and exports nothing either.
    private readonly bool savingOff;
    private const string SavingOffText = "Nothing is saved this run: the data folder cannot be written";

    public ReplayView(Runtime runtime, RaylibPresenter presenter, ReplayBuffer buffer, ReplaySprites sprites, string dataFolder, bool savingOff)
    {
        this.savingOff = savingOff;
        this.runtime = runtime;
        this.presenter = presenter;
        this.sprites = sprites;
        this.dataFolder = dataFolder;
        cursor = new ReplayCursor(buffer);
        Playback = new ReplayPlayback(buffer);
        spanTo = Playback.Length;
        // It plays from the start of the kept 20 s at once.
        Playback.Play();
        runtime.Log.Write(string.Create(CultureInfo.InvariantCulture, $"Replay: {buffer.SceneName}, {buffer.Duration:0.0} s, {buffer.FrameCount} frames"));
    }

    public ReplayPlayback Playback { get; }
    public bool FreeCamera => orbit != null;

    /// <summary>One frame of the view; false once it has closed (Esc or Back).</summary>
    public bool Frame(float dt)
    {
        var input = runtime.Input;
        input.BeginFrame(runtime);
        bool open = true;
        try
        {
            controls.Layout(runtime.Screen.Width, runtime.Screen.Height);
            var pointer = TopLeft(input.PointerPosition);
            var hover = controls.At(pointer);
            if (export != null) open = RunExport(input);
            else open = Handle(input, pointer, hover, dt);
            if (open) Draw(hover);
        }
        finally { input.EndFrame(running: false); }
        if (!open) runtime.Log.Write("Replay closed: back to the level");
        return open;
    }

    private Vector2 TopLeft(Vec2 p) => new(p.x, runtime.Screen.Height - p.y);

    private bool Handle(InputState input, Vector2 pointer, ReplayAction hover, float dt)
    {
        var action = ReplayAction.None;
        var pad = input.Pad;
        bool Pressed(Key key, ReplayAction a) => input.KeyWentDown(key) || (ReplayControls.PadOf(a) is var b && b != PadButton.None && pad.WentDown(b));
        if (input.BackWentDown) action = ReplayAction.Back;
        else if (Pressed(Key.Space, ReplayAction.PlayPause) || pad.WentDown(PadButton.Start)) action = ReplayAction.PlayPause;
        else if (Pressed(Key.Left, ReplayAction.StepBack)) action = ReplayAction.StepBack;
        else if (Pressed(Key.Right, ReplayAction.StepOn)) action = ReplayAction.StepOn;
        else if (Pressed(Key.Up, ReplayAction.Speed3)) Playback.ChangeSpeed(+1);
        else if (Pressed(Key.Down, ReplayAction.Speed0)) Playback.ChangeSpeed(-1);
        else if (Pressed(Key.C, ReplayAction.Camera)) action = ReplayAction.Camera;
        else if (Pressed(Key.K, ReplayAction.Save)) action = ReplayAction.Save;
        else if (Pressed(Key.I, ReplayAction.MarkIn)) action = ReplayAction.MarkIn;
        else if (Pressed(Key.O, ReplayAction.MarkOut)) action = ReplayAction.MarkOut;
        else if (Pressed(Key.P, ReplayAction.Export)) action = ReplayAction.Export;

        // The mouse: a press on a button is its action; on the scrubber it scrubs while held; on
        // the picture, with the free camera, it turns (left) or pans (right).
        if (input.WentDown(0))
        {
            if (hover != ReplayAction.None) action = hover;
            else if (controls.OnScrubber(pointer)) scrubbing = true;
            else if (!controls.OnBar(pointer)) turning = true;
        }
        if (input.WentDown(1) && !controls.OnBar(pointer)) panning = true;
        if (!input.IsButtonHeld(0)) { scrubbing = false; turning = false; }
        if (!input.IsButtonHeld(1)) panning = false;
        if (scrubbing) { Playback.Pause(); Playback.ScrubTo(controls.ShareAt(pointer.X)); }

        if (action == ReplayAction.Back) return false;
        Do(action);
        Playback.Advance(dt);
        if (orbit != null) Fly(input, dt);
        else if ((turning && !input.WentDown(0) && input.PointerDelta != Vec2.Zero) || pad.RightStick != Vec2.Zero || pad.LeftStick != Vec2.Zero)
        {
            // A drag on the picture or a stick takes the level's camera as the free camera's start.
            orbit = StartOrbit();
        }
        if (messageLeft > 0f && (messageLeft -= dt) <= 0f) message = null;
        return true;
    }

    private void Do(ReplayAction action)
    {
        switch (action)
        {
            case ReplayAction.PlayPause: Playback.TogglePlay(); break;
            case ReplayAction.StepBack: Playback.Step(-1); break;
            case ReplayAction.StepOn: Playback.Step(+1); break;
            case ReplayAction.Speed0: Playback.SetSpeed(0.25f); break;
            case ReplayAction.Speed1: Playback.SetSpeed(0.5f); break;
            case ReplayAction.Speed2: Playback.SetSpeed(1f); break;
            case ReplayAction.Speed3: Playback.SetSpeed(2f); break;
            case ReplayAction.Camera: orbit = orbit == null ? StartOrbit() : null; break;
            case ReplayAction.MarkIn: spanFrom = Math.Min(Playback.Position, spanTo); Say($"Export from {spanFrom:0.00} s"); break;
            case ReplayAction.MarkOut: spanTo = Math.Max(Playback.Position, spanFrom); Say($"Export to {spanTo:0.00} s"); break;
            case ReplayAction.Save: Save(); break;
            case ReplayAction.Export: StartExport(); break;
        }
    }

    private void Fly(InputState input, float dt)
    {
        var o = orbit!;
        var d = input.PointerDelta;
        var pad = input.Pad;
        // The level's look: a drag (the pointer is free here) or the right stick, by the player's
        // sensitivity and invert-Y; looking up is a smaller pitch.
        // The frame a button goes down the pointer may have jumped there: only a held drag counts.
        bool dragTurn = turning && !input.WentDown(0), dragPan = panning && !input.WentDown(1);
        var look = input.Controls.LookDegrees(dragTurn ? d : Vec2.Zero, pad.RightStick, dt);
        if (look != Vec2.Zero) o.Turn(look.x, -look.y);
        if (dragPan) o.Move(0f, -d.x * o.Distance * 0.002f, -d.y * o.Distance * 0.002f);
        float wheel = input.GetAxis("Mouse ScrollWheel");
        if (wheel != 0f) o.Zoom(MathF.Pow(0.88f, wheel));
        float zoom = (input.ActionHeld(InputAction.ZoomOut) ? 1f : 0f) - (input.ActionHeld(InputAction.ZoomIn) ? 1f : 0f);
        if (zoom != 0f) o.Zoom(MathF.Pow(3f, zoom * dt));
        float speed = FlySpeed * (input.IsKeyHeld(Key.LeftShift) || input.IsKeyHeld(Key.RightShift) ? 3f : 1f) * dt;
        float f = (input.IsKeyHeld(Key.W) ? 1f : 0f) - (input.IsKeyHeld(Key.S) ? 1f : 0f) + pad.LeftStick.y;
        float r = (input.IsKeyHeld(Key.D) ? 1f : 0f) - (input.IsKeyHeld(Key.A) ? 1f : 0f) + pad.LeftStick.x;
        float u = (input.IsKeyHeld(Key.E) || pad.IsHeld(PadButton.RightTrigger) ? 1f : 0f) - (input.IsKeyHeld(Key.Q) || pad.IsHeld(PadButton.LeftTrigger) ? 1f : 0f);
        if (f != 0f || r != 0f || u != 0f) o.Move(f * speed, r * speed, u * speed);
    }

    private ReplayCamera LevelCamera() => cursor.Camera ?? ReplayCamera.Default;

    // The free camera starts at the level's, orbiting the middle of the shapes shown that are
    // smaller than 20 m (a ground or a sea would pull the middle away from what happens).
    private ReplayOrbit StartOrbit()
    {
        cursor.Seek(Playback.Position);
        Vec3 sum = Vec3.Zero;
        int n = 0;
        var shapes = cursor.Buffer.Shapes;
        for (int id = 0; id < cursor.TrackCount; id++)
        {
            if (!cursor.TryGetTrack(id, out int shape, out var p, out _)) continue;
            var s = shapes[shape];
            if (Vec3.Scale(s.Size, s.Scale).Length > 20f) continue;
            sum += p;
            n++;
        }
        return ReplayOrbit.From(LevelCamera(), n > 0 ? sum / n : null);
    }

    private ReplayCamera ViewCamera()
    {
        var level = LevelCamera();
        return orbit?.Camera(level.FieldOfView, level.Background) ?? level;
    }

    private void Say(string text)
    {
        message = text;
        messageLeft = 4f;
    }

    private void Save()
    {
        if (savingOff) { Say(SavingOffText); return; }
        try
        {
            string path = ReplayFile.SaveNumbered(cursor.Buffer, dataFolder);
            string shown = Path.GetRelativePath(dataFolder, path);
            Say($"Saved {shown}");
            runtime.Log.Write($"Replay saved to {path}");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Say($"Could not save the replay: {ex.Message}");
            runtime.Log.Error($"Replay: cannot save into {Path.Combine(dataFolder, ReplayFile.FolderName)}: {ex.Message}");
        }
    }

    private void StartExport()
    {
        if (savingOff) { Say(SavingOffText); return; }
        try
        {
            export = ReplayExport.Start(dataFolder, spanFrom, spanTo, Playback.Speed);
            Playback.Pause();
            Say($"Exporting {export.Frames} frames to {Path.GetRelativePath(dataFolder, export.Folder)} (Esc stops)");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Say($"Could not export: {ex.Message}");
            runtime.Log.Error($"Replay export: {ex.Message}");
        }
    }

    // One exported frame per window frame, so the export shows as it goes; Esc stops it.
    private bool RunExport(InputState input)
    {
        var ex = export!;
        if (input.KeyWentDown(Key.Escape)) { Finish($"Export stopped after {ex.Written} frames"); return true; }
        Playback.SeekTo(ex.TimeOf(ex.Written));
        cursor.Seek(Playback.Position);
        bool ok = presenter.PresentReplay(cursor, ViewCamera(), sprites.Find, () => DrawBar(ReplayAction.None), ex.PathOf(ex.Written));
        if (!ok) { Finish($"Could not write {ex.PathOf(ex.Written)}"); return true; }
        ex.Written++;
        if (ex.Written >= ex.Frames) Finish($"Exported {ex.Frames} frames to {Path.GetRelativePath(dataFolder, ex.Folder)}");
        exportDrawn = true;
        return true;
    }

    private bool exportDrawn;

    private void Finish(string text)
    {
        runtime.Log.Write($"Replay export: {text}");
        Say(text);
        export = null;
    }

    private void Draw(ReplayAction hover)
    {
        if (exportDrawn) { exportDrawn = false; return; }
        cursor.Seek(Playback.Position);
        presenter.PresentReplay(cursor, ViewCamera(), sprites.Find, () => DrawBar(hover));
    }

    private void DrawBar(ReplayAction hover)
    {
        var font = presenter.Fonts.Default;
        float s = controls.Scale;
        string title = $"REPLAY  {cursor.Buffer.SceneName}";
        Raylib.DrawRectangle(0, 0, runtime.Screen.Width, (int)(34 * s), new Color(12, 14, 20, 170));
        Raylib.DrawTextEx(font, title, new Vector2(12 * s, 7 * s), 20 * s, 0, new Color(235, 160, 50, 255));
        string help = orbit != null
            ? "drag: turn   right-drag: pan   wheel, Z X: nearer, farther   W A S D, Q E: fly (Shift faster)"
            : "drag the picture, a stick or C: free camera";
        if (export != null) help = $"exporting frame {export.Written + 1} of {export.Frames}";
        var hm = Raylib.MeasureTextEx(font, help, 17 * s, 0);
        Raylib.DrawTextEx(font, help, new Vector2(runtime.Screen.Width - hm.X - 12 * s, 9 * s), 17 * s, 0, Color.RayWhite);
        controls.Draw(font, new ReplayControls.State(Playback.Position, Playback.Length, Playback.Playing, Playback.Speed, orbit != null, spanFrom, spanTo, hover, runtime.Input.LastDevice == InputDevice.Pad));
        if (message != null)
        {
            var m = Raylib.MeasureTextEx(font, message, 19 * s, 0);
            float y = controls.Bar.Y - m.Y - 14 * s;
            Raylib.DrawRectangle((int)((runtime.Screen.Width - m.X) / 2 - 10 * s), (int)(y - 5 * s), (int)(m.X + 20 * s), (int)(m.Y + 10 * s), new Color(12, 14, 20, 200));
            Raylib.DrawTextEx(font, message, new Vector2((runtime.Screen.Width - m.X) / 2, y), 19 * s, 0, Color.RayWhite);
        }
    }
}
