// The replay recorder: what it keeps of a level (only what moved, what started and ended, the
// camera and the effects), for how long, and how a cursor rebuilds any moment of it.
using Tumbledown.Engine;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.Replay;

/// <summary>
/// Checks recording from the packed numbers up to the rebuilt moment. The first tests send
/// positions and rotations through PoseCoding and back. The others run a small game with a
/// ReplayRecorder, move or remove things between frames, then look at the buffer: Sections counts
/// what a stored frame holds, and a ReplayCursor is sent to a time to see what it rebuilds. The
/// game runs at 60 frames a second and about every second one is kept, which the expected frame
/// numbers depend on.
/// </summary>
public sealed class ReplayRecordingTests
{
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(1.2344f, -0.0004f, 37.5f)]
    [InlineData(-1048.5f, 1048.5f, -0.001f)]
    public void Positions_come_back_within_half_a_millimetre(float x, float y, float z)
    {
        // Half a millimetre is the bound for one axis. With all three off by that much the
        // distance is 0.5 × √3, about 0.87 mm, hence the limit of 0.9 mm.
        var p = new Vec3(x, y, z);
        var back = PoseCoding.UnpackPosition(PoseCoding.PackPosition(p));
        Assert.True((back - p).Length <= 0.0009f, $"{p} came back as {back}");
    }

    [Fact]
    public void Positions_beyond_reach_are_held_at_the_edge_and_nan_at_the_origin()
    {
        // Each axis is held on its own: x and y stop at opposite edges while z still comes back as
        // 3.
        var far = PoseCoding.UnpackPosition(PoseCoding.PackPosition(new Vec3(5000f, -5000f, 3f)));
        Assert.Equal(PoseCoding.PositionReach, far.x, 3);
        Assert.Equal(-PoseCoding.PositionReach, far.y, 3);
        Assert.Equal(3f, far.z, 3);
        Assert.Equal(Vec3.Zero, PoseCoding.UnpackPosition(PoseCoding.PackPosition(new Vec3(float.NaN, 0f, 0f))));
    }

    [Fact]
    public void Rotations_come_back_within_a_fiftieth_of_a_degree_and_a_turned_sign_is_the_same_word()
    {
        var rng = new Random(3);
        for (int i = 0; i < 2000; i++)
        {
            // Four random parts from -1 to 1, normalised, give rotations of all kinds; the fixed
            // seed repeats the same 2000 on each run.
            var q = new Quat((float)rng.NextDouble() * 2 - 1, (float)rng.NextDouble() * 2 - 1, (float)rng.NextDouble() * 2 - 1, (float)rng.NextDouble() * 2 - 1).Normalized;
            ulong word = PoseCoding.PackRotation(q);
            Assert.True(Quat.Angle(q, PoseCoding.UnpackRotation(word)) < 0.02f, $"{q}");
            // A quaternion and its negative are the same rotation, so both must pack to one word.
            // Otherwise a body that has not turned could look changed when words are compared.
            Assert.Equal(word, PoseCoding.PackRotation(new Quat(-q.x, -q.y, -q.z, -q.w)));
        }
        // An all-zero quaternion has no direction to normalise, and it must come back as no
        // rotation instead of NaN.
        Assert.Equal(Quat.Identity, PoseCoding.UnpackRotation(PoseCoding.PackRotation(new Quat(0, 0, 0, 0))));
    }

    private static (TestGame game, ReplayRecorder recorder) Recording()
    {
        // The recorder is added to an empty game, so what a test spawns next is there for the
        // first kept frame.
        var game = new TestGame();
        var recorder = game.Runtime.Systems.Add(new ReplayRecorder());
        return (game, recorder);
    }

    // One frame's sections, counted.
    private static (int ends, int appears, int moves) Sections(ReplayBuffer b, int frame)
    {
        var before = new ReplayTracks();
        var r = new ReplayReader(b.FrameAt(frame), "test");
        // The reader only goes forward, so the camera and every entry of a section must be read to
        // reach the next count. An appearance is an id, a shape and 14 bytes of pose; a look
        // change is two numbers.
        ReplayFrameCodec.ReadCamera(ref r);
        int ends = (int)r.Var();
        for (int i = 0; i < ends; i++) r.Var();
        int appears = (int)r.Var();
        for (int i = 0; i < appears; i++) { r.Var(); r.Var(); r.U64(); r.U48(); }
        int changes = (int)r.Var();
        for (int i = 0; i < changes; i++) { r.Var(); r.Var(); }
        // Moves are the last count wanted, so their entries stay unread. Look changes were passed
        // over and are not part of the result.
        int moves = (int)r.Var();
        return (ends, appears, moves);
    }

    [Fact]
    public void Only_what_moves_is_written_after_the_first_frame_and_what_goes_ends_its_track()
    {
        var (game, recorder) = Recording();
        // Enough still bricks that the mover's track number lies past the first lists' length.
        for (int i = 0; i < 70; i++) game.Spawn($"Still{i}", new Vec3(i, 0, 0), new ShapeRenderer());
        var mover = game.Spawn("Mover", new ShapeRenderer { Shape = Shape.Sphere });
        var gone = game.Spawn("Gone", new ShapeRenderer());
        game.Frames(1);
        mover.Position = new Vec3(0, 1, 0);
        // With every second game frame kept, game frame 1 is kept frame 0 and game frame 3 is kept
        // frame 1, which holds the move. The removal then lands in kept frame 2, frame 3 is empty,
        // and the tint lands in frame 4.
        game.Frames(2);
        game.Scene.Remove(gone);
        game.Frames(4);
        // A tint is a changed look, which a cursor shows from that frame on (and reads past to the effects).
        mover.Get<ShapeRenderer>()!.Colour = Colour.Red;
        game.Frames(2);

        var b = recorder.Buffer!;
        Assert.Equal((0, 72, 0), Sections(b, 0));
        Assert.Equal((0, 0, 1), Sections(b, 1));
        Assert.Equal((1, 0, 0), Sections(b, 2));
        Assert.Equal((0, 0, 0), Sections(b, 3));
        // All zero although the tint is in this frame: a look change is neither an end, an
        // appearance nor a move.
        Assert.Equal((0, 0, 0), Sections(b, 4));
        var cursor = new ReplayCursor(b);
        // Seek counts from the first kept frame, while TimeAt gives recorded time, so the start is
        // taken off.
        cursor.Seek(b.TimeAt(4) - b.TimeAt(0));
        Assert.True(cursor.TryGetTrack(mover.Get<ShapeRenderer>()!.replayTrack, out int tinted, out _, out _));
        Assert.Equal(Colour.Red, b.Shapes[tinted].Colour);
        // 72 shapes of two kinds (boxes, a sphere) and the tinted sphere: an entry per look.
        Assert.Equal(3, b.Shapes.Count);
        // The removed body still counts: 70 still ones, the mover and the one that went.
        Assert.Equal(72, b.CountBodies());
    }

    [Fact]
    public void A_cursor_rebuilds_any_moment_between_frames_forward_back_and_after_the_window_has_moved_on()
    {
        var (game, recorder) = Recording();
        var mover = game.Spawn("Mover", new ShapeRenderer());
        var spinner = game.Spawn("Spinner", new ShapeRenderer { Colour = Colour.Red });
        // 30 s at 2 m/s along x: the first 10 s fall out of the window into the base state.
        for (int f = 0; f < 30 * 60; f++)
        {
            // The pose is set from the time before the frame runs, so it trails the recorded time
            // by one game frame; the expected values below allow for that.
            float t = game.Runtime.Time.SinceLoad;
            mover.Position = new Vec3(2f * t, 0f, 0f);
            spinner.Rotation = Quat.AxisAngle(Vec3.Up, 10f * t);
            game.Frames(1);
        }
        var b = recorder.Buffer!;
        // The oldest frame inside the window can lie up to one kept gap, 1/30 s, after its edge,
        // so the length may fall a little short.
        Assert.InRange(b.Duration, ReplayBuffer.WindowSeconds - 0.05, ReplayBuffer.WindowSeconds + 1e-3);
        double start = b.TimeAt(0);
        var cursor = new ReplayCursor(b);
        // The order makes the cursor go back to the very start, far forward, back again, on by a
        // twentieth of a second and on by several seconds.
        foreach (double at in new[] { 7.51, 0.0, 19.9, 3.3, 3.35, 12.0 })
        {
            cursor.Seek(at);
            // Tracks 0 and 1 are the mover and the spinner. They appeared in frames that have
            // since left the window, so they can be found only if the base state took them over.
            Assert.True(cursor.TryGetTrack(0, out _, out var p, out _));
            Assert.True(cursor.TryGetTrack(1, out int shape, out _, out var q));
            // The moment lies between two frames: the pose is drawn between them.
            double time = start + at - 1.0 / 60;   // poses were set a frame before they were recorded
            Assert.Equal(2f * time, p.x, 2);
            Assert.True(Quat.Angle(q, Quat.AxisAngle(Vec3.Up, (float)(10 * time))) < 0.2f);
            Assert.Equal(Colour.Red, b.Shapes[shape].Colour);
        }
    }

    [Fact]
    public void Paused_game_time_writes_no_frames_and_a_new_scene_starts_a_new_recording()
    {
        var catalogue = new Catalogue()
            .Add(0, "One", s => s.Add(TestGame.Build("A", Vec3.Zero, new ShapeRenderer())))
            .Add(1, "Two", s => s.Add(TestGame.Build("B", Vec3.Zero, new ShapeRenderer())));
        var game = new TestGame(catalogue: catalogue);
        var recorder = game.Runtime.Systems.Add(new ReplayRecorder());
        game.Runtime.LoadSceneNow("One");
        game.Seconds(1f);
        int frames = recorder.Buffer!.FrameCount;
        // One second at 30 kept frames, with one either way for rounding.
        Assert.InRange(frames, 29, 31);
        game.Runtime.TimeScale = 0f;
        game.Seconds(2f);
        Assert.Equal(frames, recorder.Buffer.FrameCount);
        game.Runtime.TimeScale = 1f;
        game.Runtime.LoadSceneNow("Two");
        game.Frames(1);
        Assert.Equal("Two", recorder.Buffer.SceneName);
        Assert.Equal(1, recorder.Buffer.FrameCount);
        // The single brick of the new scene may sit in the base state or appear in frame 0, so the
        // two are added. A sum of 2 would mean that the old scene's brick was carried over.
        Assert.Equal(1, recorder.Buffer.Base.AliveCount + Sections(recorder.Buffer, 0).appears);
    }

    [Fact]
    public void Flashes_and_particles_are_kept_and_the_camera_follows()
    {
        var (game, recorder) = Recording();
        var cam = game.Spawn("Cam", new Vec3(0, 5, -10), new Camera { FieldOfView = 50f });
        cam.Tag = EngineTags.MainCamera;
        game.Spawn("Blast", new Vec3(3, 1, 0), new LightFlash { Duration = 1f, Range = 7f },
            new ParticleEmitter { Burst = 40, Lifetime = 2f, Shape = ParticleShape.Spark });
        // Game frames 1 and 3 are kept before the camera rises and frame 5 after it, at about 0,
        // 0.033 and 0.067 s. Seeking 0.05 s falls between the last two, and the full duration
        // lands on the raised camera.
        game.Frames(3);
        cam.Position = new Vec3(0, 6, -10);
        game.Frames(3);
        var cursor = new ReplayCursor(recorder.Buffer!);
        cursor.Seek(0.05);
        Assert.Single(cursor.Flashes);
        Assert.Equal(7f, cursor.Flashes[0].Range);
        Assert.Equal(new Vec3(3, 1, 0), cursor.Flashes[0].Position);
        Assert.Single(cursor.Emitters);
        Assert.Equal(40, cursor.Emitters[0].Count);
        Assert.Equal(ParticleShape.Spark, recorder.Buffer!.Looks[cursor.Emitters[0].Look].Shape);
        // Particles at rest would mean that the cursor brought back places without their motion.
        Assert.All(cursor.Particles, p => Assert.True(p.Velocity.Length > 0.1f));
        Assert.Equal(50f, cursor.Camera!.Value.FieldOfView);
        cursor.Seek(recorder.Buffer.Duration);
        Assert.Equal(6f, cursor.Camera!.Value.Position.y, 3);
    }
}
