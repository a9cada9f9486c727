/*
 * Covers two ways of turning a camera. CameraRotateAround follows a target at an offset and takes
 * its angles from a joystick and its distance from the scroll wheel or zoom calls; Orbit builds
 * it. CameraRotation swings a rig about the world origin while the pointer is held on a UI panel;
 * ButtonPanel builds that one, and Centre and Hold turn an object's path into a simulated press.
 * Both builders only set the scene up, so frames have to run before a script's effect can be read.
 */
using Tumbledown.Engine;
using Tumbledown.Game;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.Game.Cameras;

public class CameraTests
{
    /// <summary>
    /// The frame run here lets the orbit script put its settings in order before a test reads them:
    /// a limit of -30 becomes 30, and the zero offset given below becomes (0, 10, -50).
    /// </summary>
    private static (TestGame game, CameraRotateAround orbit, SceneObject target, Joystick stick) Orbit(float limit = 80f)
    {
        var game = new TestGame();
        var target = game.Spawn("Tower", new Vec3(3, 0, 4));
        var stick = new Joystick();
        game.Spawn("Stick", stick);
        var orbit = new CameraRotateAround { target = target, CamJoy = stick, limit = limit, offset = new Vec3(0, 0, 0) };
        game.Spawn("Camera", orbit);
        game.Frames(1);
        return (game, orbit, target, stick);
    }

    [Theory]
    [InlineData(120f, 90f)]
    [InlineData(-30f, 30f)]
    [InlineData(80f, 80f)]
    public void The_pitch_limit_is_made_positive_and_at_most_ninety(float given, float expected) =>
        Assert.Equal(expected, Orbit(given).orbit.limit);

    [Fact]
    public void At_rest_the_camera_keeps_its_angles_and_follows_the_target()
    {
        var (game, orbit, target, _) = Orbit();
        var rotation = orbit.Object.Rotation;
        Assert.Equal(new Vec3(0, 10, -50), orbit.offset);
        Assert.Equal(target.Position + orbit.offset, orbit.Object.Position);
        target.Position += new Vec3(5, 0, 0);
        game.Frames(3);
        Assert.Equal(rotation, orbit.Object.Rotation);
        Assert.True(Vec3.Distance(target.Position + orbit.offset, orbit.Object.Position) < 1e-3f);
    }

    [Fact]
    public void The_stick_pitches_up_to_the_limit_and_down_to_level_and_turns_around_the_target()
    {
        var (game, orbit, target, stick) = Orbit(limit: 60f);
        stick.SetDeflection(0f, 1f);
        game.Frames(40);
        Assert.Equal(60f, orbit.Y);
        Assert.Equal(60f, orbit.Object.LocalEulerAngles.x, 2);
        // The pitch goes back to level before the turn is tested. With pitch left in, part of the
        // 50 units of distance would point upwards and the sideways check at the end would not
        // hold.
        stick.SetDeflection(0f, -1f);
        game.Frames(40);
        Assert.Equal(0f, orbit.Y);
        stick.SetDeflection(1f, 0f);
        game.Frames(30);   // 3 degrees a frame to the left: 90 degrees
        // Turning left counts down from 360, so 90 degrees reads as 270. The camera then looks
        // along -x, which puts it about 50 units on the +x side of the tower.
        Assert.Equal(270f, orbit.Object.LocalEulerAngles.y, 1);
        // Still at the same distance, now on the tower's other side.
        Assert.Equal(orbit.offset.Length, Vec3.Distance(target.Position, orbit.Object.Position), 2);
        Assert.True(orbit.Object.Position.x > target.Position.x + 40f);
    }

    [Fact]
    public void Zooming_past_either_bound_stops_at_it()
    {
        var (game, orbit, _, _) = Orbit();
        // Ten notches of 20 are far more than the way from -50 to -5, or from there to -100, so
        // the offset has to stop at the bound to pass.
        for (int i = 0; i < 10; i++) { game.Runtime.Input.AddScroll(1f); game.Frames(1); }
        Assert.Equal(-5f, orbit.offset.z);
        for (int i = 0; i < 10; i++) { game.Runtime.Input.AddScroll(-1f); game.Frames(1); }
        Assert.Equal(-100f, orbit.offset.z);
        game.Runtime.Input.AddScroll(1f);
        game.Frames(1);
        Assert.Equal(-80f, orbit.offset.z);   // one notch is 20
        orbit.CameraZoomPlus();
        game.Frames(1);                        // a held button jumps to the bound in a frame
        Assert.Equal(-5f, orbit.offset.z);
        orbit.CameraZoomNT();
        orbit.CameraZoomMinus();
        game.Frames(1);
        Assert.Equal(-100f, orbit.offset.z);
    }

    /// <summary>
    /// The buttons are children of the panel, and their object names tell the script which way to
    /// turn. In panel units the middle one covers -40 to 40 and the right one 110 to 190, so a
    /// point 75 right of the centre is on the panel but on no button.
    /// </summary>
    private static (TestGame game, CameraRotation buttons, SceneObject rig) ButtonPanel()
    {
        var game = new TestGame();
        var rig = game.Spawn("Rig", new Vec3(0, 5, -20));
        var buttons = new CameraRotation { CamSpawn = rig };
        var canvas = game.Spawn("Canvas", new Canvas());
        var panel = game.Scene.Add(TestGame.Build("Panel", Vec3.Zero, new UiRect { Size = new Vec2(400, 100) }, new Image(), buttons), canvas);
        foreach (var (name, x) in new[] { ("cam_l", -150f), ("cam_up", 0f), ("cam_r", 150f) })
            game.Scene.Add(TestGame.Build(name, Vec3.Zero, new UiRect { Offset = new Vec2(x, 0), Size = new Vec2(80, 80) }, new Image()), panel);
        return (game, buttons, rig);
    }

    private static Vec2 Centre(TestGame game, string path)
    {
        // Asserting here makes a missing rectangle fail at once, instead of sending the press to a
        // meaningless point.
        Assert.True(game.Runtime.Ui.TryGetScreenRect(game.Scene.FindByPath(path)!, out var min, out var max));
        return (min + max) * 0.5f;
    }

    /// <summary>
    /// The pointer is placed before the button goes down so that the press starts on the wanted
    /// spot. The extra frame after the release lets the panel see it; without that frame it would
    /// still count as pressed.
    /// </summary>
    private static void Hold(TestGame game, Vec2 at, int steps)
    {
        game.Runtime.Input.SetPointer(at);
        game.Runtime.Input.SetButton(0, true);
        for (int i = 0; i < steps; i++) game.Runtime.Frame(0.02f);
        game.Runtime.Input.SetButton(0, false);
        game.Runtime.Frame(0.02f);
    }

    [Fact]
    public void The_panel_turns_nothing_before_a_named_button_then_keeps_the_last_direction()
    {
        var (game, buttons, rig) = ButtonPanel();
        game.Frames(1);
        var start = rig.Position;
        var blank = Centre(game, "Canvas/Panel") + new Vec2(75, 0);   // between two buttons
        Hold(game, blank, 10);
        Assert.Equal(start, rig.Position);
        Assert.Null(buttons.cam_richtung);

        Hold(game, Centre(game, "Canvas/Panel/cam_r"), 10);
        Assert.Equal("rechts", buttons.cam_richtung);
        Assert.False(buttons.pressed);
        var afterRight = rig.Position;
        Assert.Equal(start.Length, afterRight.Length, 3);   // about the world origin
        // Ten steps turn the rig by about 10 degrees, so roughly one degree a step. The second
        // hold on the blank spot turns it by as much again, because the direction outlives the
        // release.
        Assert.True(Vec3.Angle(start, afterRight) is > 8f and < 12f);

        Hold(game, blank, 10);
        Assert.True(Vec3.Angle(afterRight, rig.Position) is > 8f and < 12f);
    }

    [Fact]
    public void Holding_the_up_button_says_so_once_and_logs_every_step()
    {
        var (game, _, _) = ButtonPanel();
        game.Frames(1);
        Hold(game, Centre(game, "Canvas/Panel/cam_up"), 6);
        Assert.Equal(1, game.Log.Count("Vveerx!"));
        // Six steps are held; accepting 5 as well leaves room for the step in which the press is
        // first noticed.
        Assert.InRange(game.Log.Count("povorot vverx"), 5, 6);
    }
}
