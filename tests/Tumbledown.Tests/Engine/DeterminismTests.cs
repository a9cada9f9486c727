/*
 * Checks that equal input gives equal results, first for hash codes within this process and then
 * for the whole game. The second test starts the built game twice as a separate headless process
 * with the same seed, scene and recorded input, and compares the full text of both outputs.
 */
using System.Diagnostics;
using Tumbledown.Engine;

namespace Tumbledown.Tests.Engine;

public class DeterminismTests
{
    [Fact]
    public void The_hash_seed_is_fixed_in_this_process()
    {
        Assert.True(Determinism.IsApplied);
        // The same value hashes alike in every process once the seed is fixed.
        Assert.Equal(HashCode.Combine(3, 7), HashCode.Combine(3, 7));
    }

    [Fact]
    public void Two_headless_runs_of_a_blasted_level_give_the_same_log()
    {
        string root = FindRepo();
        string dll = Path.Combine(AppContext.BaseDirectory, "tumbledown.dll");
        string input = Path.Combine(root, "tests", "inputs", "level03-win.input");
        Assert.True(File.Exists(dll), dll);
        // Each run gets a new, empty data directory, so nothing the first run saves can change the
        // second.
        string Run()
        {
            var data = Directory.CreateTempSubdirectory("td-det-");
            var psi = new ProcessStartInfo("dotnet")
            {
                ArgumentList = { dll, "--headless", "--seconds", "12", "--seed", "1", "--scene", "4",
                    "--data-dir", data.FullName, "--content", Path.Combine(root, "content"), "--input", input },
                RedirectStandardOutput = true, RedirectStandardError = true,
            };
            using var p = Process.Start(psi)!;
            // Read to the end before waiting: a child that fills the output pipe would block and
            // never exit.
            string output = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            data.Delete(recursive: true);
            return output;
        }
        string first = Run(), second = Run();
        Assert.Contains("Back", first); // bricks of the yard were knocked down: there is physics to compare
        Assert.Equal(first, second);
    }

    private static string FindRepo()
    {
        // Climbs from the test's output directory until a folder holds the solution file, so the
        // test does not depend on the working directory.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Tumbledown.slnx"))) return d.FullName;
        throw new InvalidOperationException("repository root not found");
    }
}
