// The store survives being killed: a child process flushes over and over and is killed with SIGKILL
// at random moments; every time, the file left behind is whole and holds at least the last flush
// the child reported, as one consistent snapshot.
using System.Diagnostics;
using Tumbledown.Desktop;
using Tumbledown.Engine;

namespace Tumbledown.Tests.Storage;

public sealed class StoreKillTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("tumbledown-kill-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    private Process StartChild()
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "tumbledown.dll");
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var info = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(dll);
        info.ArgumentList.Add("--store-exercise");
        info.ArgumentList.Add(dir);
        return Process.Start(info)!;
    }

    [Fact]
    public void Killed_at_random_moments_the_file_is_never_corrupt_and_keeps_every_reported_flush()
    {
        var random = new Random(20261223);
        int lastReported = 0, pendingBefore = 0;
        for (int round = 0; round < 6; round++)
        {
            int firstOfChild = 0;
            using var child = StartChild();
            // Let it flush a random number of times, then kill it a random moment later.
            int wanted = random.Next(1, 40);
            int seen = 0;
            string? line;
            while (seen < wanted && (line = child.StandardOutput.ReadLine()) != null)
            {
                Assert.StartsWith("flushed ", line);
                lastReported = int.Parse(line["flushed ".Length..]);
                if (seen == 0) firstOfChild = lastReported;
                seen++;
            }
            if (seen < wanted) Assert.Fail($"the child stopped early: {child.StandardError.ReadToEnd()}");
            Thread.Sleep(random.Next(0, 15));
            child.Kill();   // SIGKILL
            child.WaitForExit();
            // Flushes it made after the lines we read count too; drain what it printed.
            while ((line = child.StandardOutput.ReadLine()) != null)
                if (line.StartsWith("flushed ", StringComparison.Ordinal)) lastReported = int.Parse(line["flushed ".Length..]);

            var reported = new List<string>();
            var store = FileProgressStore.Open(Path.Combine(dir, "progress.json"), reported.Add);
            Assert.Empty(reported);
            Assert.Null(store.SetAsidePath);
            int n = store.readInt("round");
            // The kill may land after a flush finished but before its line was printed: n can be one ahead.
            Assert.InRange(n, lastReported, lastReported + 1);
            for (int k = 0; k < StoreExercise.KeyCount; k++) Assert.Equal(n, store.readInt("k" + k));
            // Each flush is a snapshot of the store at that moment. "pending" of round n is written
            // after flush n, so flush n holds the pending of round n - 1; the first flush of a child
            // holds the pending it read at its start, which the kill before left at n - 2.
            int expected = n == firstOfChild ? pendingBefore : n - 1;
            Assert.Equal(expected, store.readInt("pending"));
            lastReported = n;
            pendingBefore = expected;
        }
        Assert.Empty(Directory.GetFiles(dir, "*.corrupt-*"));
    }
}
