// The progress store on disk: what a run flushes is what the next run reads, keys are exact, and a
// file that cannot be read is kept aside and replaced by defaults.
using Tumbledown.Engine;

namespace Tumbledown.Tests.Storage;

/// <summary>
/// Each call to `Open` builds a new store from the file on disk, so a second call within a test
/// plays the part of the next run of the game. The tests write or damage `progress.json`, open it
/// again and check the values, the messages in `reported` and the files left in the folder. The
/// folder and the list are new for each test case.
/// </summary>
public sealed class FileProgressStoreTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("tumbledown-store-").FullName;
    private string FilePath => Path.Combine(dir, "progress.json");
    private readonly List<string> reported = new();

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    private FileProgressStore Open() => FileProgressStore.Open(FilePath, reported.Add);

    [Fact]
    public void Flushed_entries_come_back_in_the_next_run_and_unflushed_ones_do_not()
    {
        var first = Open();
        first.writeInt("Gold", 120);
        first.writeInt("TowerHP", -5);
        first.writeInt("Max", int.MaxValue);
        first.writeInt("Min", int.MinValue);
        first.flush();
        first.writeInt("Gold", 999);     // after the flush: lost if the process dies now
        first.writeInt("Briks", 4);

        var second = Open();
        // The negative number and both ends of the `int` range must survive the trip through JSON
        // unchanged.
        Assert.Equal((120, -5, int.MaxValue, int.MinValue), (second.readInt("Gold"), second.readInt("TowerHP"), second.readInt("Max"), second.readInt("Min")));
        Assert.False(second.contains("Briks"));
        Assert.Empty(reported);
        // A finished flush must leave only the save itself, with no temporary file beside it.
        Assert.Empty(Directory.GetFiles(dir, "*.tmp-*"));
    }

    [Fact]
    public void Keys_are_exact_and_a_never_written_key_reads_zero()
    {
        var store = Open();
        Assert.Equal(0, store.readInt("GameLevel"));
        Assert.False(store.contains("GameLevel"));
        store.writeInt("Autogekauft2", 1);
        store.writeInt("Autogekauft1", 1);
        store.writeInt("AutoGekauft1", 0);
        store.writeInt("Zero", 0);
        store.flush();

        var again = Open();
        Assert.Equal(1, again.readInt("Autogekauft2"));
        // Only "Autogekauft2" was written; with a capital G it is another key, so it reads 0 and
        // `contains` denies it.
        Assert.Equal(0, again.readInt("AutoGekauft2"));
        Assert.False(again.contains("AutoGekauft2"));
        // Two keys that differ only in case stay two entries in the file.
        Assert.Equal((1, 0), (again.readInt("Autogekauft1"), again.readInt("AutoGekauft1")));
        Assert.True(again.contains("AutoGekauft1"));
        // A key written with 0 exists; contains tells it from a key never written.
        Assert.True(again.contains("Zero"));
        Assert.Equal(0, again.readInt("Zero"));
    }

    /// <summary>
    /// Pairs of file text and a part of the expected message. Values are refused, not converted:
    /// 1.5 is not rounded, 3000000000 is above the `int` maximum of 2147483647, and "12" in quotes
    /// is not parsed. A missing version or `values` object also rejects the file.
    /// </summary>
    public static TheoryData<string, string> CorruptFiles => new()
    {
        { "garbage", "is not valid JSON" },
        { "{\"version\": 1, \"values\": {\"Gold\": 12", "is not valid JSON" },
        { "[1, 2, 3]", "does not hold a JSON object" },
        { "{\"values\": {\"Gold\": 1}}", "has no format version 1" },
        { "{\"version\": 1, \"values\": {\"Gold\": 1.5}}", "\"Gold\" that is not a 32-bit whole number" },
        { "{\"version\": 1, \"values\": {\"Gold\": 3000000000}}", "\"Gold\" that is not a 32-bit whole number" },
        { "{\"version\": 1, \"values\": {\"Gold\": \"12\"}}", "\"Gold\" that is not a 32-bit whole number" },
        { "{\"version\": 1}", "has no \"values\" object" },
        { "", "is not valid JSON" },
    };

    [Theory]
    [MemberData(nameof(CorruptFiles))]
    public void A_corrupt_file_is_reported_kept_aside_and_replaced_by_defaults(string text, string problem)
    {
        File.WriteAllText(FilePath, text);
        var store = Open();

        var line = Assert.Single(reported);
        Assert.Contains(FilePath, line);
        Assert.Contains(problem, line);
        Assert.NotNull(store.SetAsidePath);
        // The message must name the kept copy as well as the save, so the player can find it.
        Assert.Contains(store.SetAsidePath!, line);
        Assert.Equal(text, File.ReadAllText(store.SetAsidePath!));
        // Several of the texts do hold a Gold value, but nothing is salvaged from a rejected file.
        Assert.False(store.contains("Gold"));

        store.writeInt("Gold", 7);
        store.flush();
        Assert.Equal(7, Open().readInt("Gold"));
        // Checked again after a flush, because the new save must not overwrite the copy that was
        // kept.
        Assert.Equal(text, File.ReadAllText(store.SetAsidePath!));
    }

    [Fact]
    public void Each_corrupt_file_gets_its_own_name()
    {
        File.WriteAllText(FilePath, "first");
        var a = Open();
        // The first `Open` moved the bad file away, so this creates a new one at the same path.
        // The two follow each other at once, so a name built from a coarse clock alone would
        // collide.
        File.WriteAllText(FilePath, "second");
        var b = Open();
        Assert.NotEqual(a.SetAsidePath, b.SetAsidePath);
        Assert.Equal("first", File.ReadAllText(a.SetAsidePath!));
        Assert.Equal("second", File.ReadAllText(b.SetAsidePath!));
    }

    [Fact]
    public void An_unfinished_flush_leaves_the_previous_file_in_force()
    {
        var store = Open();
        store.writeInt("GameLevel", 3);
        store.flush();
        // What a kill in the middle of a flush leaves behind: a half-written temporary file.
        File.WriteAllText(FilePath + ".tmp-12345", "{\"version\": 1, \"values\": {\"GameLe");

        // Opening reads only `progress.json`, so the level stays 3. It also removes the torn
        // temporary file, although the number in its name need not be this process's id, and
        // reports nothing, since no progress was lost.
        var next = Open();
        Assert.Equal(3, next.readInt("GameLevel"));
        Assert.Empty(reported);
        Assert.Empty(Directory.GetFiles(dir, "*.tmp-*"));
    }
}
