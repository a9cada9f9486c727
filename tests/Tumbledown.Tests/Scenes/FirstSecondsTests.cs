// The first seconds of every level: its cameras are in place from the first frame, so that the
// player's first clicks land where the picture showed. The harbour's camera runs in on purpose,
// and its cannon takes no clicks until it is in place.
using Tumbledown.Engine;
using Tumbledown.Game;

namespace Tumbledown.Tests.Scenes;

public sealed class FirstSecondsTests
{
    public static TheoryData<string> Levels()
    {
        var data = new TheoryData<string>();
        for (int level = 1; level <= 34; level++) if (level != 6) data.Add($"Level{level}");
        data.Add("Fahrzeug");
        data.Add("Baustelle");
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_cameras_stand_where_the_first_frame_shows_them(string level)
    {
        var game = new ShippedGame(level);
        game.Frames(1);
        var cameras = game.Scene.FindAll<Camera>().Where(c => c.Object.ActiveInHierarchy).ToList();
        var first = cameras.Select(c => (c.Object.Position, c.Object.Forward, c.FieldOfView)).ToList();
        game.Seconds(2.5f);
        for (int i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i].Object;
            float moved = (c.Position - first[i].Position).Length;
            float turned = MathF.Acos(Maths.Clamp(Vec3.Dot(c.Forward, first[i].Forward), -1f, 1f)) * Maths.RadToDeg;
            // A follow camera may settle by a hand's breadth as its player lands on the ground.
            Assert.True(moved < 0.25f && turned < 0.5f && MathF.Abs(cameras[i].FieldOfView - first[i].FieldOfView) < 0.1f,
                $"{level}: {c.Name} moved {moved:F2} m and turned {turned:F1} degrees after the first frame");
        }
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_harbour_cannon_takes_no_click_while_its_camera_runs_in()
    {
        var game = new ShippedGame("Level6");
        game.Seconds(1f);
        var cannon = game.Scene.FindFirst<Shoting>()!;
        Assert.False(cannon.Armed);
        game.Tap(new Vec2(640, 300));
        Assert.True(cannon.IsLoaded);   // nothing fired
        game.Seconds(3f);
        Assert.True(cannon.Armed);
        game.Tap(new Vec2(640, 300));
        Assert.False(cannon.IsLoaded);  // in place, the same click fires
    }
}
