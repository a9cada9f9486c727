// ReplayRecorder: keeps the last 20 s of the level in a ReplayBuffer, as the window would show
// them: 30 times a second of game time it writes a frame with the camera, the shapes that started,
// ended, changed or moved since the frame before (a shape that stands still costs nothing), the
// flashes alight and the particles alive. It runs in the Draw phase after the render list has
// settled the frame, so it sees what the presenter draws; paused, no game time passes and nothing
// is written. A new scene starts a new recording (the ring of bytes is kept for it).
namespace Tumbledown.Engine;

public sealed class ReplayRecorder : FrameSystem
{
    public const string SystemName = "replay recorder";
    /// <summary>The most particles a frame keeps; beyond it every n-th particle of each emitter is kept.</summary>
    public const int MaxParticlesPerFrame = 3000;
    // Bytes a moving shape takes in a frame, at most (number, pose): the reserve is worked out from it.
    private const int BytesPerMove = 17;

    private readonly ReplayWriter writer = new(1 << 16);
    private ReplayBuffer? buffer;
    private double lastSample = double.NegativeInfinity;
    private int sample;

    // Per track: the renderer that has it, the last frame that saw it, its last written pose and shape.
    private ShapeRenderer?[] owners = new ShapeRenderer?[64];
    private int[] seen = new int[64];
    private ulong[] lastPosition = new ulong[64];
    private ulong[] lastRotation = new ulong[64];
    private int[] lastShape = new int[64];
    private int[] freeTracks = new int[64];
    private int freeCount, trackCount;
    // Tracks of this frame by section, written after the scan (ends first, so a number can be reused at once).
    private int[] ends = new int[64], appears = new int[64], changes = new int[64], moves = new int[64];
    private int endCount, appearCount, changeCount, moveCount;
    private Sky? recordedSky;
    private DirectionalLight? recordedSun;
    private bool sceneryTaken, fresh;

    public ReplayRecorder() : base(SystemName, FramePhase.Draw, 60) { }

    public override string About => "the last 20 s as replay frames, 30 a second of game time";

    /// <summary>Recording on or off (the bench races the two); off keeps what was recorded.</summary>
    public bool Recording { get; set; } = true;

    /// <summary>The current scene's recording, or null before the first frame of a scene.</summary>
    public ReplayBuffer? Buffer => buffer;

    /// <summary>Whether there is anything to watch: two frames or more.</summary>
    public bool HasReplay => buffer is { FrameCount: >= 2 };

    /// <summary>A script asks for the replay view (a button of the pause or end window); the window opens it before the next frame.</summary>
    public void RequestView()
    {
        if (HasReplay) ViewRequested = true;
    }

    /// <summary>Set by RequestView until the window takes it (a run without a window never does).</summary>
    public bool ViewRequested { get; private set; }

    /// <summary>The window takes the request: true once per request.</summary>
    public bool TakeViewRequest()
    {
        bool asked = ViewRequested;
        ViewRequested = false;
        return asked;
    }

    protected internal override void SceneStarted(Scene scene)
    {
        // The ring is reused: a new level does not allocate its memory again.
        buffer?.Reset(scene.Name);
        fresh = true;
        for (int i = 0; i < trackCount; i++) owners[i] = null;
        trackCount = freeCount = 0;
        lastSample = double.NegativeInfinity;
        sceneryTaken = false;
        recordedSky = null;
        recordedSun = null;
    }

    public override void Run(Scene scene)
    {
        if (!Recording) return;
        double now = scene.Runtime.Time.SinceLoadSeconds;
        if (now - lastSample < 1.0 / ReplayBuffer.SampleRate - 1e-6) return;
        lastSample = now;
        var list = RenderList.For(scene);
        var shapes = list.Shapes;
        if (buffer == null || fresh)
        {
            // Room for every shape moving in every frame of the window, and a little for effects,
            // reserved at the first frame so that the frames after it allocate nothing.
            long reserve = (long)shapes.Count * BytesPerMove * ReplayBuffer.SampleRate * (long)ReplayBuffer.WindowSeconds + (2 << 20);
            if (buffer == null) buffer = new ReplayBuffer(scene.Name, reserve);
            else buffer.Reserve(reserve);
            ReserveTracks(shapes.Count + shapes.Count / 4 + 64);
            fresh = false;
        }
        TakeScenery(list);
        sample++;
        writer.Clear();
        endCount = appearCount = changeCount = moveCount = 0;

        var camera = list.MainCamera ?? (list.FrameCameras.Count > 0 ? list.FrameCameras[0] : null);
        ReplayFrameCodec.WriteCamera(writer, camera == null ? null
            : new ReplayCamera(camera.Object.Position, camera.Object.Rotation, camera.FieldOfView, camera.Background));

        for (int i = 0; i < shapes.Count; i++) Look(shapes[i]);
        // Whatever was shown and was not seen now has gone (removed, hidden, switched off).
        for (int id = 0; id < trackCount; id++)
        {
            var o = owners[id];
            if (o is null || seen[id] == sample) continue;
            if (o.replayTrack == id) o.replayTrack = -1;
            owners[id] = null;
            Push(ref ends, ref endCount, id);
            Push(ref freeTracks, ref freeCount, id);
        }
        WriteTracks();
        WriteFlashes(list, scene.Runtime.Time.SinceLoad);
        WriteParticles(list);
        buffer.Append(now, writer.Written);
    }

    private void Look(ShapeRenderer r)
    {
        int id = r.replayTrack;
        var o = r.Object;
        ulong pos = PoseCoding.PackPosition(o.Position), rot = PoseCoding.PackRotation(o.Rotation);
        if (id < 0 || id >= trackCount || !ReferenceEquals(owners[id], r))
        {
            id = freeCount > 0 ? freeTracks[--freeCount] : NewTrack();
            r.replayTrack = id;
            owners[id] = r;
            lastShape[id] = buffer!.InternShape(ReplayShape.Of(r));
            lastPosition[id] = pos;
            lastRotation[id] = rot;
            seen[id] = sample;
            Push(ref appears, ref appearCount, id);
            return;
        }
        seen[id] = sample;
        // A tint or a new scale is a changed entry; the look-up only happens when one of them differs.
        var known = buffer!.Shapes[lastShape[id]];
        if (known.Colour != r.Colour || known.Scale != o.WorldScale || known.Shape != r.Shape || known.Size != r.Size
            || known.Center != r.Center || known.Texture != r.Texture?.Name)
        {
            lastShape[id] = buffer.InternShape(ReplayShape.Of(r));
            Push(ref changes, ref changeCount, id);
        }
        if (pos != lastPosition[id] || rot != lastRotation[id])
        {
            lastPosition[id] = pos;
            lastRotation[id] = rot;
            Push(ref moves, ref moveCount, id);
        }
    }

    // Every per-track list sized for the level's shapes and some to spare, once.
    private void ReserveTracks(int n)
    {
        buffer!.Base.Reserve(n);
        if (owners.Length < n)
        {
            Array.Resize(ref owners, n);
            Array.Resize(ref seen, n);
            Array.Resize(ref lastPosition, n);
            Array.Resize(ref lastRotation, n);
            Array.Resize(ref lastShape, n);
        }
        Grow(ref freeTracks, n); Grow(ref ends, n); Grow(ref appears, n); Grow(ref changes, n); Grow(ref moves, n);
    }

    private static void Grow(ref int[] list, int n) { if (list.Length < n) Array.Resize(ref list, n); }

    private int NewTrack()
    {
        int id = trackCount++;
        if (id >= owners.Length)
        {
            int n = owners.Length * 2;
            Array.Resize(ref owners, n);
            Array.Resize(ref seen, n);
            Array.Resize(ref lastPosition, n);
            Array.Resize(ref lastRotation, n);
            Array.Resize(ref lastShape, n);
        }
        return id;
    }

    private static void Push(ref int[] list, ref int n, int id)
    {
        if (n == list.Length) Array.Resize(ref list, n * 2);
        list[n++] = id;
    }

    private void WriteTracks()
    {
        writer.Var((uint)endCount);
        for (int i = 0; i < endCount; i++) writer.Var((uint)ends[i]);
        writer.Var((uint)appearCount);
        for (int i = 0; i < appearCount; i++)
        {
            int id = appears[i];
            writer.Var((uint)id);
            writer.Var((uint)lastShape[id]);
            writer.U64(lastPosition[id]);
            writer.U48(lastRotation[id]);
        }
        writer.Var((uint)changeCount);
        for (int i = 0; i < changeCount; i++)
        {
            writer.Var((uint)changes[i]);
            writer.Var((uint)lastShape[changes[i]]);
        }
        writer.Var((uint)moveCount);
        int previous = 0;
        for (int i = 0; i < moveCount; i++)
        {
            int id = moves[i];
            writer.SignedVar(id - previous);
            previous = id;
            writer.U64(lastPosition[id]);
            writer.U48(lastRotation[id]);
        }
    }

    private void WriteFlashes(RenderList list, float now)
    {
        var flashes = list.Set<LightFlash>();
        int n = 0;
        for (int i = 0; i < flashes.Count; i++) if (flashes[i].BrightnessAt(now) > 0f) n++;
        writer.Var((uint)Math.Min(n, ReplayFrameCodec.MaxFlashes));
        for (int i = 0, written = 0; i < flashes.Count && written < ReplayFrameCodec.MaxFlashes; i++)
        {
            var f = flashes[i];
            float b = f.BrightnessAt(now);
            if (!(b > 0f)) continue;
            written++;
            writer.Vec(f.Object.Position);
            writer.F32(f.Colour.r * b); writer.F32(f.Colour.g * b); writer.F32(f.Colour.b * b);
            writer.F32(f.Range);
        }
    }

    private void WriteParticles(RenderList list)
    {
        var emitters = list.Set<ParticleEmitter>();
        int total = 0, shown = 0;
        for (int i = 0; i < emitters.Count; i++)
            if (emitters[i].Count > 0) { total += emitters[i].Count; shown++; }
        int stride = Math.Max(1, (total + MaxParticlesPerFrame - 1) / MaxParticlesPerFrame);
        // Emitters past the look table's end are left out (never in a real level).
        int kept = 0;
        for (int i = 0; i < emitters.Count; i++)
            if (emitters[i].Count > 0 && buffer!.InternLook(ReplayParticleLook.Of(emitters[i])) >= 0) kept++;
        writer.Var((uint)Math.Min(kept, ReplayFrameCodec.MaxEmitters));
        int done = 0;
        for (int i = 0; i < emitters.Count && done < ReplayFrameCodec.MaxEmitters; i++)
        {
            var e = emitters[i];
            if (e.Count == 0) continue;
            int look = buffer!.InternLook(ReplayParticleLook.Of(e));
            if (look < 0) continue;
            done++;
            var ps = e.Particles;
            int n = Math.Min((ps.Length + stride - 1) / stride, ReplayFrameCodec.MaxParticlesPerEmitter);
            writer.Var((uint)look);
            writer.Var((uint)n);
            for (int k = 0, w = 0; k < ps.Length && w < n; k += stride, w++) ReplayFrameCodec.WriteParticle(writer, e.Shape, ps[k]);
        }
    }

    private void TakeScenery(RenderList list)
    {
        var sky = list.Set<Sky>().Count > 0 ? list.Set<Sky>()[0] : null;
        var sun = list.FrameSun;
        if (sceneryTaken && ReferenceEquals(sky, recordedSky) && ReferenceEquals(sun, recordedSun)) return;
        sceneryTaken = true;
        recordedSky = sky;
        recordedSun = sun;
        buffer!.Scenery = ReplayScenery.Of(sky, sun);
    }
}
