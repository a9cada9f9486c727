// ParStar: the level select's second star, on a level's button: shown once the player has won the
// level at or under its par (LevelRecords). It reads the level from the button's BuildStateBadge.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public sealed class ParStar : Script
{
    /// <summary>The star shown for a result at or under par.</summary>
    public SceneObject? Star;

    protected override void onCreate()
    {
        if (Star == null) return;
        var badge = Object.Get<BuildStateBadge>();
        bool atPar = badge != null && badge.SceneName.Length == 0
            && Runtime.Catalogue.ByIndex(badge.BuildIndex) is { } entry && LevelRecords.AtPar(Runtime, entry.Name);
        Star.SetActive(atPar);
    }
}
