// LevelRecords: a level's best result and whether it was at or under par, kept in the save beside
// the won marks under keys of the game's own ("tumbledown/best/Level1", "tumbledown/par/Level1").
// A result is a count of the level's measure (ParMeasure): fewer is better, and 0 means none yet.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public static class LevelRecords
{
    public const string BestKeyPrefix = "tumbledown/best/";
    public const string ParKeyPrefix = "tumbledown/par/";

    public static string BestKey(string sceneName) => BestKeyPrefix + sceneName;
    public static string ParKey(string sceneName) => ParKeyPrefix + sceneName;

    /// <summary>The best result kept for the level; 0 when it has none.</summary>
    public static int Best(Runtime runtime, string sceneName) => Math.Max(0, runtime.Store.readInt(BestKey(sceneName)));

    /// <summary>Whether a result at or under par is kept for the level (the level select's second star).</summary>
    public static bool AtPar(Runtime runtime, string sceneName) => runtime.Store.readInt(ParKey(sceneName)) > 0;

    /// <summary>Keeps a won level's result when it beats the best so far; returns the best after it.</summary>
    /// <param name="par">The level's par; 0 or less: the level has none.</param>
    public static int Keep(Runtime runtime, string sceneName, int result, int par)
    {
        if (result <= 0) return Best(runtime, sceneName);
        int best = Best(runtime, sceneName);
        bool changed = false;
        if (best == 0 || result < best)
        {
            best = result;
            runtime.Store.writeInt(BestKey(sceneName), best);
            changed = true;
        }
        if (par > 0 && best <= par && !AtPar(runtime, sceneName))
        {
            runtime.Store.writeInt(ParKey(sceneName), 1);
            changed = true;
        }
        if (changed) runtime.Store.flush();
        return best;
    }
}
