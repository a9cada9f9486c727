// The wave the spawner makes from the stored level, with the scene's hit-point and damage tables
// (100, 200, 350, 550, 800, 1100, 1450, 1850 and 15, 25, 35, 50, 65, 80, 100, 120).
using Tumbledown.Game;

namespace Tumbledown.Tests.Game.ShipDefence;

/// <summary>
/// Starts a harbour at a stored level, runs it for a fraction of a second so the spawner can act,
/// then reads hit points and damage off the ships themselves. Levels up to 24 are checked against
/// fixed values, later ones over many seeds because their waves are drawn, and level 0 for an empty
/// harbour. The two tables turn a ship's values back into indices, so their order must match the
/// scene's.
/// </summary>
public sealed class WaveTests
{
    private static readonly int[] HitPoints = { 100, 200, 350, 550, 800, 1100, 1450, 1850 };
    private static readonly int[] Damages = { 15, 25, 35, 50, 65, 80, 100, 120 };

    /// <summary>
    /// Three levels share a table index: it is (level - 1) / 3 and the ship count is (level - 1) %
    /// 3 + 1, so level 23 gives index 7 and 2 ships.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 100, 15)]
    [InlineData(2, 2, 100, 15)]
    [InlineData(3, 3, 100, 15)]
    [InlineData(4, 1, 200, 25)]
    [InlineData(5, 2, 200, 25)]
    [InlineData(23, 2, 1850, 120)]
    [InlineData(24, 3, 1850, 120)]
    public void The_level_decides_the_ships_their_hit_points_and_their_damage(int level, int ships, int hitPoints, int damage)
    {
        var h = new Harbour(Harbour.Campaign(level));
        h.Seconds(0.1f);
        var wave = h.Ships;
        Assert.Equal(ships, wave.Count);
        Assert.Equal(ships, h.Shoting.ShipCounter);
        Assert.All(wave, s => Assert.Equal(hitPoints, s.Get<Health>()!.HP));
        Assert.All(wave, s => Assert.Equal(damage, s.Get<ShipSchiessen>()!.Damag));
        Assert.All(wave, s => Assert.Equal(hitPoints.ToString(System.Globalization.CultureInfo.InvariantCulture), s.GetInChildren<Tumbledown.Engine.WorldText>()!.Text));
        // Ship n comes at spawn point n.
        for (int n = 0; n < ships; n++)
            Assert.Equal(h.Spawner.Spawn[n]!.Position, h.Spawner.ShipsSpawned[n]!.Position);
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void From_level_25_on_the_wave_is_drawn_and_strength_and_damage_come_from_separate_draws()
    {
        var sizes = new HashSet<int>();
        var hulls = new HashSet<string>();
        bool mixed = false;
        for (int seed = 1; seed <= 40; seed++)
        {
            // The remainder spreads the seeds over levels 25, 26 and 27.
            var h = new Harbour(Harbour.Campaign(25 + seed % 3), seed);
            h.Seconds(0.05f);
            var wave = h.Ships;
            Assert.InRange(wave.Count, 1, 3);
            sizes.Add(wave.Count);
            // IndexOf gives -1 for a value missing from the table, which the range checks below
            // reject.
            int strength = Array.IndexOf(HitPoints, wave[0].Get<Health>()!.HP);
            int hurt = Array.IndexOf(Damages, wave[0].Get<ShipSchiessen>()!.Damag);
            Assert.InRange(strength, 0, 7);
            Assert.InRange(hurt, 0, 7);
            // One seed with unequal indices is enough; a single shared draw would keep them equal
            // in every wave.
            mixed |= strength != hurt;
            // One wave, one strength: only the hulls differ.
            Assert.All(wave, s => Assert.Equal(wave[0].Get<Health>()!.HP, s.Get<Health>()!.HP));
            foreach (var s in wave) hulls.Add(s.Name);
        }
        // A set has no dependable order, hence the sort before comparing.
        Assert.Equal(new[] { 1, 2, 3 }, sizes.Order());
        Assert.True(mixed);
        Assert.Equal(new[] { "Brig", "Galleon", "Sloop" }, hulls.Order());
    }

    [Fact]
    public void A_level_of_zero_keeps_the_spawners_own_values_and_brings_no_ships()
    {
        var h = new Harbour(("GameLevel", 0));
        h.Seconds(0.1f);
        Assert.Equal((0, 0, 0), (h.Spawner.ShipZahl, h.Spawner.ShipLevel, h.Spawner.ShipDmgLevel));
        Assert.Empty(h.Ships);
        Assert.False(h.Scene.FindByPath("Canvas/WinWindow")!.ActiveSelf);
    }
}
