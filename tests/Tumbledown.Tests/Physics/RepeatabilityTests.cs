/*
 * Runs the headless game twice as separate processes with the same seed, scene and recorded input,
 * and requires identical standard output. Any difference in the order or timing of logged events
 * makes the texts differ.
 */
using Tumbledown.Tests.Desktop;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.Physics;

public class RepeatabilityTests
{
    [Fact]
    public void Two_processes_with_the_same_seed_and_input_script_write_the_same_log()
    {
        // A level won by its script: shots, blasts and the bricks that fall in the order they fall.
        string root = WindowSmokeTests.RepositoryRoot();
        string Run(string name)
        {
            // Each run gets its own empty data directory, so nothing the first run stores can
            // influence the second.
            var data = Directory.CreateTempSubdirectory("tumbledown-repeat-").FullName;
            try
            {
                var (code, stdout, stderr) = GameProcess.Run("--headless", "--seconds", "25", "--seed", "3", "--scene", "Level1",
                    "--input", Path.Combine(root, "tests", "inputs", "level01-win.input"), "--content", Path.Combine(root, "content"),
                    "--data-dir", data);
                Assert.True(code == 0, $"{name}: exit {code}\n{stderr}");
                return stdout;
            }
            finally { Directory.Delete(data, recursive: true); }
        }
        string first = Run("first"), second = Run("second");
        // These two checks come before the comparison because two runs that logged next to nothing
        // would also be equal.
        Assert.Contains("Level won", first);
        Assert.True(first.Split('\n').Length > 20, first);
        Assert.Equal(first, second);
    }
}
