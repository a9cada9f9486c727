// Replay files: what is saved comes back as it was, and a hostile file (cut off, of a newer
// format, with huge counts, bodies never declared, NaN numbers, far too large) is refused with its
// reason, without a crash and without touching anything in the folder it lies in.
using Tumbledown.Engine;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.Replay;

/// <summary>
/// Round-trips recorded levels through ReplayFile and feeds it damaged bytes, checking that each
/// refusal is a ReplayFormatException with the expected reason. Good data comes from Recorded,
/// which runs a small game with a ReplayRecorder. Bad data comes from WithFrame, which puts a
/// hand-written frame into an otherwise ordinary file, or from Header, which stops at the shape
/// count so that a test can go on with a bad table. Tests that use the disk work in the temporary
/// folder of their own instance, and Snapshot compares that folder before and after a refused load.
/// </summary>
public sealed class ReplayFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each theory row gets its own empty folder
    /// and Dispose removes it afterwards.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("tumbledown-replay-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    // A small level: a still floor, a brick that falls over 3 s, a flash and a puff of smoke.
    private static ReplayBuffer Recorded(float seconds = 3f)
    {
        // The recorder joins before anything is spawned and before the first frame runs, so the
        // whole level is there for its first kept frame.
        var game = new TestGame();
        var recorder = game.Runtime.Systems.Add(new ReplayRecorder());
        game.Spawn("Floor", new ShapeRenderer { Shape = Shape.Plane, Size = new Vec3(20, 1, 20), Colour = new Colour(0.3f, 0.6f, 0.3f) });
        var brick = game.Spawn("Brick", new Vec3(0, 5, 0), new ShapeRenderer { Colour = Colour.Red });
        game.Spawn("Sun", new DirectionalLight { Intensity = 1.5f });
        game.Spawn("Puff", new Vec3(1, 0, 0), new LightFlash(), new ParticleEmitter { Burst = 12, Lifetime = 5f, Shape = ParticleShape.Cube });
        game.Frames(1);
        // One frame has already run, so 3 s gives 1 + 180 game frames and 0.5 s gives 1 + 30.
        for (int f = 0; f < seconds * 60; f++)
        {
            // The brick sinks at 1 m/s and turns a little before every game frame, so there is
            // always a changed pose to keep, while the floor gives a body that stays still.
            brick.Position = new Vec3(0, 5 - game.Runtime.Time.SinceLoad, 0);
            brick.Rotate(new Vec3(0, 3, 0));
            game.Frames(1);
        }
        return recorder.Buffer!;
    }

    [Fact]
    public void A_saved_replay_reads_back_with_every_frame_table_and_pose()
    {
        var b = Recorded();
        string path = Path.Combine(folder, "one.tdreplay");
        ReplayFile.Save(b, path);
        var back = ReplayFile.Load(path);

        Assert.Equal(b.SceneName, back.SceneName);
        Assert.Equal(b.FrameCount, back.FrameCount);
        Assert.Equal(b.Shapes, back.Shapes);
        Assert.Equal(b.Looks, back.Looks);
        Assert.Equal(b.CountBodies(), back.CountBodies());
        // The sun was given an intensity of 1.5 and no colour, and that number is expected back in
        // the red channel.
        Assert.Equal(1.5f, back.Scenery.SunLight.r, 4);
        Assert.Equal(b.Duration, back.Duration, 9);
        // Two cursors, one on the buffer in memory and one on the loaded copy, are taken to the
        // same moments side by side. The moments are the start, one in the middle and one near the
        // end of the 3 s.
        var (ca, cb) = (new ReplayCursor(b), new ReplayCursor(back));
        foreach (double at in new[] { 0.0, 1.23, 2.9 })
        {
            ca.Seek(at); cb.Seek(at);
            for (int id = 0; id < ca.TrackCount; id++)
            {
                // The return values are compared as well, so a track missing from one side must be
                // missing from the other. Shape and pose are compared without tolerance: saving
                // may not lose anything beyond what recording already did.
                Assert.Equal(ca.TryGetTrack(id, out int sa, out var pa, out var qa), cb.TryGetTrack(id, out int sb, out var pb, out var qb));
                Assert.Equal((sa, pa, qa), (sb, pb, qb));
            }
            Assert.Equal(ca.Particles.Count, cb.Particles.Count);
        }
        // Whole or not at all: no temporary file is left beside it.
        Assert.Equal(new[] { "one.tdreplay" }, Directory.GetFiles(folder).Select(Path.GetFileName));
    }

    [Fact]
    public void Saving_into_the_data_folder_takes_the_next_free_number_and_never_overwrites()
    {
        // Number 2 is taken beforehand, so the first save gets 001 and the second has to step over
        // the gap's end to 003. The text in 002 is read again to show that it was left alone.
        var b = Recorded(0.5f);
        Directory.CreateDirectory(Path.Combine(folder, "replays"));
        File.WriteAllText(Path.Combine(folder, "replays", "replay-002.tdreplay"), "someone else's");
        Assert.EndsWith("replay-001.tdreplay", ReplayFile.SaveNumbered(b, folder));
        Assert.EndsWith("replay-003.tdreplay", ReplayFile.SaveNumbered(b, folder));
        Assert.Equal("someone else's", File.ReadAllText(Path.Combine(folder, "replays", "replay-002.tdreplay")));
    }

    // A hand-made replay: a frame with what the recorder never writes.
    private static byte[] WithFrame(Action<ReplayWriter> frame)
    {
        // The file declares one shape, index 0, and is otherwise in order, so whatever Load
        // complains about comes from the frame. The bytes go into the buffer as they are, which
        // leaves the refusal to the reader.
        var b = new ReplayBuffer("Handmade");
        b.InternShape(new ReplayShape(Shape.Box, Vec3.One, Vec3.Zero, Colour.White, Vec3.One, null, Vec2.One));
        var w = new ReplayWriter();
        frame(w);
        b.Append(0, w.Written);
        return ReplayFile.Write(b);
    }

    /// <summary>
    /// The two effect counts that close a frame, both zero. They follow the camera byte and the
    /// counts of ends, appearances, look changes and moves; without them a frame would stop too
    /// early and be refused for that instead.
    /// </summary>
    private static void NoEffects(ReplayWriter w) { w.Var(0); w.Var(0); }

    /// <summary>
    /// The first value picks a case in the switch of the test below, so a new row needs a new case
    /// there or the test throws ArgumentException. Byte 20 in the "never declared" row is the place
    /// just after the pose: 1 camera byte, 3 zero counts, 1 move count, 1 byte for the id, then 8 +
    /// 6 bytes of pose.
    /// </summary>
    public static TheoryData<string, string> Hostile() => new()
    {
        { "newer", "newer version of the game (replay format 9" },
        { "not a replay", "is not a replay file" },
        { "huge shape count", "is more than the 65536 a replay may have" },
        { "huge body count", "bodies at the start but has only" },
        { "never declared", "frame 0: at byte 20: body 5 moves but was never declared" },
        { "ends undeclared", "body 3 ends but was never declared" },
        { "shape past the table", "body 0 has shape 7, but the file declares 1" },
        { "nan camera", "the camera has a number that is not finite" },
        { "nan shape", "shape 0 has a number that is not finite" },
        { "left over", "bytes are left over at its end" },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void A_hostile_file_is_refused_with_its_reason(string kind, string reason)
    {
        // Frame cases write their fields in reading order. "ends undeclared" has one end, of body
        // 3, and then empty sections; "shape past the table" has one appearance, body 0 with shape
        // 7 of a table of 1; "left over" is a complete empty frame and one byte more. "newer" sets
        // byte 8, the first after the eight magic bytes, which turns the version from 1 into 9.
        byte[] bytes = kind switch
        {
            "newer" => Patched(ReplayFile.Write(Recorded(0.2f)), 8, 9),
            "not a replay" => "{\"progress\": 1}"u8.ToArray(),
            "huge shape count" => HugeShapeCount(),
            "huge body count" => HugeBodyCount(),
            "never declared" => WithFrame(w => { w.Byte(0); w.Var(0); w.Var(0); w.Var(0); w.Var(1); w.SignedVar(5); w.U64(0); w.U48(0); NoEffects(w); }),
            "ends undeclared" => WithFrame(w => { w.Byte(0); w.Var(1); w.Var(3); w.Var(0); w.Var(0); w.Var(0); NoEffects(w); }),
            "shape past the table" => WithFrame(w => { w.Byte(0); w.Var(0); w.Var(1); w.Var(0); w.Var(7); w.U64(0); w.U48(0); w.Var(0); w.Var(0); NoEffects(w); }),
            "nan camera" => WithFrame(w => { ReplayFrameCodec.WriteCamera(w, new ReplayCamera(new Vec3(float.NaN, 0, 0), Quat.Identity, 60, Colour.White)); w.Var(0); w.Var(0); w.Var(0); w.Var(0); NoEffects(w); }),
            "nan shape" => NanShape(),
            "left over" => WithFrame(w => { w.Byte(0); w.Var(0); w.Var(0); w.Var(0); w.Var(0); NoEffects(w); w.Byte(42); }),
            _ => throw new ArgumentException(kind),
        };
        string path = Path.Combine(folder, "hostile.tdreplay");
        File.WriteAllBytes(path, bytes);
        // Taken after the bad file is written, so that file is part of what must stay unchanged.
        var before = Snapshot();
        var ex = Assert.Throws<ReplayFormatException>(() => ReplayFile.Load(path));
        // Passing the message to Assert.True shows the reason that was really given when a row
        // fails.
        Assert.True(ex.Message.Contains(reason, StringComparison.Ordinal), ex.Message);
        Assert.StartsWith(path, ex.Message);
        Assert.Equal(before, Snapshot());
    }

    [Fact]
    public void A_file_cut_off_anywhere_is_refused_as_cut_off()
    {
        var whole = ReplayFile.Write(Recorded(0.5f));
        var rng = new Random(5);
        // 12 bytes are the magic, version and spare fields, so even the shortest piece is still
        // known as a replay. The upper bound of Next is exclusive, so the whole file is never
        // drawn, and the fixed seed gives the same lengths on every run.
        foreach (int length in new[] { 12, 13, 40, whole.Length / 3, whole.Length / 2, whole.Length - 1 }.Concat(Enumerable.Range(0, 20).Select(_ => rng.Next(12, whole.Length))))
        {
            var ex = Assert.Throws<ReplayFormatException>(() => ReplayFile.Read(whole.AsSpan(0, length), "cut.tdreplay"));
            Assert.Contains("cut off", ex.Message);
        }
    }

    [Fact]
    public void A_file_of_100_MB_is_refused_before_it_is_read()
    {
        string path = Path.Combine(folder, "huge.tdreplay");
        // The file gets its length of 104,857,600 bytes without any replay data. The size as the
        // reason therefore shows that the length is judged before the contents, which would fail
        // for lack of the magic.
        using (var f = File.Create(path)) f.SetLength(100L << 20);
        var before = Snapshot();
        var ex = Assert.Throws<ReplayFormatException>(() => ReplayFile.Load(path));
        Assert.Contains("larger than the limit of 72 MB", ex.Message);
        Assert.Equal(before, Snapshot());
    }

    /// <summary>
    /// Changes the array it is given and hands the same one back, so pass it bytes that nobody else
    /// needs.
    /// </summary>
    private static byte[] Patched(byte[] bytes, int at, byte value) { bytes[at] = value; return bytes; }

    // The fixed header up to the shape count: magic, version, spare, scene, rate, start, scenery.
    private static ReplayWriter Header()
    {
        // The order and widths have to match what ReplayFile reads; one field too many or too few
        // would shift the counts that follow, and the tests would meet a different reason.
        var w = new ReplayWriter();
        w.Raw("TDREPLAY"u8); w.U16(1); w.U16(0); w.Text("Level30"); w.U16(ReplayBuffer.SampleRate); w.F64(0);
        w.Byte(0); w.Byte(0); w.Vec(Vec3.Down); w.Col(Colour.White); w.Col(Colour.Black);
        return w;
    }

    /// <summary>
    /// 4,294,967,295 shapes against a limit of 65,536. Nothing follows the count, so it must be
    /// refused before any shape is read, or the file would count as cut off.
    /// </summary>
    private static byte[] HugeShapeCount() { var w = Header(); w.Var(uint.MaxValue); return w.Written.ToArray(); }

    /// <summary>
    /// No shapes, no looks, then a million bodies with no bytes behind them: this count is measured
    /// against what is left of the file.
    /// </summary>
    private static byte[] HugeBodyCount() { var w = Header(); w.Var(0); w.Var(0); w.Var(1_000_000); return w.Written.ToArray(); }

    private static byte[] NanShape()
    {
        // One shape whose width is NaN while its other numbers are finite, so the size alone can
        // be the reason.
        var w = Header();
        w.Var(1);
        w.Byte(0); w.Vec(new Vec3(float.NaN, 1, 1)); w.Vec(Vec3.Zero); w.Col(Colour.White); w.Vec(Vec3.One); w.Text(null); w.F32(1); w.F32(1);
        return w.Written.ToArray();
    }

    /// <summary>
    /// Maps each path, subfolders included, to its length and write time, so a file added, removed
    /// or rewritten makes the two snapshots differ.
    /// </summary>
    private Dictionary<string, (long, DateTime)> Snapshot() =>
        Directory.GetFiles(folder, "*", SearchOption.AllDirectories).ToDictionary(f => f, f => (new FileInfo(f).Length, File.GetLastWriteTimeUtc(f)));
}
