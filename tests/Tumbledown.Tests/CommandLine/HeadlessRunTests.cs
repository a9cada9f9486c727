// Headless runs through the same setup as the executable: scene choice, the log on stdout and in
// the data folder, --strict, the store flushed at the end, and the executable's exit codes.
using System.Diagnostics;
using Tumbledown.Desktop;
using Tumbledown.Engine;
using Tumbledown.Tests.Content;

namespace Tumbledown.Tests.CommandLine;

/// <summary>
/// xUnit builds a new instance for each test case, so every case gets its own content folder and
/// data folder and may overwrite files in them. Most tests follow one path: parse options,
/// GameSetup.Start to open a session, HeadlessHost.Run for the exit code, then a look at the
/// session or at the files it left.
/// </summary>
public sealed class HeadlessRunTests : IDisposable
{
    private readonly ContentFixture content = new();
    private readonly string data = Directory.CreateTempSubdirectory("tumbledown-data-").FullName;

    /// <summary>
    /// Lays out three kinds of scene: index 0 loads, index 1 is in the catalogue but its file is
    /// not written, and index 2 has a file with a component type that does not exist. Index 0 is
    /// the one that starts when no --scene is given.
    /// </summary>
    public HeadlessRunTests()
    {
        content.Write("scenes/start.json", """{"objects": [{"name": "Cam", "tag": "MainCamera", "components": [{"type": "Camera"}]}]}""");
        content.Write("scenes/broken.json", """{"objects": [{"components": [{"type": "Nope"}]}]}""");
        content.Write("catalogue.json", """
            {"scenes": [{"index": 0, "name": "Start", "file": "scenes/start.json"},
                        {"index": 1, "name": "Later", "file": "scenes/later.json"},
                        {"index": 2, "name": "Broken", "file": "scenes/broken.json"}]}
            """);
    }

    public void Dispose()
    {
        content.Dispose();
        // A file that cannot be deleted must not turn a passed test into a failed one, so an
        // IOException is dropped.
        try { Directory.Delete(data, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// The base run lasts 0.5 s, which is 30 frames of 1/60 s. The line is split on spaces, so
    /// neither folder path nor extra may hold a value with a space in it.
    /// </summary>
    private GameOptions Options(string extra = "") =>
        Tumbledown.Desktop.CommandLine.Parse($"--headless --seconds 0.5 --content {content.Root} --data-dir {data} {extra}".Split(' ', StringSplitOptions.RemoveEmptyEntries));

    [Fact]
    public void A_run_starts_the_scene_runs_its_frames_and_saves_the_store_at_the_end()
    {
        int code;
        // The session is disposed at the end of this block, before the files are read, so that
        // whatever the run or the disposal writes is on disk by then.
        using (var session = GameSetup.Start(Options("--seed 5")))
        {
            Assert.Equal("Start", session.Runtime.Scene.Name);
            session.Runtime.Store.writeInt("Gold", 42);
            code = HeadlessHost.Run(session, Options());
            Assert.Equal(30, session.Runtime.Time.FrameCount);
        }
        Assert.Equal(0, code);
        // Opening the store again from its file shows that the value reached the disk and not just
        // the memory of the session.
        Assert.Equal(42, FileProgressStore.Open(Path.Combine(data, "progress.json")).readInt("Gold"));
        var log = File.ReadAllLines(Path.Combine(data, "tumbledown.log"));
        // This overload compares whole lines, so the log line must match exactly; the next check
        // looks for a fragment inside a line.
        Assert.Contains("[0] Loaded scene 'Start'", log);
        Assert.Contains(log, l => l.Contains("Headless run ended after 30 frames"));
    }

    [Theory]
    [InlineData("", "Brelvin Ads initialization complete.")]
    [InlineData("--ads fail-init", "Brelvin Ads Initialization Failed: InternalError")]
    public void The_advert_behaviour_is_set_before_the_first_scene_starts(string ads, string expected)
    {
        // The initialiser starts the service in its onCreate, while the first scene loads.
        content.Write("scenes/start.json", """{"objects": [{"name": "Ads", "components": [{"type": "AdsInitializer"}]}]}""");
        // The scene file has to be replaced before Start, because Start loads the first scene.
        using var session = GameSetup.Start(Options(ads));
        HeadlessHost.Run(session, Options(ads));
        Assert.Contains(session.Runtime.Log.Entries, e => e.Text.StartsWith(expected, StringComparison.Ordinal));
        Assert.Equal(ads == "" ? AdBehaviour.Complete : AdBehaviour.FailInit, session.Runtime.Ads.Behaviour);
    }

    [Fact]
    public void A_corrupt_save_is_reported_in_the_log_and_the_game_starts_afresh()
    {
        // The JSON breaks off after the key "Gold", so it cannot be parsed.
        File.WriteAllText(Path.Combine(data, "progress.json"), "{\"version\": 1, \"values\": {\"Gold\": ");
        var o = Options("--strict");
        using (var session = GameSetup.Start(o))
        {
            // The error is already in the log when Start returns, before a frame has run.
            var error = Assert.Single(session.Runtime.Log.Errors);
            Assert.Contains(Path.Combine(data, "progress.json"), error.Text);
            Assert.Equal(0, session.Runtime.Store.readInt("Gold"));
            // Strict counts errors logged during startup too, so the run itself may go well and
            // still end with 1.
            Assert.Equal(1, HeadlessHost.Run(session, o));
        }
        // The unreadable save is kept under a new name beside the old one, so a player's data is
        // not overwritten by the fresh start.
        Assert.Single(Directory.GetFiles(data, "progress.json.corrupt-*"));
        Assert.Contains(File.ReadAllLines(Path.Combine(data, "tumbledown.log")), l => l.Contains("ERROR Progress store:"));
    }

    [Fact]
    public void Strict_fails_a_run_that_logged_an_error()
    {
        var strict = Options("--strict");
        // The same strict options without an error must give 0; otherwise the 1 below would prove
        // nothing about the error.
        using (var session = GameSetup.Start(strict))
            Assert.Equal(0, HeadlessHost.Run(session, strict));
        using (var session = GameSetup.Start(strict))
        {
            // The catalogue ends at index 2. LoadScene logs the problem and does not throw, so the
            // failure shows up only in the exit code of the run.
            session.Runtime.LoadScene(9);   // not in the build: an error
            Assert.Equal(1, HeadlessHost.Run(session, strict));
        }
        Assert.Contains(File.ReadAllLines(Path.Combine(data, "tumbledown.log")), l => l.Contains("ERROR Scene with build index 9 is not in the build"));
    }

    /// <summary>
    /// The cases fail for different reasons: an index outside the catalogue, an unknown name, a
    /// scene without a file, a scene file that does not load, and a missing script. Each is thrown
    /// by Start, so no frame runs.
    /// </summary>
    [Theory]
    [InlineData("--scene 7", "--scene 7: no such scene")]
    [InlineData("--scene Nirgendwo", "no such scene (build indices 0 to 2, or a name: )")]
    [InlineData("--scene 1", "scene 'Later' is not built yet")]
    [InlineData("--scene Broken", "scene 'Broken' cannot be loaded")]
    [InlineData("--input /nonexistent/run.txt", "input script not found")]
    public void A_scene_or_script_that_cannot_start_is_refused(string extra, string message)
    {
        var ex = Assert.Throws<SetupException>(() => GameSetup.Start(Options(extra)));
        Assert.Contains(message, ex.Message);
    }

    [Fact]
    public void A_missing_content_folder_is_named()
    {
        // The options are parsed directly because the Options helper already supplies a --content
        // of its own.
        var ex = Assert.Throws<SetupException>(() => GameSetup.Start(Tumbledown.Desktop.CommandLine.Parse(new[] { "--headless", "--seconds", "1", "--content", "/nonexistent/content" })));
        Assert.Contains("--content /nonexistent/content: no catalogue.json", ex.Message);
    }

    [Fact]
    public void A_script_without_seconds_runs_until_it_quits()
    {
        File.WriteAllText(Path.Combine(data, "run.txt"), "wait 0.25\nlog halfway\nwait 0.25\nquit\n");
        // --headless is accepted without --seconds here because --input gives the run another way
        // to end.
        var o = Tumbledown.Desktop.CommandLine.Parse(new[] { "--headless", "--content", content.Root, "--data-dir", data, "--input", Path.Combine(data, "run.txt") });
        using var session = GameSetup.Start(o);
        Assert.Equal(0, HeadlessHost.Run(session, o));
        // Two waits of 0.25 s make 0.5 s, or 30 frames, before the quit takes effect.
        Assert.Equal(30, session.Runtime.Time.FrameCount);
        Assert.True(session.Runtime.Log.Contains("halfway"));
    }

    [Fact]
    public void A_script_taps_a_widget_by_its_path_and_the_binding_runs()
    {
        // The binding joins three names: the object Logic, its script ExitApp and the operation
        // CloseApp. The tap finds the button by its path through the parents, Canvas/Quit, so
        // renaming either object here means changing the scripts below.
        content.Write("scenes/menu.json", """
            {"objects": [
              {"name": "Logic", "components": [{"type": "ExitApp"}]},
              {"name": "Canvas", "components": [{"type": "Canvas"}], "children": [
                {"name": "Quit", "components": [
                  {"type": "UiRect", "AnchorMin": [1, 0], "AnchorMax": [1, 0], "Pivot": [1, 0], "Offset": [-20, 20], "Size": [200, 60]},
                  {"type": "Button", "OnPress": [{"target": "Logic", "script": "ExitApp", "op": "CloseApp"}]}]}]}]}
            """);
        // Replaces the whole catalogue, which makes the menu index 0 and so the scene that starts
        // without --scene.
        content.Write("catalogue.json", """{"scenes": [{"index": 0, "name": "Menu", "file": "scenes/menu.json"}]}""");
        File.WriteAllText(Path.Combine(data, "run.txt"), "wait 0.5\ntap Canvas/Quit\nwait 5\n");
        var o = Tumbledown.Desktop.CommandLine.Parse(new[] { "--headless", "--seconds", "10", "--strict", "--content", content.Root, "--data-dir", data, "--input", Path.Combine(data, "run.txt") });
        using (var session = GameSetup.Start(o))
        {
            // With --strict, a tap that missed its widget would log an error and turn this 0 into
            // 1.
            Assert.Equal(0, HeadlessHost.Run(session, o));
            Assert.True(session.Runtime.Log.Contains("Quit requested"));
            // The tap lands at 0.5 s and the press completes on its release a frame later: the run
            // ends there, long before the script's last wait or the ten seconds.
            Assert.InRange(session.Runtime.Time.FrameCount, 31, 34);
        }

        // A script that ends with the tap, and no --seconds: the release is still seen.
        File.WriteAllText(Path.Combine(data, "short.txt"), "wait 0.5\ntap Canvas/Quit\n");
        var s = Tumbledown.Desktop.CommandLine.Parse(new[] { "--headless", "--content", content.Root, "--data-dir", data, "--input", Path.Combine(data, "short.txt") });
        using (var session = GameSetup.Start(s))
        {
            HeadlessHost.Run(session, s);
            Assert.True(session.Runtime.Log.Contains("Quit requested"));
        }
    }

    /// <summary>
    /// Runs the built program as a separate process and returns its exit code with both output
    /// streams. It blocks until the process ends, so it suits only runs that finish by themselves.
    /// </summary>
    private (int code, string stdout, string stderr) RunExecutable(params string[] args)
    {
        // DOTNET_HOST_PATH names the host to use; when it is unset or empty, dotnet is looked up
        // on the PATH.
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var info = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "tumbledown.dll"));
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        // Standard error is drained in the background while standard output is read to its end.
        // Reading them one after the other could hang, with the child blocked on a full error pipe
        // while this side waits for its output to close.
        var err = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, output, err.Result);
    }

    [Fact]
    public void Sigterm_ends_a_headless_run_as_a_normal_exit_that_saves_the_store()
    {
        // The process is started here and not through RunExecutable, because the signal must be
        // sent while it is still running.
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var info = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // 1000000 is the longest run the parser accepts, which leaves the run far from its natural
        // end when the signal comes.
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "tumbledown.dll"), "--headless", "--seconds", "1000000", "--content", content.Root, "--data-dir", data })
            info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        // ReadLine waits for the first log line, so the signal is not sent before the scene has
        // loaded.
        Assert.Contains("Loaded scene 'Start'", p.StandardOutput.ReadLine());
        // No save exists yet, so the one found at the end must come from the shutdown.
        Assert.False(File.Exists(Path.Combine(data, "progress.json")));
        using (var kill = Process.Start("kill", new[] { "-TERM", p.Id.ToString(System.Globalization.CultureInfo.InvariantCulture) })) kill.WaitForExit();
        // Reading to the end keeps the output pipe from filling up and returns once the process
        // closes it; only then is the exit awaited, for at most ten seconds.
        string rest = p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(10_000));
        // A process stopped by the default action of the signal would not report 0, so this shows
        // that the run ended its loop in order.
        Assert.Equal(0, p.ExitCode);
        Assert.Contains("Headless run ended", rest);
        Assert.True(File.Exists(Path.Combine(data, "progress.json")));
    }

    [Fact]
    public void The_executable_prints_the_log_and_answers_with_exit_codes()
    {
        var ok = RunExecutable("--headless", "--seconds", "0.2", "--content", content.Root, "--data-dir", data);
        Assert.Equal(0, ok.code);
        Assert.Contains("[0] Loaded scene 'Start'", ok.stdout);

        // A wrong option gives 2, apart from the 1 of a failed content check, and its message goes
        // to standard error with a pointer to --help.
        var bad = RunExecutable("--sceen", "1");
        Assert.Equal(2, bad.code);
        Assert.Contains("unknown option --sceen", bad.stderr);
        Assert.Contains("--help", bad.stderr);

        var list = RunExecutable("--list-scenes", "--content", content.Root);
        Assert.Equal(0, list.code);
        // The columns are separated by tabs. The last one tells whether the scene file exists, not
        // whether it loads: Broken is listed as built.
        Assert.Equal(new[] { "0\tStart\tscenes/start.json\tbuilt", "1\tLater\tscenes/later.json\tnot-built", "2\tBroken\tscenes/broken.json\tbuilt" },
            list.stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries));

        // The content check reads inside the files, so it finds what the list does not, and names
        // the file and the JSON path of the bad value on standard output.
        var check = RunExecutable("--check-content", "--content", content.Root);
        Assert.Equal(1, check.code);
        Assert.Contains("scenes/broken.json: $.objects[0].components[0].type: unknown component type 'Nope'", check.stdout);
    }
}
