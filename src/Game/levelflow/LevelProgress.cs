// LevelProgress: which levels the player has won, kept in the save under keys of the game's own
// ("tumbledown/won/Level1" ...; no other key of the save has a slash), the way on from a won level
// (the next numbered level of the catalogue that is built; the two bonus levels only once unlocked),
// and the word the level select shows when there is none yet.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public static class LevelProgress
{
    public const string WonKeyPrefix = "tumbledown/won/";
    /// <summary>The first build index of a numbered level (level n is build index n + 1).</summary>
    public const int FirstLevelIndex = 2;
    public const string MoreComingText = "You have played every level there is so far: more are coming!";


    public static string WonKey(string sceneName) => WonKeyPrefix + sceneName;

    public static bool IsWon(Runtime runtime, string sceneName) => runtime.Store.readInt(WonKey(sceneName)) > 0;

    public static void MarkWon(Runtime runtime, string sceneName)
    {
        if (IsWon(runtime, sceneName)) return;
        runtime.Store.writeInt(WonKey(sceneName), 1);
        runtime.Store.flush();
    }

    /// <summary>The build index of the first bonus level (level 33); the bonus levels follow the campaign.</summary>
    public const int FirstBonusIndex = 34;
    public const string BonusOfferText = "You have played every level! The advert offer here unlocks two bonus levels.";

    /// <summary>
    /// The next numbered level after this build index that is built, or null. The bonus levels
    /// count only when bonusOpen: the menu's advert offer unlocks them.
    /// </summary>
    public static CatalogueEntry? NextBuilt(Catalogue catalogue, int buildIndex, bool bonusOpen = true) =>
        catalogue.Entries
            .Where(e => e.Index is int i && i > buildIndex && i >= FirstLevelIndex && e.IsBuilt && (bonusOpen || i < FirstBonusIndex))
            .OrderBy(e => e.Index)
            .FirstOrDefault();

    /// <summary>Takes the level select's notice (GameShared.LevelNotice): it is shown once.</summary>
    public static string? TakeNotice(Runtime runtime)
    {
        var shared = GameShared.Of(runtime);
        var n = shared.LevelNotice;
        shared.LevelNotice = null;
        return n;
    }
}
