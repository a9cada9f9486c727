// The car economy across runs of the game on one data folder: a run of the vehicle level that
// reaches the finish pays its bricks, the garage in the next process buys a car with them, the
// one after shows it owned, and a run killed with SIGKILL on the road leaves the store whole with
// everything that was flushed.
using System.Diagnostics;
using System.Text.RegularExpressions;
using Tumbledown.Engine;
using Tumbledown.Tests.Scenes;

namespace Tumbledown.Tests.Game.Vehicles;

public sealed partial class EconomyProcessTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("tumbledown-cars-").FullName;
    private string Data => Path.Combine(dir, "data");
    private string StoreFile => Path.Combine(Data, FileProgressStore.DefaultFileName);

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    private Process Start(string scene, string script)
    {
        string input = Path.Combine(dir, $"run{Directory.GetFiles(dir, "*.input").Length}.input");
        File.WriteAllText(input, script);
        string dll = Path.Combine(AppContext.BaseDirectory, "tumbledown.dll");
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var info = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { dll, "--headless", "--scene", scene, "--seed", "1", "--strict", "--input", input,
                                  "--data-dir", Data, "--content", Tumbledown.Tests.Scenes.ShippedGame.ContentFolder })
            info.ArgumentList.Add(a);
        return Process.Start(info)!;
    }

    private string Run(string scene, string script)
    {
        using var child = Start(scene, script);
        var err = child.StandardError.ReadToEndAsync();
        string output = child.StandardOutput.ReadToEnd();
        Assert.True(child.WaitForExit(120_000), "the run did not end");
        Assert.True(child.ExitCode == 0, output + err.Result);
        return output;
    }

    private FileProgressStore Reopen()
    {
        var problems = new List<string>();
        var store = FileProgressStore.Open(StoreFile, problems.Add);
        Assert.Empty(problems);
        Assert.Null(store.SetAsidePath);
        return store;
    }

    [GeneratedRegex(@"Finish: (\d+) bricks paid, balance (\d+)")]
    private static partial Regex Payout();

    [Fact]
    public void A_finished_run_pays_the_garage_buys_with_it_a_restart_shows_it_owned_and_a_kill_loses_nothing_flushed()
    {
        // Bricks from earlier runs.
        Directory.CreateDirectory(Data);
        var seed = FileProgressStore.Open(StoreFile);
        seed.writeInt("Briks", 30);
        seed.flush();

        // The road with the runabout: the winning run of CI, which bombs the brick pyramid at the
        // start line into the water and then drives straight down the middle to the finish.
        string winning = File.ReadAllText(Path.Combine(Tumbledown.Tests.Scenes.ShippedGame.ContentFolder, "..", "tests", "inputs", "fahrzeug-win.input"));
        string road = Run("Fahrzeug", winning);
        var paid = Payout().Match(road);
        Assert.True(paid.Success, road);
        int count = int.Parse(paid.Groups[1].Value);
        Assert.True(count > 0, "the run knocked no brick into the water:\n" + road);
        Assert.Equal(30 + count, int.Parse(paid.Groups[2].Value));
        Assert.Equal(30 + count, Reopen().readInt("Briks"));

        // The garage: on to the pickup (30) and buy it.
        Run("AutoAuswahl", "wait 0.5\ntap Canvas/Next\nwait 0.3\ntap Canvas/Buy\nwait 0.3\nexpect \"Car 1 bought for 30 bricks\"\nquit\n");
        var afterBuy = Reopen();
        Assert.Equal((1, count, 1), (afterBuy.readInt("Autogekauft1"), afterBuy.readInt("Briks"), afterBuy.readInt("AutoIndex")));

        // A restart of the garage opens on the pickup, owned: no buy button.
        string again = Run("AutoAuswahl", "wait 0.5\nexpect \"Loaded scene 'AutoAuswahl'\"\nquit\n");
        Assert.Equal((1, count), (Reopen().readInt("Autogekauft1"), Reopen().readInt("Briks")));
        Assert.DoesNotContain("ERROR", again);

        // The pickup on the road, killed mid-run: the store is whole and holds every flushed value.
        using (var child = Start("Fahrzeug", "wait 1\nkey down W\nat 2\nlog on the road\nat 6000\nquit\n"))
        {
            string? line;
            while ((line = child.StandardOutput.ReadLine()) != null && !line.EndsWith("on the road", StringComparison.Ordinal)) { }
            Assert.NotNull(line);
            child.Kill(); // SIGKILL, on the road
            Assert.True(child.WaitForExit(30_000));
        }
        var afterKill = Reopen();
        Assert.Equal((1, 1, count, 1), (afterKill.readInt("Autogekauft0"), afterKill.readInt("Autogekauft1"), afterKill.readInt("Briks"), afterKill.readInt("AutoIndex")));
        Assert.Empty(Directory.GetFiles(Data, "*.corrupt-*"));
    }
}
