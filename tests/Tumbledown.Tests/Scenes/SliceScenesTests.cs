// The scenes of the first playable slice: each loads from the shipped content and runs without an
// error; the level select sends the player only to levels that are built.
using Tumbledown.Engine;
using Tumbledown.Game;

namespace Tumbledown.Tests.Scenes;

// The levels hold the touch shooter, whose selected shot is a process-wide static.
public sealed class SliceScenesTests
{
    [Theory]
    [InlineData(0, "Title")]
    [InlineData(1, "LevelSelect")]
    [InlineData(2, "Level1")]
    [InlineData(3, "Level2")]
    [InlineData(4, "Level3")]
    [InlineData(5, "Level4")]
    public void Every_scene_of_the_slice_runs_a_few_seconds_without_an_error(int buildIndex, string name)
    {
        var game = new ShippedGame(buildIndex);
        game.Seconds(4f);
        Assert.Equal(name, game.Scene.Name);
        Assert.Empty(game.Errors);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void A_level_stands_still_until_the_player_shoots(int buildIndex)
    {
        // Nothing may fall, count or open by itself: the guards stay up, the gate stays shut and the
        // ball stays at the top of its track.
        var game = new ShippedGame(buildIndex);
        var ball = game.Find("PlayerBall");
        var start = ball.Position;
        game.Seconds(5f);
        var goal = game.Scene.FindFirst<LevelManagement>()!;
        Assert.Equal(0, goal.EnemysDestroed);
        Assert.All(game.Scene.FindAllByTag("Enemy"), e => Assert.InRange(e.Position.y, 0.5f, 9f));
        Assert.True(game.Find("Track/Gate").ActiveSelf);
        Assert.InRange(Vec3.Distance(start, ball.Position), 0f, 0.3f);
        Assert.False(game.Find("Canvas/WinWindow").ActiveSelf);
        Assert.False(game.Find("Canvas/GameOverWindow").ActiveSelf);
        Assert.Equal(1f, game.Runtime.TimeScale);
    }

    [Fact]
    public void Start_on_the_title_leads_to_the_level_select_with_normal_gravity()
    {
        var game = new ShippedGame(0);
        game.Runtime.Gravity = new Vec3(0f, 0f, 0f);
        game.Seconds(0.2f);
        game.Press("Canvas/Start");
        game.Seconds(0.2f);
        Assert.Equal("LevelSelect", game.Scene.Name);
        Assert.Equal(new Vec3(0f, -9.81f, 0f), game.Runtime.Gravity);
        // The frame-rate counter made on the title came along, hidden while the setting is off.
        var counter = game.Scene.FindFirst<fpscount>(includeInactive: true);
        Assert.NotNull(counter);
        Assert.False(counter.Object.ActiveSelf);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_level_select_greys_out_levels_that_are_not_built_and_never_asks_for_them()
    {
        var game = new ShippedGame(1);
        game.Seconds(0.2f);
        var catalogue = game.Runtime.Catalogue;
        for (int level = 1; level <= 34; level++)
        {
            var button = game.Find($"Canvas/Grid/Level {level}");
            // The bonus entries 33 and 34 stay hidden until the menu's level offer is granted.
            if (level >= 33) { Assert.False(button.ActiveSelf); continue; }
            bool built = catalogue.IsBuilt(level + 1);
            Assert.Equal(built, button.Get<Button>()!.Interactable);
            var state = game.Find($"Canvas/Grid/Level {level}/State").Get<Label>()!.Text;
            if (built) Assert.NotEqual("not built yet", state);
            else Assert.Equal("not built yet", state);
        }
        foreach (var named in new[] { "Baustelle", "AutoAuswahl" })
            Assert.Equal(catalogue.IsBuilt(named), game.Find($"Canvas/{named}").Get<Button>()!.Interactable);

        // The first level that is not built, while there is one: pressing it neither loads nor
        // logs anything. (With every level of the campaign built there is none left to press.)
        if (Enumerable.Range(1, 32).Where(l => !catalogue.IsBuilt(l + 1)).Select(l => (int?)l).FirstOrDefault() is int missing)
        {
            game.Press($"Canvas/Grid/Level {missing}");
            game.Seconds(0.2f);
            Assert.Equal("LevelSelect", game.Scene.Name);
        }
        Assert.Empty(game.Errors);

        game.Press("Canvas/Grid/Level 1");
        game.Seconds(0.2f);
        Assert.Equal("Level1", game.Scene.Name);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_ball_that_falls_off_the_plateau_loses_the_level(int buildIndex)
    {
        var game = new ShippedGame(buildIndex);
        game.Seconds(0.5f);
        // Past the back edge of the ground, as a careless blast would throw it.
        game.Find("PlayerBall").Position = new Vec3(8.3f, 3f, 30f);
        game.Seconds(3f);
        Assert.True(game.Find("Canvas/GameOverWindow").ActiveSelf);
        Assert.Equal(0f, game.Runtime.TimeScale);
        Assert.True(game.Runtime.Log.Contains("Level lost: the game-over window is open"));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void On_the_tower_siege_a_ball_that_falls_on_the_lava_restarts_the_level()
    {
        var game = new ShippedGame(5);
        game.Seconds(0.5f);
        var before = game.Scene;
        // Beside its track, over the lava.
        game.Find("PlayerBall").Position = new Vec3(11f, 1.5f, 6f);
        game.Seconds(1.5f);
        Assert.NotSame(before, game.Scene);
        Assert.Equal("Level4", game.Scene.Name);
        Assert.Equal(2, game.Runtime.Log.Entries.Count(e => e.Text == "Loaded scene 'Level4'"));
        Assert.Empty(game.Errors);
    }
}
