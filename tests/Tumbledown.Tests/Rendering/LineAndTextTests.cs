/*
 * Checks three aids drawn in the world: a line with two indexed ends, text that turns to the
 * camera, and debug lines that expire. The first needs no game; the debug lines need frames to
 * pass, since their age decides what is visible.
 */
using Tumbledown.Engine;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.Rendering;

public class LineAndTextTests
{
    [Fact]
    public void Two_point_line_keeps_its_points_by_index_and_refuses_others()
    {
        var line = new TwoPointLine();
        line.SetPosition(0, new Vec3(1f, 2f, 3f));
        line.SetPosition(1, new Vec3(0f, 0f, 5000f));
        Assert.Equal(new Vec3(1f, 2f, 3f), line.GetPosition(0));
        Assert.Equal(new Vec3(0f, 0f, 5000f), line.GetPosition(1));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(2, Vec3.Zero));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.GetPosition(-1));
    }

    [Fact]
    public void World_text_faces_the_camera_or_keeps_its_own_rotation()
    {
        var game = new TestGame();
        var text = new WorldText { Text = "50" };
        var o = game.Spawn("hp", text);
        o.EulerAngles = new Vec3(0f, 45f, 0f);
        // Differs from the object's own 45 degree yaw, so the two facings cannot give the same
        // answer.
        var cam = Quat.FromEuler(20f, 180f, 0f);

        Assert.Equal(cam, text.Orientation(cam));
        text.Facing = TextFacing.Fixed;
        Assert.Equal(o.Rotation, text.Orientation(cam));
    }

    [Fact]
    public void Debug_lines_last_their_frame_or_their_duration_and_die_with_the_scene()
    {
        var game = new TestGame();
        game.Frames(1);
        DebugDraw.Line(game.Scene, Vec3.Zero, Vec3.Up, Colour.Red);
        DebugDraw.Ray(game.Scene, Vec3.Zero, Vec3.Forward * 3f, Colour.Green, duration: 1f);
        var lines = DebugDraw.For(game.Scene).Visible;
        Assert.Equal(2, lines.Count);
        // A ray takes a direction and not an end point; from the origin, 3 along forward ends at
        // (0, 0, 3).
        Assert.Equal(new Vec3(0f, 0f, 3f), lines[1].To);

        game.Frames(1);
        Assert.Single(DebugDraw.For(game.Scene).Visible);      // the one-frame line is gone
        game.Seconds(1.1f);
        Assert.Empty(DebugDraw.For(game.Scene).Visible);

        // Ten seconds cannot run out here, so only the change of scene can explain the empty list.
        DebugDraw.Line(game.Scene, Vec3.Zero, Vec3.Up, Colour.Red, duration: 10f);
        game.Runtime.StartEmptyScene("Next");
        Assert.Empty(DebugDraw.For(game.Scene).Visible);
    }
}
