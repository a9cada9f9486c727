// A crash nothing handles leaves a report in the data folder that a bug report can be made from,
// and the player is told where it is.
using System.Text.RegularExpressions;
using Tumbledown.Desktop;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.Release;

public sealed class CrashReportTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("tumbledown-crash-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(data, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void A_script_throwing_from_its_own_thread_leaves_a_crash_report_that_the_player_is_told_of()
    {
        var (code, _, stderr) = GameProcess.Run("--headless", "--seconds", "5", "--crash-exercise", "--data-dir", data);

        Assert.NotEqual(0, code);
        var report = Assert.Single(Directory.GetFiles(data, "crash-*.txt"));
        Assert.Matches(@"crash-\d{8}-\d{6}\.txt$", report);
        Assert.Contains($"A crash report is in {report}", stderr);
        string text = File.ReadAllText(report);
        Assert.Contains($"Version: {GameVersion.Full}", text);
        Assert.Matches(new Regex(@"^System: .+\(", RegexOptions.Multiline), text);
        Assert.Contains("Scene: Title", text);
        Assert.Contains("Thread: crash exercise", text);
        // The trace, then the log up to the crash.
        Assert.Contains($"System.InvalidOperationException: {CrashExercise.Message}", text);
        Assert.Contains("at Tumbledown.Desktop.CrashExercise", text);
        Assert.Contains("Loaded scene 'Title'", text);
        Assert.Contains("Crash exercise: throwing from a thread of the script", text);
        // The log file says it too (on Windows there is no console to read).
        Assert.Contains($"A crash report is in {report}", File.ReadAllText(Path.Combine(data, GameSetup.LogFileName)));
    }

    [Fact]
    public void The_report_keeps_the_last_lines_of_the_log_and_never_overwrites_an_earlier_report()
    {
        var tail = new LogTail(CrashReport.TailLines);
        for (int i = 0; i < 250; i++) tail.Add($"line {i}");
        var lines = tail.Lines();
        Assert.Equal(CrashReport.TailLines, lines.Count);
        Assert.Equal("line 50", lines[0]);
        Assert.Equal("line 249", lines[^1]);

        var at = new DateTime(2026, 12, 24, 18, 30, 5);
        string? first = CrashReport.Write(data, "first", at), second = CrashReport.Write(data, "second", at);
        Assert.Equal(Path.Combine(data, "crash-20261224-183005.txt"), first);
        Assert.Equal(Path.Combine(data, "crash-20261224-183005-2.txt"), second);
        Assert.Equal("first", File.ReadAllText(first!));
    }
}
