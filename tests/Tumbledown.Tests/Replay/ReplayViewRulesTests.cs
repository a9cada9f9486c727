// The replay view's rules, headless: its clock (play, pause, step, speeds, scrubbing, the end) and
// its free camera (where it starts, which way it turns and moves).
using Tumbledown.Engine;

namespace Tumbledown.Tests.Replay;

public sealed class ReplayViewRulesTests
{
    // Ten frames a thirtieth of a second apart: 0.3 s long.
    private static ReplayBuffer TenFrames()
    {
        var b = new ReplayBuffer("Clock");
        var w = new ReplayWriter();
        for (int i = 0; i < 10; i++)
        {
            w.Clear();
            w.Byte(0);
            for (int s = 0; s < 6; s++) w.Var(0);
            b.Append(5.0 + i / 30.0, w.Written);
        }
        return b;
    }

    [Fact]
    public void Playing_runs_at_the_chosen_speed_and_stops_at_the_end()
    {
        var p = new ReplayPlayback(TenFrames());
        Assert.Equal(0.3, p.Length, 6);
        p.SetSpeed(0.25f);
        p.Play();
        p.Advance(0.4f);
        Assert.Equal(0.1, p.Position, 6);
        p.ChangeSpeed(+1);
        p.Advance(0.2f);
        Assert.Equal(0.2, p.Position, 6);
        p.ChangeSpeed(+5);
        Assert.Equal(2f, p.Speed);
        p.Advance(1f);
        Assert.Equal((0.3, false), (p.Position, p.Playing), new Tolerance());
        // Play at the end starts again from the start.
        p.TogglePlay();
        Assert.Equal((0.0, true), (p.Position, p.Playing), new Tolerance());
        p.ChangeSpeed(-9);
        Assert.Equal(0.25f, p.Speed);
        Assert.Throws<ArgumentOutOfRangeException>(() => p.SetSpeed(3f));
    }

    [Fact]
    public void A_step_moves_one_kept_frame_and_pauses_and_the_scrubber_goes_anywhere()
    {
        var p = new ReplayPlayback(TenFrames());
        p.Play();
        p.Step(+1);
        Assert.Equal((1 / 30.0, false), (p.Position, p.Playing), new Tolerance());
        p.ScrubTo(0.5);
        Assert.Equal(0.15, p.Position, 6);
        // Between frames 4 and 5: back goes to 4, on goes to 5.
        p.Step(-1);
        Assert.Equal(4 / 30.0, p.Position, 6);
        p.ScrubTo(0.5);
        p.Step(+1);
        Assert.Equal(5 / 30.0, p.Position, 6);
        p.ScrubTo(-3);
        p.Step(-1);
        Assert.Equal(0.0, p.Position, 6);
        p.ScrubTo(7);
        p.Step(+1);
        Assert.Equal(0.3, p.Position, 6);
    }

    private sealed class Tolerance : IEqualityComparer<(double, bool)>
    {
        public bool Equals((double, bool) a, (double, bool) b) => Math.Abs(a.Item1 - b.Item1) < 1e-6 && a.Item2 == b.Item2;
        public int GetHashCode((double, bool) v) => 0;
    }

    [Fact]
    public void The_free_camera_starts_at_the_level_camera_and_turns_and_moves_by_the_world_conventions()
    {
        // The level's camera 10 m up, looking down 45 degrees towards +z.
        var level = new ReplayCamera(new Vec3(0, 10, -10), Quat.FromEuler(45f, 0f, 0f), 60f, Colour.White);
        var orbit = ReplayOrbit.From(level);
        Assert.True((orbit.Eye - level.Position).Length < 1e-3f, $"{orbit.Eye}");
        Assert.True((orbit.Target - new Vec3(0, 0, 0)).Length < 1e-3f, $"{orbit.Target}");
        Assert.Equal(45f, orbit.Pitch, 3);

        // Yaw +90 turns to the right seen from above: the eye swings round to -x, looking along +x.
        orbit.Turn(90f, 0f);
        Assert.True(orbit.Eye.x < -7f && MathF.Abs(orbit.Eye.z) < 1e-3f, $"{orbit.Eye}");
        // Forward is now +x, right is -z; up is the world's.
        orbit.Move(2f, 1f, 3f);
        Assert.True((orbit.Target - new Vec3(2, 3, -1)).Length < 1e-3f, $"{orbit.Target}");
        orbit.Turn(0f, 80f);
        Assert.Equal(ReplayOrbit.MaxPitch, orbit.Pitch);
        orbit.Zoom(0.001f);
        Assert.Equal(ReplayOrbit.MinDistance, orbit.Distance);
        orbit.Zoom(float.NaN);
        Assert.Equal(ReplayOrbit.MinDistance, orbit.Distance);

        // Level 30's camera looks level at a keep 52 m ahead: the orbit turns about the keep, not a point in the air.
        var far = ReplayOrbit.From(new ReplayCamera(new Vec3(0, 9, -52), Quat.Identity, 60f, Colour.White), focus: new Vec3(1, 3, 0));
        Assert.True((far.Target - new Vec3(0, 9, 0)).Length < 1e-3f, $"{far.Target}");
        // A focus behind the camera is no focus: 10 m ahead.
        var behind = ReplayOrbit.From(new ReplayCamera(new Vec3(0, 9, -52), Quat.Identity, 60f, Colour.White), focus: new Vec3(0, 0, -80));
        Assert.Equal(10f, behind.Distance, 3);
    }
}
