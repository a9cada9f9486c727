/*
 * Checks the shooter's controls apart from the flight of its shots: selection, arming, the black
 * hole button, rewards and the finger flag. Each test builds its own ShooterRig, whose arguments
 * set the starting values, then calls the shooter's methods directly or goes through Press and
 * Release. BlHoleCounter toggles arming and an armed press spends a black hole, while a late frame
 * brings the count label up to date, so a frame has to run before a new count can be read there.
 */
using Tumbledown.Engine;
using Tumbledown.Game;
using Tumbledown.Tests.Game.Support;

namespace Tumbledown.Tests.Game.Sandbox;

public class TouchShooterControlTests
{
    [Fact]
    public void The_first_frame_resets_the_selection_and_shows_the_first_icon()
    {
        // Starting at 5 makes the expected 0 prove the reset.
        var rig = new ShooterRig(selectedShot: 5);
        Assert.Equal(0, rig.Shooter.Bullindex);
        Assert.Same(rig.Icons[0], rig.SelectImage.Sprite);
        Assert.Equal(2f, rig.Shooter.interval);
        Assert.False(rig.Shooter.ExtraSnarjad);
    }

    [Fact]
    public void Selecting_eight_times_comes_back_to_the_first_projectile()
    {
        var rig = new ShooterRig();
        for (int n = 1; n <= 8; n++)
        {
            rig.Shooter.BulletSelect();
            // The index wraps at 8: press 7 gives 7 % 8 = 7 and press 8 gives 8 % 8 = 0.
            Assert.Equal(n % 8, rig.Shooter.Bullindex);
            Assert.Same(rig.Icons[n % 8], rig.SelectImage.Sprite);
        }
    }

    [Fact]
    public void A_press_on_an_interface_element_fires_nothing_and_holds_no_finger()
    {
        var rig = new ShooterRig();
        rig.Shooter.BlHoleCounter(); // armed, so a black hole would go too
        rig.Press("Interface");
        rig.Game.Frames(3);
        Assert.False(rig.Shooter.kasanie);
        Assert.Equal(8, rig.Shooter.BlHoleCount);
        Assert.Equal(0, rig.Shots("Hole") + rig.AllShots);
        Assert.Empty(rig.Game.Errors);
    }

    [Fact]
    public void Arming_turns_the_button_red_and_suppresses_normal_shots_until_disarmed()
    {
        var rig = new ShooterRig();
        rig.Shooter.BlHoleCounter();
        Assert.True(rig.Shooter.BlkHolActiv);
        Assert.True(rig.Shooter.ExtraSnarjad);
        Assert.Equal(new Colour(1, 0, 0, 1), rig.HoleImage.Colour);
        rig.Shooter.BlHoleCounter();
        Assert.False(rig.Shooter.BlkHolActiv);
        Assert.False(rig.Shooter.ExtraSnarjad);
        Assert.Equal(Colour.White, rig.HoleImage.Colour);
    }

    [Fact]
    public void Arming_with_a_button_that_has_no_picture_flips_the_flag_and_stops_there()
    {
        var rig = new ShooterRig();
        rig.Shooter.BlackHoleButton = rig.Game.Spawn("BareButton", new Button()).Get<Button>();
        var error = Assert.Throws<MissingPartException>(rig.Shooter.BlHoleCounter);
        Assert.Contains("Image", error.Message, StringComparison.Ordinal);
        // BlkHolActiv is flipped before the picture is looked up and ExtraSnarjad only after it,
        // so the exception leaves just the first one set.
        Assert.True(rig.Shooter.BlkHolActiv);
        Assert.False(rig.Shooter.ExtraSnarjad);
    }

    [Fact]
    public void The_black_hole_button_shows_the_count_and_is_off_with_none_left()
    {
        var rig = new ShooterRig(blackHoles: 0, reward: 3);
        Assert.False(rig.HoleButton.Interactable);
        Assert.Equal("0", rig.HoleLabel.Text);
        Assert.Equal(Colour.White, rig.HoleImage.Colour);

        // The reward makes a spent control usable again at the next late frame.
        rig.Shooter.SetBelonung(1);
        // Kind 1 adds the rig's reward to the count, here 0 + 3 = 3.
        rig.Shooter.GiveBelonung();
        rig.Game.Frames(1);
        Assert.True(rig.HoleButton.Interactable);
        Assert.Equal("3", rig.HoleLabel.Text);
    }

    [Fact]
    public void Without_a_count_label_the_late_frame_stops_before_it_greys_the_spent_button()
    {
        var rig = new ShooterRig(blackHoles: 1);
        var image = new Image();
        var button = new Button();
        rig.Game.Spawn("Unlabelled", image, button);
        rig.Shooter.BlackHoleButton = button;
        rig.Shooter.BlHoleCounter();
        rig.Press();
        rig.Release();
        rig.Game.Frames(2);
        Assert.Equal(0, rig.Shooter.BlHoleCount);
        Assert.False(button.Interactable); // the last shot itself switched it off
        // Arming painted the image red. The late frame, which would turn it white at a count of
        // zero, stops at the missing label, so the red stays.
        Assert.Equal(new Colour(1, 0, 0, 1), image.Colour);
    }

    [Theory]
    [InlineData(0, 8, false)]
    [InlineData(3, 8, false)]
    [InlineData(1, 13, false)]
    [InlineData(2, 8, true)]
    public void Rewards_by_kind(int kind, int blackHolesAfter, bool largeGround)
    {
        var rig = new ShooterRig(blackHoles: 8, reward: 5);
        // Taken before the reward, so the kinds that leave the ground alone can be compared with
        // its starting size. Of the four kinds tried, only 1 changes the count, 8 + 5 = 13, and
        // only 2 sets Erdegros.
        var scale = rig.Ground.LocalScale;
        rig.Shooter.SetBelonung(kind);
        rig.Shooter.GiveBelonung();
        Assert.Equal(blackHolesAfter, rig.Shooter.BlHoleCount);
        Assert.Equal(largeGround, rig.Shooter.Erdegros);
        Assert.Equal(largeGround ? new Vec3(120f, 0.1678f, 120f) : scale, rig.Ground.LocalScale);
    }

    [Fact]
    public void The_chosen_reward_stays_chosen_and_is_granted_again()
    {
        var rig = new ShooterRig(blackHoles: 1, reward: 4);
        rig.Shooter.SetBelonung(1);
        rig.Shooter.GiveBelonung();
        // GiveBelonung leaves the chosen kind in place, so a second call adds again: 1 + 4 + 4 =
        // 9.
        rig.Shooter.GiveBelonung();
        Assert.Equal(9, rig.Shooter.BlHoleCount);
    }

    [Fact]
    public void Burst_mode_toggles_and_releasing_lifts_the_finger()
    {
        var rig = new ShooterRig();
        rig.Shooter.Firemode();
        Assert.True(rig.Shooter.ochered);
        // Set by hand instead of by a press, so only Release can account for the change.
        rig.Shooter.kasanie = true;
        rig.Release();
        Assert.False(rig.Shooter.kasanie);
        rig.Shooter.Firemode();
        Assert.False(rig.Shooter.ochered);
    }
}
