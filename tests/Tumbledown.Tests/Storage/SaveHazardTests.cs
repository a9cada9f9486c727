// What a data folder can hold besides a good save: a file that cannot be read for any reason, a
// folder, a link, a pipe, a second running copy of the game, a full disk. The game starts every
// time, says what it found and loses nothing it had saved.
using System.Diagnostics;
using Mono.Unix.Native;
using Tumbledown.Desktop;
using Tumbledown.Engine;
using Tumbledown.Tests.Content;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.Storage;

/// <summary>
/// Each test plants one hazard in a temporary folder, then opens the store, the settings, the log
/// or the whole game on it and checks both the message and what is left on disk. xUnit builds a new
/// instance for every test case, so the folder and the list of reports start empty each time, and
/// Dispose removes the folder afterwards. The messages arrive through the callback that adds to the
/// list. Refusals and log files are also checked in a child process, since exit codes and stderr
/// exist only there. The pipe cases call mkfifo and so need a Unix system.
/// </summary>
public sealed class SaveHazardTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("tumbledown-hazard-").FullName;
    private string SavePath => Path.Combine(dir, "progress.json");
    private readonly List<string> reported = new();

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// The first string of a row must match a case label in the test's switch, or no file is
    /// planted; the second is a fragment the report has to contain.
    /// </summary>
    public static TheoryData<string, string> UnreadableSaves => new()
    {
        // One flipped bit in a key: the parser lets it through and the key then cannot be read.
        { "bad byte in a key", "holds bytes that are not UTF-8 text" },
        { "pipe", "not a regular file" },
        { "too large", "larger than the limit of 4 MB" },
    };

    [Theory]
    [MemberData(nameof(UnreadableSaves))]
    public void A_save_that_cannot_be_read_is_set_aside_and_reported_and_the_store_starts_empty(string kind, string problem)
    {
        switch (kind)
        {
            // 0xFF occurs nowhere in valid UTF-8. It sits inside the key, so the JSON around it
            // stays well formed and only the key is bad.
            case "bad byte in a key": File.WriteAllBytes(SavePath, [.. "{\"version\": 1, \"values\": {\"G"u8, 0xFF, .. "old\": 1}}"u8]); break;
            case "pipe": Assert.Equal(0, Syscall.mkfifo(SavePath, FilePermissions.DEFFILEMODE)); break;
            // 5 << 20 is 5,242,880 spaces, past 4 MB. Trailing spaces are legal JSON, so size is
            // the only reason to refuse this file.
            case "too large": File.WriteAllText(SavePath, "{\"version\": 1, \"values\": {}}" + new string(' ', 5 << 20)); break;
        }
        var store = FileProgressStore.Open(SavePath, reported.Add);
        var report = Assert.Single(reported);
        Assert.Contains(problem, report);
        Assert.Contains("kept as", report);
        Assert.NotNull(store.SetAsidePath);
        // The bad file has to be moved away, not copied, so that the flush below writes to a free
        // path.
        Assert.False(File.Exists(SavePath));

        store.writeInt("Gold", 5);
        store.flush();
        Assert.True(store.LastFlushSaved);
        // A second store reads the file afresh, so the 5 comes from disk and not from the first
        // store's memory.
        Assert.Equal(5, FileProgressStore.Open(SavePath).readInt("Gold"));
    }

    [Fact]
    public void A_folder_in_place_of_the_save_is_reported_at_start_and_left_alone()
    {
        Directory.CreateDirectory(SavePath);
        File.WriteAllText(Path.Combine(SavePath, "keep.txt"), "mine");
        var store = FileProgressStore.Open(SavePath, reported.Add);
        Assert.Contains("is a folder, not a file", Assert.Single(reported));

        store.flush();
        // A failed flush shows in this flag; an exception from flush would fail the test.
        Assert.False(store.LastFlushSaved);
        Assert.Equal("mine", File.ReadAllText(Path.Combine(SavePath, "keep.txt")));
    }

    [Fact]
    public void A_linked_save_is_read_through_the_link_and_saved_in_its_place_leaving_the_target_alone()
    {
        string elsewhere = Path.Combine(dir, "sync", "save.json");
        Directory.CreateDirectory(Path.GetDirectoryName(elsewhere)!);
        string theirs = "{\"version\": 1, \"values\": {\"Gold\": 7}}";
        File.WriteAllText(elsewhere, theirs);
        File.CreateSymbolicLink(SavePath, elsewhere);

        var notes = new List<string>();
        var store = FileProgressStore.Open(SavePath, reported.Add, notes.Add);
        Assert.Equal(7, store.readInt("Gold"));
        store.writeInt("Gold", 8);
        store.flush();

        // A link is no problem with the save, so it goes to the notes callback and the problem
        // list stays empty.
        Assert.Empty(reported);
        Assert.Contains("saves go to a plain file in its place", Assert.Single(notes));
        // LinkTarget is null for a plain file but also for a missing one; the read on the next
        // line shows that the file is there.
        Assert.Null(new FileInfo(SavePath).LinkTarget);
        Assert.Equal(8, FileProgressStore.Open(SavePath).readInt("Gold"));
        Assert.Equal(theirs, File.ReadAllText(elsewhere));
    }

    [Fact]
    public async Task A_pipe_in_place_of_the_settings_is_not_read_and_the_defaults_are_used()
    {
        Assert.Equal(0, Syscall.mkfifo(Path.Combine(dir, WindowSettings.FileName), FilePermissions.DEFFILEMODE));
        // Opening a pipe for reading blocks until a writer appears. Loading on another thread
        // turns such a hang into a failure after 20 seconds instead of a stuck test run.
        var load = Task.Run(() => WindowSettings.Load(dir, reported.Add));
        var first = await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(20)));
        Assert.True(first == load, "reading the settings waits on the pipe");
        var report = Assert.Single(reported);
        Assert.Contains("not a regular file", report);
        Assert.Contains("kept as settings.json.corrupt-", report);
    }

    /// <summary>
    /// Returns only after the first flush is reported, so the folder is held and a save exists by
    /// then. The caller must kill and dispose the process.
    /// </summary>
    private static Process StartHolder(string folder)
    {
        // The store exercise holds the folder like a running game and flushes all the while.
        var holder = Process.Start(GameProcess.Info("--store-exercise", folder))!;
        // ReadLine gives null if the child exits early, which fails here.
        Assert.StartsWith("flushed ", holder.StandardOutput.ReadLine());
        return holder;
    }

    [Fact]
    public void While_another_copy_holds_the_folder_a_second_one_refuses_and_its_temporaries_are_left_alone()
    {
        using var content = new ContentFixture();
        content.Scene("start", "[]");
        var holder = StartHolder(dir);
        try
        {
            // A temporary of a flush in progress in the running copy.
            string live = SavePath + ".tmp-999999";
            File.WriteAllText(live, "half a flush");
            FileProgressStore.Open(SavePath, reported.Add);
            Assert.True(File.Exists(live));

            var options = Tumbledown.Desktop.CommandLine.Parse(new[] { "--headless", "--seconds", "0.1", "--scene", "start", "--content", content.Root, "--data-dir", dir });
            // The same refusal is checked twice: here as an exception inside this process, below
            // as the exit code and stderr of a real one.
            var ex = Assert.Throws<SetupException>(() => GameSetup.Start(options));
            Assert.Equal(1, ex.ExitCode);
            Assert.Contains("another copy of the game is using the data folder", ex.Message);

            var second = GameProcess.Run("--headless", "--seconds", "0.1", "--scene", "start", "--content", content.Root, "--data-dir", dir);
            Assert.Equal(1, second.code);
            Assert.Contains("another copy of the game", second.stderr);
        }
        finally
        {
            holder.Kill();
            // Kill does not wait for the process to end. Opening the store before it is gone could
            // still find the folder held.
            holder.WaitForExit();
            holder.Dispose();
        }
        // Once no copy runs, the leftover is a flush that never finished and goes.
        var after = FileProgressStore.Open(SavePath, reported.Add);
        // The pattern covers the planted file and any temporary the killed copy left in the middle
        // of a flush.
        Assert.Empty(Directory.GetFiles(dir, "*.tmp-*"));
        // The holder reported a flush before it was killed, so its round must have survived.
        Assert.True(after.readInt("round") > 0);
    }

    [Fact]
    public void A_log_linked_elsewhere_is_replaced_by_the_runs_own_file_and_the_target_is_left_alone()
    {
        using var content = new ContentFixture();
        content.Scene("start", "[]");
        string elsewhere = Path.Combine(dir, "outside.txt");
        File.WriteAllText(elsewhere, "not a log");
        File.CreateSymbolicLink(Path.Combine(dir, "tumbledown.log"), elsewhere);
        var run = GameProcess.Run("--headless", "--seconds", "0.2", "--scene", "start", "--content", content.Root, "--data-dir", dir);
        Assert.Equal(0, run.code);
        Assert.Equal("not a log", File.ReadAllText(elsewhere));
        Assert.Null(new FileInfo(Path.Combine(dir, "tumbledown.log")).LinkTarget);
        Assert.Contains("Headless run ended", File.ReadAllText(Path.Combine(dir, "tumbledown.log")));
    }

    [Fact]
    public void A_log_that_cannot_be_written_is_reported_once_and_closes_without_throwing()
    {
        // Console.Error is shared by the whole process, so the finally block puts it back even
        // when the log throws.
        var stderr = Console.Error;
        var said = new StringWriter();
        Console.SetError(said);
        try
        {
            var log = LogFileSink.FromStream("tumbledown.log", new FullDisk());
            for (int i = 0; i < 3; i++) log.WriteLine("a line the disk has no room for");
            // Closing comes before the count, so a second report made while closing would be
            // caught too.
            log.Dispose();
        }
        finally { Console.SetError(stderr); }
        Assert.Single(said.ToString().Split('\n'), l => l.Contains("cannot write the log file"));
    }

    // Every write fails as on a full disk.
    private sealed class FullDisk : MemoryStream
    {
        /// <summary>
        /// MemoryStream implements both overloads, so overriding only one would let writes through
        /// the other succeed.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count) => throw new IOException("No space left on device");
        public override void Write(ReadOnlySpan<byte> buffer) => throw new IOException("No space left on device");
    }
}
