// The robot workshop (level 15) as shipped: the switch between the touch view and the robot, the
// loading pit's count, and a whole win played at the keyboard with the robot's tools.
using System.Globalization;
using Tumbledown.Engine;
using Tumbledown.Game;
using Tumbledown.Tests.Game.Support;
using Tumbledown.Tests.Scenes;

namespace Tumbledown.Tests.Game.Vehicles;

public sealed class RobotWorkshopTests
{
    private static ShippedGame Workshop()
    {
        var s = new ShippedGame("Level15");
        s.Frames(2);
        return s;
    }

    private static string[] Shown(ShippedGame s, params string[] paths) =>
        paths.Where(p => s.Find(p).ActiveInHierarchy).ToArray();

    [Fact]
    public void Tab_switches_between_the_touch_view_and_the_robot_whose_camera_then_draws_alone()
    {
        var s = Workshop();
        string[] touch = { "Main Camera", "Canvas/ShootSurface", "Canvas/Controls", "Canvas/RobotMode" };
        string[] robot = { "Robot", "RobotCanvas/LookSurface", "RobotCanvas/Crosshair", "RobotCanvas/Gun", "RobotCanvas/MoveStick", "Canvas/TouchMode" };
        Assert.Equal(touch, Shown(s, touch));
        Assert.Empty(Shown(s, robot));

        s.Key(Key.Tab);
        Assert.Equal(robot, Shown(s, robot));
        Assert.Empty(Shown(s, touch));
        var eye = Assert.Single(RenderList.For(s.Scene).CamerasInDrawingOrder());   // the overview no longer draws beneath
        Assert.Equal(Tags.PlayerCamera, eye.Object.Tag);
        Assert.Same(eye, s.Find("Robot/Head/Gun").Get<FirePuxaRobot>()!.Cam);
        Assert.Equal("Heavy ball", s.Text("RobotCanvas/Gun/Select/Caption"));

        s.Key(Key.Tab);   // now the robot's own mode button answers the key
        Assert.Equal(touch, Shown(s, touch));
        Assert.Empty(Shown(s, robot));
        Assert.Empty(s.Errors);
    }

    [Fact]
    public void A_drag_on_the_view_turns_the_robot_and_tilts_its_head_within_limits_and_the_tilt_keys_do_too()
    {
        var s = Workshop();
        s.Key(Key.Tab);
        var robot = s.Find("Robot");
        var look = robot.Get<RobotLook>()!;
        float yaw0 = robot.EulerAngles.y;
        Assert.Equal(12f, look.Tilt, 3);

        var input = s.Runtime.Input;
        var at = new Vec2(500f, 400f);
        input.SetPointer(at);
        input.SetButton(0, true);
        s.Frames(1);
        for (int i = 0; i < 5; i++) { at += new Vec2(10f, -4f); input.SetPointer(at); s.Frames(1); }   // right and down
        input.SetButton(0, false);
        s.Frames(1);
        input.SetPointer(at + new Vec2(200f, 0f));   // moving with the button up turns nothing
        s.Frames(2);
        Assert.Equal(yaw0 + 10f, robot.EulerAngles.y, 1);
        Assert.Equal(16f, look.Tilt, 2);
        Assert.Equal(16f, s.Find("Robot/Head").LocalEulerAngles.x, 1);

        input.SetKey(Key.F, true);
        s.Seconds(3f);   // held far past the lowest tilt
        input.SetKey(Key.F, false);
        Assert.Equal(look.MaxTilt, look.Tilt, 3);
        input.SetKey(Key.R, true);
        s.Seconds(0.5f);
        input.SetKey(Key.R, false);
        Assert.Equal(look.MaxTilt - look.KeyTiltSpeed * 0.5f, look.Tilt, 0);
        Assert.Empty(s.Errors);
    }

    // G and P take up their tool whatever the gun held before, as the Grab and Push buttons do.
    [Theory]
    [InlineData(Key.G, "Canvas/none", FirePuxaRobot.GrabKind)]
    [InlineData(Key.P, "Canvas/none", FirePuxaRobot.PushKind)]
    [InlineData(Key.None, "RobotCanvas/Gun/Grab", FirePuxaRobot.GrabKind)]
    [InlineData(Key.None, "RobotCanvas/Gun/Push", FirePuxaRobot.PushKind)]
    public void The_tool_keys_and_buttons_take_up_their_tool_from_any_kind(Key key, string button, int kind)
    {
        var s = Workshop();
        s.Key(Key.Tab);
        var gun = s.Find("Robot/Head/Gun").Get<FirePuxaRobot>()!;
        gun.SelectKind(1);   // the bomb in hand
        var input = s.Runtime.Input;
        if (key != Key.None) { input.SetKey(key, true); s.Frames(1); }
        else if (kind == FirePuxaRobot.PushKind) s.Press(button);   // a click switches pushing on
        else
        {   // the Grab button grabs while it is held down
            Assert.True(s.Runtime.Ui.TryGetScreenRect(s.Find(button), out var min, out var max));
            input.SetPointer((min + max) * 0.5f);
            input.SetButton(0, true);
            s.Frames(1);
        }
        Assert.Equal(kind, GameShared.Of(s.Runtime).RobotKind);
        Assert.True(kind == FirePuxaRobot.GrabKind ? gun.Graben : gun.Pushin);
        Assert.Equal(kind == FirePuxaRobot.GrabKind ? "Grab" : "Push", s.Text("RobotCanvas/Gun/Select/Caption"));
        if (key != Key.None) input.SetKey(key, false); else input.SetButton(0, false);
        s.Frames(1);
        if (kind == FirePuxaRobot.GrabKind) Assert.False(gun.Graben);   // grabbing lasts while held
        Assert.Empty(s.Errors);
    }

    [Fact]
    public void The_overview_shows_the_robot_where_it_was_left_and_hides_it_while_it_drives()
    {
        var s = Workshop();
        var parked = s.Find("Parked Robot");
        Assert.True(parked.ActiveInHierarchy);
        s.Key(Key.Tab);
        Assert.False(parked.ActiveInHierarchy);
        s.Find("Robot").Position = new Vec3(3f, 0f, 2f);
        s.Find("Robot").EulerAngles = new Vec3(0f, 90f, 0f);
        s.Frames(1);
        s.Key(Key.Tab);
        Assert.True(parked.ActiveInHierarchy);
        Assert.Equal(3f, parked.Position.x, 2);
        Assert.Equal(2f, parked.Position.z, 2);
        Assert.Equal(90f, parked.EulerAngles.y, 1);
    }

    [Fact]
    public void Switching_to_the_touch_view_with_the_grab_key_held_lets_the_crate_go()
    {
        var s = Workshop();
        s.Key(Key.Tab);
        var gun = s.Find("Robot/Head/Gun").Get<FirePuxaRobot>()!;
        s.Runtime.Input.SetKey(Key.G, true);
        s.Frames(1);
        Assert.True(gun.Graben);
        s.Key(Key.Tab);               // to the touch view, G still held ...
        s.Runtime.Input.SetKey(Key.G, false);
        s.Frames(1);                      // ... and let go there, where the robot does not hear it
        s.Key(Key.Tab);
        Assert.False(gun.Graben);
    }

    [Fact]
    public void Each_crate_counts_while_it_is_in_the_pit_and_the_last_one_in_wins()
    {
        var s = Workshop();
        var pit = new Vec3(-9f, -1.5f, -9f);
        void Place(string crate, Vec3 at) { s.Find(crate).Position = at; s.Frames(1); }

        Place("Crates/Open", pit);
        Place("Crates/Shelved", pit + new Vec3(1.2f, 0f, 1.2f));
        Assert.Equal("2 / 3", s.Text("Canvas/CratePanel/Count"));
        Place("Crates/Shelved", new Vec3(0f, 0.5f, 0f));   // lifted out again
        Assert.Equal("1 / 3", s.Text("Canvas/CratePanel/Count"));
        Place("Crates/Stored", new Vec3(-7.4f, 0.5f, -9f));   // on the floor beside the rim: not in
        Assert.Equal("1 / 3", s.Text("Canvas/CratePanel/Count"));
        Assert.False(s.Find("Canvas/WinWindow").ActiveSelf);

        Place("Crates/Shelved", pit + new Vec3(1.2f, 0f, 1.2f));
        Place("Crates/Stored", pit + new Vec3(-1.2f, 0f, -1.2f));
        s.Frames(1);
        Assert.Equal("3 / 3", s.Text("Canvas/CratePanel/Count"));
        Assert.True(s.Find("Canvas/WinWindow").ActiveSelf);
        Assert.Single(s.Lines, l => l == CrateBay.AllLoadedLog);
        // Each new count is logged: 1, 2, the lift back to 1 is not, 2 again, 3.
        Assert.Equal(new[] { "Crate loaded: 1 / 3", "Crate loaded: 2 / 3", "Crate loaded: 2 / 3", "Crate loaded: 3 / 3" },
                     s.Lines.Where(l => l.StartsWith("Crate loaded")).ToArray());
        Assert.Empty(s.Errors);
    }

    /// <summary>
    /// The push tool at work: from behind the open crate, with the pit beyond it, the robot shoves it
    /// in. TUMBLEDOWN_WRITE_INPUTS=1 writes the run to tests/inputs/level15-push.input.
    /// </summary>
    [Fact]
    public void The_push_tool_shoves_a_crate_away_into_the_pit()
    {
        var s = Workshop();
        var p = new RobotPlayer(s);
        var crate = s.Find("Crates/Open");
        p.Wait(28);
        p.Tap(Key.Tab);
        p.Select(FirePuxaRobot.PushKind);
        p.DriveTo(9f, 2.6f);   // the crate lies between here and the pit
        p.LookAt(crate.Position);
        float before = Vec3.Distance(crate.Position, p.Robot.Position);
        p.Shove(crate, c => c.y < -0.5f || Vec3.Distance(c, p.Robot.Position) > 24f);
        p.Wait(90);
        Assert.True(Vec3.Distance(crate.Position, p.Robot.Position) > before + 8f, $"the crate at {crate.Position} was not shoved away");
        Assert.Equal("1 / 3", s.Text("Canvas/CratePanel/Count"));
        Assert.Empty(s.Errors);
        WriteScript(p, "level15-push.input",
            "# Level 15: the push tool. The robot drives behind the open crate, aims at it and switches the\n" +
            "# push tool on (P): the crate is shoved away across the floor and into the loading pit.\n",
            "expect \"Crate loaded: 1 / 3\"\n");
    }

    /// <summary>
    /// The whole level won at the keyboard: each crate pulled in over the pit with the grab tool from
    /// the far side of it (the open one, the one on the shelf), the store room's brick wall blown
    /// down with two bombs, and its crate pulled out and over the pit. The run is also the scripted
    /// win: TUMBLEDOWN_WRITE_INPUTS=1 writes it to tests/inputs/level15-win.input.
    /// </summary>
    [Fact]
    public void The_three_crates_can_be_loaded_with_the_robots_tools()
    {
        var s = Workshop();
        var p = new RobotPlayer(s);
        // Let go with the crate well inside the pit's rim, so that a crate a little off its line still drops in.
        static bool OverPit(Vec3 c) => c.x < -7.8f && c.x > -10.2f && c.z < -7.8f && c.z > -10.2f;

        p.Wait(28);
        p.Tap(Key.Tab);
        p.Select(FirePuxaRobot.GrabKind);

        // Round the pit to its far side, then pull the open crate across it.
        p.DriveTo(-4f, -13f); p.DriveTo(-12.6f, -13f); p.DriveTo(-12.6f, -10.4f);
        p.LookAt(s.Find("Crates/Open").Position);
        p.Pull(s.Find("Crates/Open"), c => OverPit(c));
        p.Wait(90);
        Assert.Equal("1 / 3", s.Text("Canvas/CratePanel/Count"));

        // The shelf is straight behind the pit seen from the front.
        p.DriveTo(-12.6f, -13f); p.DriveTo(-9f, -13f);
        p.LookAt(s.Find("Crates/Shelved").Position);
        p.Pull(s.Find("Crates/Shelved"), c => OverPit(c));
        p.Wait(90);
        Assert.Equal("2 / 3", s.Text("Canvas/CratePanel/Count"));

        // Two bombs at the store room's wall, then the crate behind it.
        p.Select(1);
        p.DriveTo(-4f, -13f); p.DriveTo(6f, 2f);
        for (int shot = 0; shot < 2; shot++)
        {
            p.LookAt(new Vec3(10.5f, 0.9f, 9.2f));
            p.Tap(Key.Space);
            p.Wait(60);
        }
        p.Select(FirePuxaRobot.GrabKind);
        p.DriveTo(-4f, -13f); p.DriveTo(-12.6f, -13f);
        p.LookAt(s.Find("Crates/Stored").Position);
        p.Pull(s.Find("Crates/Stored"), c => OverPit(c));
        p.Wait(120);

        Assert.Equal("3 / 3", s.Text("Canvas/CratePanel/Count"));
        Assert.Contains(CrateBay.AllLoadedLog, s.Lines);
        Assert.Contains(s.Lines, l => l.StartsWith("Level won"));
        Assert.DoesNotContain(s.Lines, l => l.StartsWith("Level lost"));
        Assert.Empty(s.Errors);

        WriteScript(p, "level15-win.input",
            "# Level 15 (\"Robot workshop\") won at the keyboard: the robot pulls the open crate and the shelf's\n" +
            "# crate over the loading pit with the grab tool, blows down the store room's wall with two bombs\n" +
            "# and pulls its crate over the pit too.\n",
            "expect \"All crates loaded\"\nexpect \"Level won\"\n");
    }

    /// <summary>With TUMBLEDOWN_WRITE_INPUTS=1, writes a player's run as a scripted run of tests/inputs/.</summary>
    private static void WriteScript(RobotPlayer p, string file, string about, string expects)
    {
        if (Environment.GetEnvironmentVariable("TUMBLEDOWN_WRITE_INPUTS") != "1") return;
        string header = about +
            "# Written by RobotWorkshopTests (RobotPlayer) with\n" +
            "#   TUMBLEDOWN_WRITE_INPUTS=1 dotnet test Tumbledown.slnx --filter RobotWorkshopTests\n" +
            "# after a change to the level; replay it with\n" +
            $"#   tumbledown --headless --scene Level15 --input tests/inputs/{file} --strict\n";
        string tail = string.Create(CultureInfo.InvariantCulture, $"at {p.Frame / 60.0 + 0.5:0.######}\n") + expects + "quit\n";
        File.WriteAllText(Path.Combine(ShippedGame.ContentFolder, "..", "tests", "inputs", file), header + p.Script + tail);
    }
}
