// Each start keeps the logs of the two runs before it.
using Tumbledown.Desktop;

namespace Tumbledown.Tests.Release;

/// <summary>
/// Opens the log sink on a real temporary folder, a new one for each test as xunit makes an
/// instance per test, and checks by file name and content where older logs end up.
/// </summary>
public sealed class LogRotationTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("tumbledown-logs-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void Four_starts_keep_the_last_three_logs_newest_first()
    {
        string log = Path.Combine(dir, GameSetup.LogFileName);
        for (int run = 1; run <= 4; run++)
        {
            // Disposed at the end of each pass, so the file is closed before the next Open and
            // before the reads below.
            using var sink = LogFileSink.Open(log)!;
            sink.WriteLine($"run {run}");
        }
        Assert.Equal("run 4", File.ReadAllText(log).Trim());
        Assert.Equal("run 3", File.ReadAllText(log + ".1").Trim());
        Assert.Equal("run 2", File.ReadAllText(log + ".2").Trim());
        // Run 1 has dropped off: a fourth file under any suffix would make this 4.
        Assert.Equal(3, Directory.GetFiles(dir, GameSetup.LogFileName + "*").Length);
    }

    [Fact]
    public void A_folder_in_the_way_of_an_old_log_is_left_alone_and_the_new_log_still_opens()
    {
        string log = Path.Combine(dir, GameSetup.LogFileName);
        File.WriteAllText(log, "previous");
        // The folder holds the name the previous log would move to.
        Directory.CreateDirectory(log + ".1");
        using (var sink = LogFileSink.Open(log)) Assert.NotNull(sink);
        Assert.True(Directory.Exists(log + ".1"));
    }
}
