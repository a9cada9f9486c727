// Levels won are kept in the save under the game's own keys and marked on the level select; the win
// window's "Next level" leads to the next level that is built, and from the last one back to the
// level select with word that more are coming.
using Tumbledown.Engine;
using Tumbledown.Game;

namespace Tumbledown.Tests.Scenes;

public sealed class ProgressTests
{
    private static void Win(ShippedGame game)
    {
        var goal = game.Scene.FindFirst<LevelManagement>()!;
        goal.EnemysDestroed = goal.Enemys;
        game.Find("PlayerBall").Position = goal.Object.Position;
        game.Seconds(0.5f);
        Assert.True(game.Find("Canvas/WinWindow").ActiveSelf);
    }

    [Fact]
    public void Won_levels_are_saved_and_marked_on_the_level_select()
    {
        var game = new ShippedGame(2);
        game.Seconds(0.3f);
        Win(game);
        Assert.Equal(1, game.Runtime.Store.readInt("tumbledown/won/Level1"));
        game.Runtime.Store.writeInt(LevelProgress.WonKey("Level3"), 1);

        game.Press("Canvas/WinWindow/Panel/Levels");
        game.Seconds(0.2f);
        Assert.Equal("LevelSelect", game.Scene.Name);
        for (int level = 1; level <= 6; level++)
            Assert.True(game.Find($"Canvas/Grid/Level {level}/Won").ActiveSelf == level is 1 or 3, $"level {level}");
        Assert.False(game.Find("Canvas/Notice").ActiveSelf);
        Assert.Empty(game.Errors);
    }

    // Other levels are being built: the way on from each level is the next one built today, and from
    // the last one built the level select with the word that more are coming.
    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(5)]
    public void Next_level_leads_to_the_next_built_level_or_back_with_word_of_more(int buildIndex)
    {
        var game = new ShippedGame(buildIndex);
        var catalogue = game.Runtime.Catalogue;
        var next = catalogue.Entries.Where(e => e.Index > buildIndex && e.IsBuilt).OrderBy(e => e.Index).FirstOrDefault();
        game.Seconds(0.3f);
        Win(game);
        Assert.Equal(next == null ? "More soon" : "Next level", game.Find("Canvas/WinWindow/Panel/Next/Text").Get<Label>()!.Text);
        game.Press("Canvas/WinWindow/Panel/Next");
        game.Seconds(0.3f);
        Assert.Equal(next?.Name ?? "LevelSelect", game.Scene.Name);
        if (next == null)
        {
            Assert.True(game.Find("Canvas/Notice").ActiveSelf);
            Assert.Equal(LevelProgress.MoreComingText, game.Find("Canvas/Notice/Text").Get<Label>()!.Text);
        }
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_next_built_level_skips_unbuilt_and_named_scenes_and_ends_after_the_last()
    {
        var catalogue = new Catalogue()
            .Add(0, "Title", _ => { }).Add(1, "LevelSelect", _ => { }).Add(2, "Level1", _ => { })
            .Add(new CatalogueEntry { Index = 3, Name = "Level2", File = "scenes/level02.json", IsBuilt = false })
            .Add(4, "Level3", _ => { }).Add(null, "Baustelle", _ => { });
        Assert.Equal("Level3", LevelProgress.NextBuilt(catalogue, 2)?.Name);
        Assert.Equal("Level1", LevelProgress.NextBuilt(catalogue, -1)?.Name);   // a scene loaded by name
        Assert.Null(LevelProgress.NextBuilt(catalogue, 4));
    }
    // The bonus levels 33 and 34 are the level select's advert reward. The campaign's last level
    // leads on to them only once that offer was granted in this run; one bonus level leads to the
    // other either way, and the second back to the level select.
    [Theory]
    [InlineData(32, false)]
    [InlineData(32, true)]
    [InlineData(34, false)]
    [InlineData(33, false)]
    [InlineData(33, true)]
    [InlineData(35, false)]
    public void Next_level_leads_into_the_bonus_levels_only_once_they_are_unlocked(int buildIndex, bool unlocked)
    {
        var game = new ShippedGame(buildIndex);
        GameShared.Of(game.Runtime).LevelRewards = unlocked ? 1 : 0;
        var catalogue = game.Runtime.Catalogue;
        string expected = buildIndex switch
        {
            32 when catalogue.IsBuilt(33) => "Level32",
            32 or 33 => unlocked ? "Level33" : "LevelSelect",
            34 => "Level34",
            _ => "LevelSelect",
        };
        game.Seconds(0.3f);
        game.Find("Canvas/WinWindow").SetActive(true);
        // The caption says where the button leads: the level select's offer when only the locked bonus levels come next.
        string caption = expected == "LevelSelect" ? (buildIndex is 32 or 33 ? "Bonus levels" : "More soon") : "Next level";
        Assert.Equal(caption, game.Find("Canvas/WinWindow/Panel/Next/Text").Get<Label>()!.Text);
        game.Press("Canvas/WinWindow/Panel/Next");
        game.Seconds(0.3f);
        Assert.Equal(expected, game.Scene.Name);
        if (expected == "LevelSelect")
            Assert.Equal(buildIndex is 32 or 33 ? LevelProgress.BonusOfferText : LevelProgress.MoreComingText,
                         game.Find("Canvas/Notice/Text").Get<Label>()!.Text);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_bonus_levels_count_as_next_only_when_open()
    {
        var catalogue = new Catalogue()
            .Add(0, "Title", _ => { }).Add(1, "LevelSelect", _ => { }).Add(32, "Level31", _ => { })
            .Add(new CatalogueEntry { Index = 33, Name = "Level32", File = "scenes/level32.json", IsBuilt = false })
            .Add(34, "Level33", _ => { }).Add(35, "Level34", _ => { });
        Assert.Null(LevelProgress.NextBuilt(catalogue, 32, bonusOpen: false));
        Assert.Equal("Level33", LevelProgress.NextBuilt(catalogue, 32, bonusOpen: true)?.Name);
        Assert.Equal("Level34", LevelProgress.NextBuilt(catalogue, 34)?.Name);
        Assert.Null(LevelProgress.NextBuilt(catalogue, 35));
    }
}
