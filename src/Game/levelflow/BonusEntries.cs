// BonusEntries: the level select keeps the two bonus entries on show for the rest of the run once
// the menu's level offer has been granted (GameShared.LevelRewards), at every later start of the
// menu; until then it leaves them as the scene has them (hidden). The offer itself (Werbung) shows
// them only at the grant.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public sealed class BonusEntries : Script
{
    /// <summary>The bonus levels' entries on the level select.</summary>
    public List<SceneObject> Entries = new();

    public bool Unlocked => GameShared.Of(Runtime).LevelRewards > 0;

    protected override void onFirstFrame()
    {
        if (!Unlocked) return;
        foreach (var entry in Entries) entry?.SetActive(true);
    }
}
