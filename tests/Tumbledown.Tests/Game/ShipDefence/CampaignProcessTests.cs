// The campaign across runs of the game: three levels won in three processes on one data folder,
// each starting from what the one before it stored, and a fourth killed with SIGKILL in the middle
// of its level. The store it leaves is whole and holds every value changed before the
// kill.
using System.Diagnostics;
using Tumbledown.Engine;
using Tumbledown.Tests.Scenes;

namespace Tumbledown.Tests.Game.ShipDefence;

public sealed class CampaignProcessTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("tumbledown-campaign-").FullName;
    private string Data => Path.Combine(dir, "data");
    private string StoreFile => Path.Combine(Data, FileProgressStore.DefaultFileName);

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    private Process Start(string script)
    {
        string input = Path.Combine(dir, $"run{Directory.GetFiles(dir, "*.input").Length}.input");
        File.WriteAllText(input, script);
        string dll = Path.Combine(AppContext.BaseDirectory, "tumbledown.dll");
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var info = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { dll, "--headless", "--scene", "7", "--seed", "1", "--strict", "--input", input,
                                  "--data-dir", Data, "--content", Tumbledown.Tests.Scenes.ShippedGame.ContentFolder })
            info.ArgumentList.Add(a);
        return Process.Start(info)!;
    }

    private (string Out, int Code) Run(string script)
    {
        using var child = Start(script);
        var err = child.StandardError.ReadToEndAsync();
        string output = child.StandardOutput.ReadToEnd();
        Assert.True(child.WaitForExit(120_000), "the run did not end");
        Assert.True(child.ExitCode == 0, output + err.Result);
        return (output, child.ExitCode);
    }

    private FileProgressStore Reopen()
    {
        var problems = new List<string>();
        var store = FileProgressStore.Open(StoreFile, problems.Add);
        Assert.Empty(problems);
        Assert.Null(store.SetAsidePath);
        return store;
    }

    // Ship 0 of a wave lies mid-screen, ship 1 to its left, ship 2 to its right (1280 x 720, after
// the camera's run-in).
    // The win window's "Next level" lies over ship 0: no tap there once the last ship may be down.
    private const string Ship0 = "640 345", Ship1 = "509 385", Ship2 = "772 366", Water = "185 203";

    private static string Salvoes(params string[] aims) =>
        string.Join("\n", aims.Select((aim, i) => $"at {3.5 + i * 1.6:0.0}\ntap {aim}"));

    [Fact]
    public void Levels_in_separate_processes_carry_level_gold_and_purchases_and_a_kill_loses_nothing_flushed()
    {
        // Level 1 from a fresh folder: one ship, two hits; then on to level 2.
        Run(Salvoes(Ship0, Ship0) + "\nat 8\nexpect \"Level won\"\ntap Canvas/WinWindow/Panel/Next\nat 8.5\nquit\n");
        var after1 = Reopen();
        Assert.Equal((2, 1, 50, 300), (after1.readInt("GameLevel"), after1.readInt("CannonMenge"), after1.readInt("CannonDamage"), after1.readInt("TowerHP")));
        int gold1 = after1.readInt("Gold");
        Assert.InRange(gold1, 101, 199);

        // Level 2: two ships; on to level 3.
        Run(Salvoes(Ship0, Ship0, Ship1, Ship1, Ship1) + "\nat 13\nexpect \"Level won\"\ntap Canvas/WinWindow/Panel/Next\nat 13.5\nquit\n");
        var after2 = Reopen();
        Assert.Equal((3, 1, 50, 300), (after2.readInt("GameLevel"), after2.readInt("CannonMenge"), after2.readInt("CannonDamage"), after2.readInt("TowerHP")));
        int gold2 = after2.readInt("Gold");
        Assert.InRange(gold2, gold1 + 2 * 101, gold1 + 2 * 199);

        // Level 3: the stronger tower for 150 gold, then three ships; on to level 4.
        Run("at 0.5\ntap Canvas/Shop/Tower\n" + Salvoes(Ship0, Ship0, Ship1, Ship1, Ship2, Ship2, Ship1, Ship2, Ship1, Ship2) +
            "\nat 20\nexpect \"Level won\"\ntap Canvas/WinWindow/Panel/Next\nat 20.5\nquit\n");
        var after3 = Reopen();
        Assert.Equal((4, 1, 50, 330), (after3.readInt("GameLevel"), after3.readInt("CannonMenge"), after3.readInt("CannonDamage"), after3.readInt("TowerHP")));
        int gold3 = after3.readInt("Gold");
        Assert.InRange(gold3, gold2 - 150 + 3 * 101, gold2 - 150 + 3 * 199);

        // Level 4: more damage for 300 gold, then salvoes into the water until the process is killed.
        using (var child = Start("at 0.5\ntap Canvas/Shop/Damage\nat 0.7\nlog damage bought\n" +
                                 Salvoes(Enumerable.Repeat(Water, 40).ToArray()) + "\nat 600\nquit\n"))
        {
            string? line;
            while ((line = child.StandardOutput.ReadLine()) != null && !line.EndsWith("damage bought", StringComparison.Ordinal)) { }
            Assert.NotNull(line);
            child.Kill(); // SIGKILL, in the middle of the level
            Assert.True(child.WaitForExit(30_000));
        }
        var after4 = Reopen();
        Assert.Equal((4, 1, 75, 330), (after4.readInt("GameLevel"), after4.readInt("CannonMenge"), after4.readInt("CannonDamage"), after4.readInt("TowerHP")));
        Assert.Equal(gold3 - 300, after4.readInt("Gold"));
        Assert.Empty(Directory.GetFiles(Data, "*.corrupt-*"));
    }
}
