using System.Reflection;
using Tumbledown.Game;

namespace Tumbledown.Tests.Game.Support;

// The level select's offer counters last for a run of the game, and tests of one collection share
// a thread, so a test that needs the menu as a fresh run finds it starts that way first.
public static class AdvertOffers
{
    public static void FreshRun()
    {
        foreach (var name in new[] { "k", "RewButonCount", "RewButtonLevCount" })
            typeof(Werbung).GetField(name, BindingFlags.NonPublic | BindingFlags.Static)!.SetValue(null, 0);
    }
}
