// A level's best result and its par: the save keeps the fewest of the level's measure and whether
// a win was at or under par; the win window says the run, the best and the par, and the level
// select shows a second star for a win at par.
using Tumbledown.Engine;
using Tumbledown.Game;
using Tumbledown.Tests.Scenes;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.Game.LevelFlow;

public sealed class LevelRecordsTests
{
    [Theory]
    [InlineData(0, 5, 4, 5, false)]    // a first win over par: kept, no star
    [InlineData(0, 4, 4, 4, true)]     // at par: the star
    [InlineData(6, 7, 4, 6, false)]    // worse than the best: the best stays
    [InlineData(6, 3, 4, 3, true)]     // better, and under par
    [InlineData(3, 9, 0, 3, false)]    // a level without a par never stars
    public void The_best_is_the_fewest_and_the_star_comes_at_or_under_par(int before, int result, int par, int best, bool star)
    {
        var store = CountingStore.With((LevelRecords.BestKey("Level1"), before));
        var game = new ShippedGame("Title", store);
        Assert.Equal(best, LevelRecords.Keep(game.Runtime, "Level1", result, par));
        Assert.Equal(best, store.readInt(LevelRecords.BestKey("Level1")));
        Assert.Equal(star, LevelRecords.AtPar(game.Runtime, "Level1"));
    }

    [Fact]
    public void A_win_shows_the_run_the_best_and_the_par_and_the_level_select_stars_it_twice()
    {
        var store = CountingStore.With((LevelRecords.BestKey("Level1"), 6));
        var game = new ShippedGame("Level1", store);
        game.Frames(2);
        var budget = game.Find("Canvas/ShootSurface").Get<ShotBudget>()!;
        for (int i = 0; i < 3; i++) Assert.True(budget.TrySpend());
        game.Scene.FindFirst<LevelManagement>()!.Win(game.Find("Canvas/WinWindow"));
        game.Frames(1);
        Assert.Equal("3 shots - best: 3 shots, par 4", game.Text("Canvas/WinWindow/Panel/Result"));
        Assert.Equal(3, store.readInt(LevelRecords.BestKey("Level1")));
        Assert.True(LevelProgress.IsWon(game.Runtime, "Level1"));

        var select = new ShippedGame("LevelSelect", store);
        select.Frames(1);
        Assert.True(select.Find("Canvas/Grid/Level 1/Won").ActiveSelf);
        Assert.True(select.Find("Canvas/Grid/Level 1/Par").ActiveSelf);
        Assert.False(select.Find("Canvas/Grid/Level 2/Par").ActiveSelf);
    }

    [Fact]
    public void Every_level_has_a_par_in_what_its_goal_counts()
    {
        var library = GameAssembly.Content(ShippedGame.ContentFolder);
        var catalogue = library.LoadCatalogue();
        var missing = new List<string>();
        foreach (var entry in catalogue.Entries.Where(e => e.IsBuilt && (e.Index is >= LevelProgress.FirstLevelIndex || e.Name == "Fahrzeug")))
        {
            var game = new ShippedGame(entry.Name);
            var par = game.Scene.FindFirst<LevelPar>(includeInactive: true);
            if (par == null || par.Par <= 0) missing.Add(entry.Name);
        }
        Assert.Empty(missing);
    }
}
