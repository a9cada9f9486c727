// The campaign as a newcomer plays it: tap the middle of a ship whenever the cannons are loaded, buy
// what the gold allows at the start of each level, go on from the win window. The first five levels can be won
// that way while the waves grow.
using Tumbledown.Engine;
using Tumbledown.Game;

namespace Tumbledown.Tests.Game.ShipDefence;

public sealed class PlaythroughTests
{
    [Fact]
    public void A_player_who_taps_the_ships_and_shops_between_levels_wins_the_first_five_levels()
    {
        var h = new Harbour();
        var waves = new List<int>();
        for (int level = 1; level <= 5; level++)
        {
            Assert.Equal(level, h.Shoting.GameLevel);
            // The shop, while the camera runs in: the second cannon first, then damage, then the tower.
            h.Seconds(0.2f);
            foreach (var (button, price) in new[] { ("Canvas/Shop/Cannon", 500), ("Canvas/Shop/Damage", 300), ("Canvas/Shop/Tower", 150) })
                if (h.Scene.FindByPath(button)!.ActiveSelf && h.Shoting.Gold >= price) h.Press(button);
            h.SecondsUntil(Harbour.IntroSeconds);
            waves.Add(h.Ships.Sum(s => s.Get<Health>()!.HP));
            var win = h.Scene.FindByPath("Canvas/WinWindow")!;
            for (int step = 0; step < 60 * 60 && !win.ActiveSelf; step++)
            {
                Assert.True(h.Tower.Hp > 0, $"the tower fell in level {level}");
                var target = h.Ships.FirstOrDefault(s => !s.Get<Health>()!.IsSunk);
                if (target != null && h.Shoting.IsLoaded) h.TapAt(Harbour.SailsOf(target));
                else h.Frame();
            }
            Assert.True(win.ActiveSelf, $"level {level} was not won within a minute");
            // The shots still in the air land; the tower stands.
            h.Seconds(4f);
            Assert.True(h.Tower.Hp > 0, $"the tower fell after winning level {level}");

            var before = h.Scene;
            h.Press("Canvas/WinWindow/Panel/Next");
            h.Frame();
            Assert.NotSame(before, h.Scene);
        }
        Assert.Equal(6, h.Store.readInt("GameLevel"));
        // The waves grow: 100, 200, 300 hit points in all, then 200 and 400 of the stronger ships.
        Assert.Equal(new[] { 100, 200, 300, 200, 400 }, waves);
        Assert.True(h.Store.readInt("CannonMenge") == 2 || h.Store.readInt("CannonDamage") > 50, "the gold bought nothing");
        Assert.Empty(h.Errors);
    }
}
