// LevelPar: a level's par and the result of a win, on the level's win window. When the window opens
// (the level's one way to a win has marked it won) it counts the run's result in the level's
// measure, keeps it in the save when it is the best so far, and shows "5 shots - best: 4 shots,
// par 5" on the window.
using System.Globalization;
using Tumbledown.Engine;

namespace Tumbledown.Game;

public sealed class LevelPar : Script
{
    /// <summary>What the level's result counts.</summary>
    public ParMeasure Measure = ParMeasure.Seconds;
    /// <summary>The result a good run reaches; 0: the level has no par.</summary>
    public int Par;
    /// <summary>The window's line for the result.</summary>
    public Label? Caption;

    public const string ResultLog = "Result: ";

    /// <summary>The result of the run that opened the window last; 0 before.</summary>
    public int Result { get; private set; }

    protected override void onEnable()
    {
        Result = Count();
        string level = Scene.Name;
        int best = LevelRecords.Keep(Runtime, level, Result, Par);
        string line = Par > 0
            ? $"{Amount(Result)} - best: {Amount(best)}, par {Number(Par)}"
            : $"{Amount(Result)} - best: {Amount(best)}";
        if (Caption != null) Caption.Text = line;
        Log.Write(ResultLog + line);
    }

    /// <summary>The run's result in the level's measure, at least 1.</summary>
    private int Count()
    {
        int n = Measure switch
        {
            ParMeasure.Shots => Scene.FindAll<ShotBudget>().FirstOrDefault(b => b.Limited) is { } budget ? budget.Shots - budget.Left : 0,
            ParMeasure.Missiles => Scene.FindFirst<TankMissileRack>() is { } rack ? rack.Missiles - rack.Left : 0,
            ParMeasure.BlackHoles => Scene.FindFirst<Rejkast>() is { } shooter ? shooter.BlackHolesFired : 0,
            _ => (int)MathF.Ceiling(Time.SinceLoad - 1e-3f),
        };
        return Math.Max(1, n);
    }

    private string Amount(int n) => Measure switch
    {
        ParMeasure.Shots => Plural(n, "shot"),
        ParMeasure.Missiles => Plural(n, "missile"),
        ParMeasure.BlackHoles => Plural(n, "black hole"),
        _ => Number(n) + " s",
    };

    private static string Plural(int n, string word) => Number(n) + " " + word + (n == 1 ? "" : "s");

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
