// The touch shooter's choice of shot as a desktop player makes it in a shipped level: Q and E, the
// wheel and the number keys, and the black-hole button, which a second tap disarms.
using Tumbledown.Engine;
using Tumbledown.Game;

namespace Tumbledown.Tests.Scenes;

/// <summary>
/// Each test starts a shipped level through `Level`, sends real key, wheel or pointer input, and
/// reads the outcome from the shooter's state and from the captions on screen. The black-hole tests
/// also compare `BlHoleCount` before and after a tap, which tells a fired black hole from an
/// ordinary shot.
/// </summary>
public sealed class ShotSelectorTests
{
    private const string Caption = "Canvas/Controls/Projectile/Caption";

    /// <summary>
    /// Lets the level run half a second, closes the help panel if it is open so that it cannot take
    /// the input, and gives the level another 0.2 seconds to settle.
    /// </summary>
    private static ShippedGame Level(int buildIndex)
    {
        var game = new ShippedGame(buildIndex);
        game.Seconds(0.5f);
        if (game.Find("Canvas/HelpPanel").ActiveSelf) game.Press("Canvas/HelpPanel/Panel/Close");
        game.Seconds(0.2f);
        return game;
    }

    /// <summary>
    /// Anything but the two wheel steps must be the exact name of a `Key` member; another word
    /// makes `Enum.Parse` throw and fails the test.
    /// </summary>
    private static void Do(ShippedGame game, string step)
    {
        switch (step)
        {
            case "wheel up": game.Runtime.Input.AddScroll(1f); game.Frames(2); break;
            case "wheel down": game.Runtime.Input.AddScroll(-1f); game.Frames(2); break;
            default: game.Key(Enum.Parse<Key>(step)); break;
        }
    }

    /// <summary>
    /// The choice starts at index 0 and wraps over eight shots, 0 to 7. "E,E,Q" goes 0, 1, 2, 1.
    /// Number keys count from one, so Alpha3 picks index 2, and wheel up then steps back to 1;
    /// wheel down steps forward.
    /// </summary>
    [Theory]
    [InlineData("E", 1, "Bomb")]
    [InlineData("E,E,Q", 1, "Bomb")]
    [InlineData("Q", 7, "Tower buster")]          // before the first comes the last
    [InlineData("Q,E", 0, "Heavy ball")]
    [InlineData("Alpha6", 5, "Rocket")]
    [InlineData("Alpha8,E", 0, "Heavy ball")]      // after the last comes the first
    [InlineData("wheel down,wheel down", 2, "Aerial bomb")]
    [InlineData("Alpha3,wheel up", 1, "Bomb")]
    public void Keys_and_the_wheel_pick_the_shot_before_the_next_or_one_by_number(string steps, int index, string caption)
    {
        var game = Level(2);
        foreach (var step in steps.Split(',')) Do(game, step);
        Assert.Equal(index, GameShared.Of(game.Runtime).ShooterShot);
        Assert.Equal(caption, game.Text(Caption));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_keys_pick_nothing_while_the_pause_menu_is_open()
    {
        var game = Level(2);
        game.Key(Key.Escape);
        Assert.True(game.Find("Canvas/PauseMenu").ActiveSelf);
        // Unpaused, Alpha6 would pick index 5 and E would move on from there, so an index still at
        // 0 shows that both keys were ignored.
        game.Key(Key.Alpha6);
        game.Key(Key.E);
        Assert.Equal(0, GameShared.Of(game.Runtime).ShooterShot);
    }

    [Fact]
    public void A_second_tap_on_the_armed_black_hole_button_disarms_it_and_the_next_tap_fires_a_shot()
    {
        var game = Level(26);   // level 25, the orbit view
        var shooter = game.Find("Canvas/ShootSurface").Get<Rejkast>()!;
        // Taken before arming, so the later comparisons show that arming and disarming use up no
        // black hole.
        int holes = shooter.BlHoleCount;
        game.Press("Canvas/Controls/BlackHole");
        Assert.True(shooter.BlkHolActiv);
        Assert.Equal(Rejkast.ArmedCaption, game.Text("Canvas/Controls/BlackHole/Caption"));

        game.Press("Canvas/Controls/BlackHole");
        game.Frames(1);
        Assert.False(shooter.BlkHolActiv);
        Assert.False(shooter.ExtraSnarjad);
        Assert.Equal(holes, shooter.BlHoleCount);
        Assert.Equal("black holes", game.Text("Canvas/Controls/BlackHole/Caption"));

        game.Tap(new Vec2(640, 300));
        Assert.Equal(holes, shooter.BlHoleCount);
        // A bullet must exist and carry no `BlackHole` component; the unchanged count alone would
        // also hold if the tap had fired nothing.
        Assert.NotNull(shooter.createdBullet);
        Assert.Null(shooter.createdBullet!.Get<BlackHole>());
        Assert.Empty(game.Errors);
    }

    [Theory]
    [InlineData("1")]
    [InlineData("Q")]
    [InlineData("E")]
    [InlineData("wheel")]
    public void Choosing_a_shot_after_a_black_hole_was_fired_puts_the_armed_black_hole_away(string choice)
    {
        var game = Level(17);   // level 16, the gallery, with black holes beside its shots
        var shooter = game.Find("Canvas/ShootSurface").Get<Rejkast>()!;
        game.Press("Canvas/Controls/BlackHole");
        game.Tap(new Vec2(640, 300));
        Assert.True(shooter.BlkHolActiv, "a fired black hole leaves the next one armed");

        // "1" is mapped to "Alpha1" because `Enum.Parse` reads a string of digits as the member's
        // numeric value, not as the key with that digit.
        if (choice == "wheel") game.Runtime.Input.AddScroll(-1f); else game.Key(Enum.Parse<Key>(choice == "1" ? "Alpha1" : choice));
        game.Frames(2);
        Assert.False(shooter.BlkHolActiv);
        Assert.Equal("black holes", game.Text("Canvas/Controls/BlackHole/Caption"));
        // Counted after the first black hole was fired, so only the next tap is measured.
        int holes = shooter.BlHoleCount;
        game.Tap(new Vec2(640, 300));
        Assert.Equal(holes, shooter.BlHoleCount);
        Assert.Null(shooter.createdBullet!.Get<BlackHole>());
        Assert.Empty(game.Errors);
    }
}
