// WindowHost: runs the game in a desktop window. Each frame it reads the devices into the input
// state (or lets an input script do it), sizes the screen, and runs one frame of the runtime, whose
// presenter draws into the window.
//
// Keys the window keeps for itself: F11 and Alt+Enter full screen, F12 a screenshot into the data folder, F3 the
// debug view (collider outlines, debug lines, draw calls), F5 the scene reloaded from its file; an input script presses them as the
// keyboard does. Esc belongs to the scenes. Closing the window, SIGTERM, SIGINT and a lost display
// all end the same way: the progress store is flushed and settings.json written, and a line in the
// log says which it was. Two-finger touch emulation: see TouchEmulation.
using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Tumbledown.Desktop.Audio;
using Tumbledown.Desktop.Input;
using Tumbledown.Desktop.Rendering;
using Tumbledown.Desktop.Replay;
using Tumbledown.Engine;

namespace Tumbledown.Desktop;

public static class WindowHost
{
    private const float FixedFrame = 1f / 60f;

    /// <summary>Opens the window and runs the game until it is closed or quits; returns the exit code.</summary>
    public static int Run(Runtime runtime, WindowOptions options)
    {
        // Automated runs (a capture, a bench) neither read nor change the player's settings.
        bool automated = options.ScreenshotPath != null || options.BenchBricks > 0;
        // While the first scene loads beside, what the settings have to say waits for it in a list.
        var said = new List<(string Text, bool Error)>();
        var settings = automated ? new WindowSettings() : WindowSettings.Load(options.DataFolder, e => said.Add((e, true)), n => said.Add((n, false)));
        void JoinFirstScene()
        {
            options.FirstScene?.GetAwaiter().GetResult();
            foreach (var (text, error) in said)
                if (error) runtime.Log.Error(text); else runtime.Log.Write(text);
            said.Clear();
        }
        // A run that writes nothing to its data folder keeps the player's settings as they are.
        bool keepSettings = automated || options.SavingOff;
        int width = options.Width ?? settings.WindowWidth, height = options.Height ?? settings.WindowHeight;
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint;
        // A timed capture or a bench need not wait for the display.
        if (automated) flags &= ~ConfigFlags.VSyncHint;
        // Raylib does not survive starting without a display, so look before opening the window.
        if (DisplayProbe.Problem() is { } problem)
        {
            Console.Error.WriteLine($"tumbledown: {problem}");
            JoinFirstScene();
            return 1;
        }
        Raylib.SetConfigFlags(flags);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The check above can pass and the window library still be refused a moment later: then
        // it must not go on to build its GL context (see WindowLibraryLog).
        WindowLibraryLog.Install(DisplayProbe.RefusedLater());
        Raylib.InitWindow(width, height, "Tumbledown");
        WindowLibraryLog.Started();
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("tumbledown: cannot open a window (is a display available?)");
            JoinFirstScene();
            return 1;
        }
        // The window is open: now the runtime is this thread's again.
        try { JoinFirstScene(); }
        catch
        {
            Raylib.CloseWindow();
            throw;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        SetWindowIcon();
        // A bench measures the drawing, not the wait for the next frame.
        Raylib.SetTargetFPS(options.BenchBricks > 0 ? 0 : 60);
        if (options.Fullscreen || (settings.Fullscreen && !automated)) Raylib.ToggleBorderlessWindowed();

        // Adverts: GameSetup chose the behaviour (--ads; in the window by default a card the player
        // watches and closes).
        var audio = RaylibAudio.TryOpen(runtime.Log);
        var presenter = new RaylibPresenter(runtime, FindFont(options));
        // The window's backends, set once before the first frame. Links open in the browser, except
        // in automated runs; without a sound card the game stays silent.
        var links = !automated && options.Input == null ? new LinkOpener(runtime.Log) : null;
        runtime.Backends.Use(presenter: presenter, audio: audio, links: links);
        runtime.Audio.MasterVolume = settings.Volume;
        // The settings window changes the game's copy of the settings; each change is applied here
        // at once and written to settings.json (automated runs change nothing of the player's).
        settings.CopyTo(runtime.Settings);
        settings.ReadControls(runtime.Settings, options.DataFolder, runtime.Log.Error);
        runtime.Settings.Fullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        // Scripted runs keep one solver thread, so that they play out the same every time.
        // Scripted and recorded sessions keep the single repeatable physics thread.
        bool ownThreads = !automated && options.Input == null && options.Recorder == null;
        if (ownThreads) runtime.Options.PhysicsThreads = PlayerSettings.ResolveThreads(settings.PhysicsThreads, Environment.ProcessorCount);
        runtime.Settings.Applied += s =>
        {
            runtime.Audio.MasterVolume = Math.Clamp(s.Volume, 0f, 1f);
            if (s.Fullscreen != Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
            if (!s.Fullscreen && (s.WindowWidth != Raylib.GetScreenWidth() || s.WindowHeight != Raylib.GetScreenHeight()))
                Raylib.SetWindowSize(s.WindowWidth, s.WindowHeight);
            if (ownThreads) runtime.Options.PhysicsThreads = PlayerSettings.ResolveThreads(s.PhysicsThreads, Environment.ProcessorCount);
            if (keepSettings) return;
            settings.CopyFrom(s);
            settings.Save(options.DataFolder, runtime.Log.Error);
        };
        // Start in the debug view (for screenshots of it): TUMBLEDOWN_DEBUG_VIEW=1.
        presenter.DebugView = Environment.GetEnvironmentVariable("TUMBLEDOWN_DEBUG_VIEW") == "1";
        var input = new RaylibInput();
        // Presses are counted as they come, so a click shorter than a frame still counts.
        PressCounter.Install(runtime.Log);
        runtime.Screen.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

        BrickBench? bench = options.BenchBricks > 0 ? BrickBench.Start(runtime, options.BenchBricks) : null;
        int exitCode = 0;
        bool capturing = options.ScreenshotPath != null;
        bool captured = false;
        presenter.ScreenshotTaken += (path, ok) =>
        {
            if (!capturing) return;
            captured = true;
            if (!ok) exitCode = 1;
            else Console.WriteLine($"screenshot {path}");
        };
        float gameSeconds = 0f;
        var recorder = options.Recorder;
        var windowKeys = new KeyEdges(Key.F3, Key.F5, Key.F11, Key.F12, Key.Enter, ReplayKey.Key);
        var replaySprites = new ReplaySprites(options.ContentFolder);
        // --replay FILE: the view opens at once, over the title; Esc returns to the title.
        ReplayView? replay = options.OpenReplay != null ? new ReplayView(runtime, presenter, options.OpenReplay, replaySprites, options.DataFolder, options.SavingOff) : null;
        string? shownScene = null;
        // TUMBLEDOWN_FIRST_FRAME_EXIT=1: say when the first frame is shown and quit (the start bench times it).
        bool exitAfterFirstFrame = Environment.GetEnvironmentVariable("TUMBLEDOWN_FIRST_FRAME_EXIT") == "1";

        // What every end of the window writes, once: the recording, the progress and the settings.
        // Window values come from the game's copy of the settings, kept current each frame, so that
        // a lost display need not ask the window library.
        bool saved = false;
        void SaveAll()
        {
            if (saved) return;
            saved = true;
            if (recorder != null) SaveRecording(recorder, options.RecordPath!, runtime.Log, quiet: false);
            runtime.Store.flush();
            if (keepSettings) return;
            settings.CopyFrom(runtime.Settings);
            settings.Volume = runtime.Audio.MasterVolume;
            settings.Save(options.DataFolder, runtime.Log.Error);
        }
        DisplayLoss.Watch(() =>
        {
            SaveAll();
            runtime.Log.Write("The display went away: the progress and the settings are saved; the game ends");
        });

        try
        {
            while (!Raylib.WindowShouldClose() && !runtime.QuitRequested && !captured && !StopSignals.Requested)
            {
                // A capture runs fixed frames so the same scene gives the same picture, a recorded
                // session so that its replay runs the same frames, and an input script, as long as
                // it runs, so that it plays as it does headless.
                bool scripted = options.Input is { Finished: false };
                float dt = capturing || bench != null || recorder != null || scripted ? FixedFrame : MathF.Min(Raylib.GetFrameTime(), 0.1f);
                int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
                if (w != runtime.Screen.Width || h != runtime.Screen.Height) runtime.Screen.Resize(w, h);
                // A scripted run plays as it does headless, whatever has the focus.
                runtime.Screen.HasFocus = scripted || Raylib.IsWindowFocused();

                // An input script sets only what changes, so the devices must not overwrite it; once
                // it has run its last command the player has the controls.
                if (options.Input is not { Finished: false }) input.Feed(runtime.Input, runtime.Screen.Width, runtime.Screen.Height, runtime.Log);
                options.Input?.BeforeFrame(dt);
                if (options.Input?.QuitRequested == true) break;
                // A script holds the pointer as the headless run does: captured whenever the game asks.
                if (options.Input is { Finished: false }) runtime.Input.PointerCaptured = runtime.Input.PointerCaptureWanted;
                // The window's own keys, from the keyboard or an input script alike.
                if (windowKeys.WentDown(runtime.Input, Key.F11) || AltEnter(windowKeys, runtime.Input)) Raylib.ToggleBorderlessWindowed();
                if (windowKeys.WentDown(runtime.Input, Key.F3)) presenter.DebugView = !presenter.DebugView;
                if (windowKeys.WentDown(runtime.Input, Key.F12) && !options.SavingOff)
                {
                    // Screenshots stay in the data folder: a screenshots folder that links elsewhere is not written.
                    string shot = NextScreenshotPath(options.DataFolder);
                    if (LeadsOutOf(Path.GetDirectoryName(shot)!, options.DataFolder)) runtime.Log.Error($"Screenshot: {Path.GetDirectoryName(shot)} leads out of the data folder; no screenshot is written there");
                    else presenter.RequestScreenshot(shot);
                }
                // F5: the scene afresh from its file, between two frames; a broken file leaves it running.
                if (replay == null && windowKeys.WentDown(runtime.Input, Key.F5) && runtime.HasScene) SceneReload.Reload(runtime);
                // R (where the level leaves it free) or a button of the pause and end windows: the
                // replay of the last 20 s, over the level that stands still meanwhile.
                bool replayAsked = options.Replays?.TakeViewRequest() == true
                    || (windowKeys.WentDown(runtime.Input, ReplayKey.Key) && runtime.HasScene && ReplayKey.IsFree(runtime));
                if (replay == null && replayAsked && options.Replays is { HasReplay: true } replays)
                    replay = new ReplayView(runtime, presenter, replays.Buffer!, replaySprites, options.DataFolder, options.SavingOff);
                windowKeys.EndFrame(runtime.Input);
                // F11 and resizing by hand change what the settings window shows.
                runtime.Settings.Fullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
                if (!runtime.Settings.Fullscreen) (runtime.Settings.WindowWidth, runtime.Settings.WindowHeight) = (w, h);

                gameSeconds += dt;
                if (capturing && gameSeconds >= options.ScreenshotAt - 1e-4f) presenter.RequestScreenshot(options.ScreenshotPath!);
                if (replay != null)
                {
                    // The level runs no frame while its replay is shown: its time stands still.
                    if (!replay.Frame(dt)) replay = null;
                    audio?.Update();
                    continue;
                }
                if (!runtime.HasScene) { DrawNoScene(); continue; }

                if (runtime.Scene.Name != shownScene)
                {
                    shownScene = runtime.Scene.Name;
                    Raylib.SetWindowTitle(WindowTitle(runtime.Catalogue.ByName(shownScene)?.ShownName ?? shownScene));
                }
                links?.DeliverFailures(address => LinkNotice.Show(runtime, address));
                if (recorder != null)
                {
                    recorder.Capture(runtime.Input, runtime.Screen.Width, runtime.Screen.Height);
                    // Every ten seconds as well as at the end: a crash is what a bug report is about.
                    if (recorder.Frames % 600 == 0) SaveRecording(recorder, options.RecordPath!, runtime.Log, quiet: true);
                }
                var sw = Stopwatch.StartNew();
                runtime.Frame(dt);
                if (exitAfterFirstFrame) { Console.WriteLine("first frame"); break; }
                bench?.Record(presenter, sw.Elapsed.TotalMilliseconds);
                audio?.Update();
                if (bench != null && bench.Done) break;
            }
        }
        finally
        {
            runtime.Settings.Fullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
            if (!runtime.Settings.Fullscreen) (runtime.Settings.WindowWidth, runtime.Settings.WindowHeight) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            SaveAll();
            if (StopSignals.Signal is { } signal) runtime.Log.Write($"Stopped by {signal}: the progress and the settings are saved");
            bench?.Report(presenter);
            runtime.Backends.Release();
            presenter.Dispose();
            audio?.Dispose();
            DisplayLoss.Stop();
            Raylib.CloseWindow();
        }
        return exitCode;
    }

    /// <summary>Enter pressed with either Alt held: full screen, as F11.</summary>
    private static bool AltEnter(KeyEdges keys, InputState input) =>
        keys.WentDown(input, Key.Enter) && (input.IsKeySet(Key.LeftAlt) || input.IsKeySet(Key.RightAlt));

    private static bool tooLongTold;

    private static void SaveRecording(SessionRecorder recorder, string path, EngineLog log, bool quiet)
    {
        try
        {
            bool replayable = recorder.Save(path);
            if (!replayable && !tooLongTold)
            {
                tooLongTold = true;
                log.Error($"Recording: {path} has grown beyond the {InputScript.SizeLimit >> 20} MB an input script may have; --input will refuse it");
            }
            if (!quiet) Console.WriteLine($"recorded {recorder.Frames} frames into {path}");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"Recording: cannot write {path}: {ex.Message}");
        }
    }

    /// <summary>The window's title over a scene the player sees by this name.</summary>
    internal static string WindowTitle(string shownName) => shownName == "Tumbledown" ? "Tumbledown" : $"Tumbledown – {shownName}";

    // The game's icon (tumbledown.png beside the executable) on the window and in the task bar.
    private static void SetWindowIcon()
    {
        string icon = Path.Combine(AppContext.BaseDirectory, "tumbledown.png");
        if (!File.Exists(icon)) return;
        var image = Raylib.LoadImage(icon);
        if (image.Width > 0) Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }

    private static void DrawNoScene()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.DrawText("no scene is loaded", 20, 20, 20, Color.RayWhite);
        Raylib.EndDrawing();
    }

    private static bool LeadsOutOf(string folder, string dataFolder) =>
        FileReading.RealPath(folder) is not { } real || FileReading.RealPath(dataFolder) is not { } data || !FileReading.IsInside(real, data);

    private static string NextScreenshotPath(string dataFolder) =>
        Path.Combine(dataFolder, "screenshots",
            "tumbledown-" + DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + ".png");

    /// <summary>The shipped font: content/fonts/DejaVuSans.ttf under the content folder, or found above the executable.</summary>
    private static string? FindFont(WindowOptions options)
    {
        const string rel = "fonts/DejaVuSans.ttf";
        // The window library reads the font itself: a pipe or a device there would hold it for ever.
        if (options.ContentFolder != null)
            return FileReading.KindOf(Path.Combine(options.ContentFolder, rel)) == FileKind.Regular ? Path.Combine(options.ContentFolder, rel) : null;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", rel);
            if (FileReading.KindOf(candidate) == FileKind.Regular) return candidate;
        }
        return null;
    }
}
