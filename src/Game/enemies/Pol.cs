// Pol: the floor of levels without a kill zone. Whatever lands on it goes 5 s later; the player
// landing on it restarts the level at once.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class Pol : Script
{
    /// <summary>The level's menu, whose Restart reloads the level when the player lands on the floor.</summary>
    public InGameMenu? ScriptInGame;

    public const float RemoveAfter = 5f;

    protected override void onContactBegin(Contact contact)
    {
        var landed = contact.OtherObject;
        Remove(landed, RemoveAfter);
        if (landed.Tag == Tags.Player) Need.Set(ScriptInGame).Restart();
    }
}
