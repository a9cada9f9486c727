// A display the window cannot be opened on ends the start with the documented message and exit
// code 1, every time: also when the display lets the game's own check in and then refuses the
// window library (which used to go on to build its GL context and die with a segmentation fault).
using System.Collections.Concurrent;
using System.Diagnostics;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.Release;

public sealed class DisplayRefusedTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("tumbledown-display-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(data, recursive: true); } catch (IOException) { }
    }

    private (int code, string stderr) Start(string display, string folder)
    {
        var info = GameProcess.Info("--window", "640x480", "--data-dir", folder);
        info.Environment["DISPLAY"] = display;
        info.Environment.Remove("WAYLAND_DISPLAY");
        using var p = Process.Start(info)!;
        var err = p.StandardError.ReadToEndAsync();
        _ = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(60_000)) { p.Kill(); return (-1, "did not end within a minute"); }
        return (p.ExitCode, err.Result);
    }

    [Fact]
    public void A_display_that_refuses_the_window_after_the_check_gives_exit_1_in_100_of_100_starts()
    {
        if (!OperatingSystem.IsLinux()) return;
        const int workers = 10, startsEach = 10;
        var outcomes = new ConcurrentBag<(int code, string stderr, string display)>();
        Parallel.For(0, workers, new ParallelOptions { MaxDegreeOfParallelism = workers }, w =>
        {
            using var server = new RefusingXServer();
            string folder = Path.Combine(data, "w" + w);
            for (int i = 0; i < startsEach; i++)
            {
                server.Reset();
                var (code, stderr) = Start(server.Display, folder);
                outcomes.Add((code, stderr, server.Display));
            }
        });
        Assert.Equal(workers * startsEach, outcomes.Count);
        var wrong = outcomes.Where(o => o.code != 1 || !o.stderr.Contains($"tumbledown: cannot open the display '{o.display}'")).ToList();
        Assert.True(wrong.Count == 0, $"{wrong.Count} of {outcomes.Count} starts went wrong, e.g. exit {wrong.FirstOrDefault().code}: {wrong.FirstOrDefault().stderr}");
    }

    [Fact]
    public void A_display_with_no_server_is_refused_by_the_check_itself()
    {
        if (!OperatingSystem.IsLinux()) return;
        var (code, stderr) = Start(":999", data);
        Assert.Equal(1, code);
        Assert.Contains("tumbledown: cannot open the display ':999'", stderr);
    }
}
