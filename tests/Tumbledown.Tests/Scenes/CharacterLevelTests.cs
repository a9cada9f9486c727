// The joystick levels as a player finds them: the keyboard drives the sticks, and the characters
// walk, jump and show it.
using Tumbledown.Engine;
using Tumbledown.Game;

namespace Tumbledown.Tests.Scenes;

public class CharacterLevelTests
{
    [Fact]
    public void The_park_walker_jumps_from_a_walk_and_strikes_its_jump_pose()
    {
        var game = new ShippedGame(23);
        var walker = game.Find("Walker");
        var anim = walker.Get<AnimationStateMachine>()!;
        game.Seconds(0.3f);
        Assert.Equal("Idle", anim.CurrentState);
        game.Runtime.Input.SetKey(Key.W, true);
        game.Seconds(0.6f);
        Assert.Equal("Walk", anim.CurrentState);
        float ground = walker.Position.y;
        game.Key(Key.Space);
        game.Seconds(0.25f);
        Assert.True(walker.Position.y > ground + 1f, $"still at {walker.Position.y:F2} (ground {ground:F2})");
        Assert.Equal("Jump", anim.CurrentState);
        // The arms are thrown up: the shoulder turned far from its rest pose.
        Assert.True(Quat.Angle(Quat.Identity, walker.FindChild("Shoulder L")!.LocalRotation) > 120f);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_orbit_view_circles_to_the_far_side_of_the_tower_while_the_turn_button_is_held()
    {
        var game = new ShippedGame(26);
        var cam = game.Find("Main Camera");
        game.Seconds(0.2f);
        Assert.True(cam.Position.z < -20f);
        Assert.True(game.Runtime.Ui.TryGetScreenRect(game.Find("Canvas/CamPanel/cam_r"), out var min, out var max));
        game.Runtime.Input.SetPointer((min + max) * 0.5f);
        game.Runtime.Input.SetButton(0, true);
        game.Seconds(3.7f);
        game.Runtime.Input.SetButton(0, false);
        game.Seconds(0.1f);
        Assert.True(cam.Position.z > 20f, $"camera at {cam.Position}");
        // Still looking at the tower from the same distance.
        Assert.Equal(25.3f, new Vec2(cam.Position.x, cam.Position.z).Length, 0);
        Assert.Empty(game.Errors);
    }
}
