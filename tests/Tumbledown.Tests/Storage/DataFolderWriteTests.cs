// What the game writes stays inside its data folder, whatever has been put there: links are never
// written through, temporary files are made afresh, the lock file is never followed, and a write
// that fails leaves nothing behind.
using Mono.Unix.Native;
using Tumbledown.Desktop;
using Tumbledown.Engine;

namespace Tumbledown.Tests.Storage;

/// <summary>
/// Every test works in a fresh temporary root with two neighbours: the data folder the game may
/// write to, and a file outside it that must keep its text. The tests put links, pipes, folders or
/// damaged files where the game expects its own, then run the progress store, the window settings,
/// `FileWriting` or the data folder lock against them. Messages go into `reported`, so a test can
/// check both what was said and how often. xUnit creates a new instance for each test case, so none
/// of this is shared.
/// </summary>
public sealed class DataFolderWriteTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("tumbledown-writes-").FullName;
    private string Data => Path.Combine(root, "data");
    private string Outside => Path.Combine(root, "outside.txt");
    private const string Theirs = "a file that is not the game's";
    private readonly List<string> reported = new();

    public DataFolderWriteTests()
    {
        Directory.CreateDirectory(Data);
        File.WriteAllText(Outside, Theirs);
    }

    public void Dispose()
    {
        // A folder that cannot be removed because of an I/O error is left behind rather than
        // failing a test that has passed.
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
    }

    [Theory]
    [InlineData("progress.json", "file")]
    [InlineData("settings.json", "file")]
    [InlineData("progress.json", "folder")]
    [InlineData("settings.json", "folder")]
    public void A_linked_file_that_is_not_valid_is_set_aside_as_the_link_and_its_target_is_untouched(string name, string target)
    {
        string path = Path.Combine(Data, name);
        string folder = Path.Combine(root, "outside-folder");
        Directory.CreateDirectory(folder);
        File.CreateSymbolicLink(path, target == "file" ? Outside : folder);
        // The two files have different owners: the save is read by `Open` and replaced by `flush`,
        // the settings by `Load` and `Save`. Each pair must do both halves, since the last
        // assertion needs a new file at the old name.
        if (name == "progress.json")
        {
            var store = FileProgressStore.Open(path, reported.Add);
            store.writeInt("Gold", 1);
            store.flush();
        }
        else WindowSettings.Load(Data, reported.Add).Save(Data, reported.Add);

        Assert.Contains("kept as", Assert.Single(reported));
        // Looks for entries of either kind, because a link to a folder is listed as a directory
        // and `GetFiles` would miss it.
        var aside = Assert.Single(Directory.GetFileSystemEntries(Data, name + ".corrupt-*"));
        // The entry set aside still points at the old target, so the link itself was renamed and
        // its target neither moved nor copied.
        Assert.Equal(target == "file" ? Outside : folder, new FileInfo(aside).LinkTarget);
        Assert.True(Directory.Exists(folder));
        Assert.Equal(Theirs, File.ReadAllText(Outside));
        Assert.Null(new FileInfo(path).LinkTarget);   // the game's own plain file now
    }

    [Fact]
    public void A_temporary_file_planted_as_a_link_is_never_written_through()
    {
        string save = Path.Combine(Data, "progress.json");
        // Opened before the links are planted, because opening a store can clear leftover
        // temporary files and would take the trap away.
        var store = FileProgressStore.Open(save, reported.Add);
        // Every name a flush of this process would take first, and the settings' too.
        foreach (var name in new[] { save, Path.Combine(Data, WindowSettings.FileName) })
            File.CreateSymbolicLink($"{name}{FileWriting.TemporaryMark}{Environment.ProcessId}", Outside);
        store.writeInt("Gold", 3);
        store.flush();
        new WindowSettings { Volume = 0.5f }.Save(Data, reported.Add);

        // A taken temporary name is no failure: both writes must find another way and succeed
        // without a message.
        Assert.Empty(reported);
        Assert.Equal(Theirs, File.ReadAllText(Outside));
        Assert.Equal(3, FileProgressStore.Open(save).readInt("Gold"));
        Assert.Equal(0.5f, WindowSettings.Load(Data, reported.Add).Volume);
    }

    /// <summary>
    /// Three things hold the wanted name in turn: a folder, a file that `Existing.Refuse` protects,
    /// and a named pipe. Each write must throw, and the checks at the end cover what all three left
    /// behind.
    /// </summary>
    [Fact]
    public void A_write_that_cannot_take_its_name_leaves_it_as_it_was_and_no_temporary_file()
    {
        string path = Path.Combine(Data, "creation-001.json");
        Directory.CreateDirectory(path);
        Assert.ThrowsAny<IOException>(() => FileWriting.Write(path, "{}"u8));
        File.WriteAllText(Path.Combine(Data, "taken.json"), "first");
        Assert.ThrowsAny<IOException>(() => FileWriting.Write(Path.Combine(Data, "taken.json"), "second"u8, FileWriting.Existing.Refuse));

        string pipe = Path.Combine(Data, "pipe.json");
        // `mkfifo` returns 0 on success. Opening a pipe for writing normally waits for a reader,
        // so code that simply opened it would hang here instead of throwing.
        Assert.Equal(0, Syscall.mkfifo(pipe, FilePermissions.DEFFILEMODE));
        Assert.ThrowsAny<IOException>(() => FileWriting.Write(pipe, "{}"u8));

        Assert.Equal(FileKind.Other, FileReading.KindOf(pipe));
        Assert.Equal("first", File.ReadAllText(Path.Combine(Data, "taken.json")));
        Assert.Empty(Directory.GetFiles(Data, "*" + FileWriting.TemporaryMark + "*"));
    }

    /// <summary>
    /// Each row gives the kind of thing to plant and the words the refusal must contain.
    /// </summary>
    public static TheoryData<string, string> ThingsInTheLocksPlace => new()
    {
        { "link", "is a symbolic link, not a plain file" },
        { "pipe", "is a pipe, not a plain file" },
        { "folder", "is a folder, not a plain file" },
    };

    [Theory]
    [MemberData(nameof(ThingsInTheLocksPlace))]
    public void Something_in_the_lock_files_place_is_refused_and_left_as_it_is(string kind, string problem)
    {
        string path = Path.Combine(Data, DataFolderLock.FileName);
        switch (kind)
        {
            case "link": File.CreateSymbolicLink(path, Outside); break;
            case "pipe": Assert.Equal(0, Syscall.mkfifo(path, FilePermissions.DEFFILEMODE)); break;
            case "folder": Directory.CreateDirectory(path); break;
        }
        // `using` accepts null, which is the expected result; should a lock be taken after all, it
        // is still released when the test fails.
        using var taken = DataFolderLock.TryAcquire(Data, out var said, out var refusal);
        Assert.Null(taken);
        Assert.Equal(LockRefusal.NotAFile, refusal);
        Assert.Contains(problem, said);
        Assert.Equal(Theirs, File.ReadAllText(Outside));
        Assert.True(FileWriting.Exists(path));
    }

    [Fact]
    public void The_lock_is_held_once_and_free_again_after_it_is_let_go()
    {
        var first = DataFolderLock.TryAcquire(Data, out _, out var none);
        Assert.NotNull(first);
        Assert.Equal(LockRefusal.None, none);
        // The second attempt comes from the same process and must fail too, with `Busy` rather
        // than `NotAFile`, so callers can tell a running game from a wrong file.
        Assert.Null(DataFolderLock.TryAcquire(Data, out _, out var busy));
        Assert.Equal(LockRefusal.Busy, busy);
        Assert.True(DataFolderLock.IsHeldHere(Data));
        Assert.False(DataFolderLock.IsFree(Data));
        first!.Dispose();
        // Disposing twice must do no harm, and the folder must still count as free afterwards.
        first.Dispose();
        Assert.True(DataFolderLock.IsFree(Data));
    }

    [Fact]
    public void Comments_and_trailing_commas_are_read_in_the_save_and_a_key_given_twice_is_not()
    {
        string save = Path.Combine(Data, "progress.json");
        File.WriteAllText(save, "// edited by hand\n{\"version\": 1, /* gold */ \"values\": {\"Gold\": 5,},}\n");
        Assert.Equal(5, FileProgressStore.Open(save, reported.Add).readInt("Gold"));
        Assert.Empty(reported);

        File.WriteAllText(save, "{\"version\": 1, \"values\": {\"Gold\": 5, \"Gold\": 900}}");
        var store = FileProgressStore.Open(save, reported.Add);
        // Neither 5 nor 900 is taken: a repeated key makes the whole file invalid instead of
        // letting the first or last value win.
        Assert.False(store.contains("Gold"));
        Assert.Contains("gives the key 'Gold' twice in one object ($.values.Gold)", Assert.Single(reported));
    }

    [Fact]
    public void Settings_that_are_not_utf8_are_set_aside_not_written_over()
    {
        string path = Path.Combine(Data, WindowSettings.FileName);
        // Valid settings but for one byte in a comment.
        byte[] bytes = [.. "{\"Volume\": 0.5} // Lautst?rke\n"u8];
        // Counting back from the line break, the fifth byte is the question mark in the comment.
        // 0xFF never occurs in UTF-8, so the encoding alone is wrong while the JSON around it
        // stays readable.
        bytes[^5] = 0xFF;
        File.WriteAllBytes(path, bytes);
        var s = WindowSettings.Load(Data, reported.Add);
        s.Save(Data, reported.Add);

        Assert.Contains("not UTF-8", Assert.Single(reported));
        // Compared as bytes, since reading the file as text would replace the bad byte and hide a
        // change.
        Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(Directory.GetFiles(Data, "settings.json.corrupt-*"))));
    }

    [Fact]
    public void A_store_with_saving_off_reads_the_save_never_writes_and_says_so_once()
    {
        string save = Path.Combine(Data, "progress.json");
        File.WriteAllText(save, "{\"version\": 1, \"values\": {\"Gold\": 5}}");
        var store = FileProgressStore.Open(save, reported.Add, savingOff: "the data folder cannot be written");
        store.writeInt("Gold", 6);
        store.flush();
        store.flush();

        // The store was given 6, but a second store reading the same file still finds 5, so
        // neither flush reached the disk.
        Assert.Equal(5, FileProgressStore.Open(save).readInt("Gold"));
        Assert.False(store.LastFlushSaved);
        Assert.Empty(reported);   // told once, by whoever turned saving off
    }

    [Fact]
    public void A_flush_that_keeps_failing_alike_is_reported_once_until_one_gets_through()
    {
        string save = Path.Combine(Data, "progress.json");
        var store = FileProgressStore.Open(save, reported.Add);
        Directory.CreateDirectory(save);   // from now on every flush fails the same way
        // No entry was written, yet the flushes still fail, so `flush` goes to the disk even when
        // nothing has changed.
        for (int i = 0; i < 3; i++) store.flush();
        Assert.Contains("cannot write", Assert.Single(reported));

        Directory.Delete(save);
        store.flush();
        Assert.True(store.LastFlushSaved);
        File.Delete(save);
        Directory.CreateDirectory(save);
        store.flush();
        // The successful flush in between ends the silence, so the same failure counts as new and
        // brings the second message.
        Assert.Equal(2, reported.Count);
    }
}
