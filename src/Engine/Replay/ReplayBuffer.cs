// ReplayBuffer: the last seconds of a level as replay frames, in one ring of bytes that is reserved
// once and then reused, so that recording allocates nothing frame after frame. Frames older than
// the window (20 s) fall out of the ring into the base state (the tracks as they stood just
// before the oldest frame kept), so any kept frame can be rebuilt from the base. When the ring is
// full before the window is, it grows, up to the memory limit; past that the oldest frames go and
// the replay is shorter than the window.
namespace Tumbledown.Engine;

public sealed class ReplayBuffer
{
    /// <summary>Frames a second of game time.</summary>
    public const int SampleRate = 30;
    /// <summary>Seconds of game time kept.</summary>
    public const float WindowSeconds = 20f;
    /// <summary>The most the ring of frames may take.</summary>
    public const long MemoryLimit = 64L << 20;
    /// <summary>The most frames a buffer holds (the window's and some to spare).</summary>
    public const int MaxFrames = 2 * SampleRate * (int)WindowSeconds + 64;

    // Room for the looks of a level at the start (a wall's bricks are one; a level has a few dozen),
    // so that a blast's first shards and smoke do not grow the tables mid-recording.
    private readonly List<ReplayShape> shapes = new(256);
    private readonly Dictionary<ReplayShape, int> shapeIndex = new(256);
    private readonly List<ReplayParticleLook> looks = new(64);
    private readonly Dictionary<ReplayParticleLook, int> lookIndex = new(64);
    private byte[] ring;
    private readonly int[] offsets = new int[MaxFrames];
    private readonly int[] lengths = new int[MaxFrames];
    private readonly double[] times = new double[MaxFrames];
    private int first, count, head;
    private long stored;

    public ReplayBuffer(string sceneName, long reserve = 1 << 20)
    {
        SceneName = sceneName;
        ring = GC.AllocateUninitializedArray<byte>((int)Math.Clamp(reserve, 4096, MemoryLimit));
    }

    public string SceneName { get; private set; }
    public ReplayScenery Scenery { get; set; } = new();
    /// <summary>The tracks as they stood just before the oldest frame kept.</summary>
    public ReplayTracks Base { get; } = new();
    /// <summary>The game time of the base state (before any frame: the first frame's).</summary>
    public double BaseTime { get; internal set; }


    /// <summary>Bodies shown at some moment of the replay: those of the base and every one that starts later.</summary>
    public int CountBodies()
    {
        int n = Base.AliveCount;
        var scratch = new ReplayTracks();
        for (int i = 0; i < count; i++)
        {
            var r = new ReplayReader(FrameAt(i), "replay frame");
            ReplayFrameCodec.ReadCamera(ref r);
            n += ReplayFrameCodec.ApplyTracks(ref r, scratch, shapes.Count, check: false);
        }
        return n;
    }

    public IReadOnlyList<ReplayShape> Shapes => shapes;
    public IReadOnlyList<ReplayParticleLook> Looks => looks;
    public int FrameCount => count;
    /// <summary>Bytes the kept frames take, and the bytes reserved for them.</summary>
    public long StoredBytes => stored;
    public long ReservedBytes => ring.Length;

    /// <summary>Game seconds from the first kept frame to the last.</summary>
    public double Duration => count < 2 ? 0 : TimeAt(count - 1) - TimeAt(0);
    /// <summary>Game time (seconds since the scene loaded) of a kept frame, 0 the oldest.</summary>
    public double TimeAt(int i) => times[Slot(i)];
    public ReadOnlySpan<byte> FrameAt(int i) { int s = Slot(i); return ring.AsSpan(offsets[s], lengths[s]); }
    private int Slot(int i) => (uint)i < (uint)count ? (first + i) % MaxFrames : throw new ArgumentOutOfRangeException(nameof(i));

    /// <summary>The shape table's entry for a shape, added the first time it is seen.</summary>
    public int InternShape(in ReplayShape s)
    {
        if (shapeIndex.TryGetValue(s, out int i)) return i;
        if (shapes.Count >= ReplayFrameCodec.MaxShapes) return 0;
        shapes.Add(s);
        return shapeIndex[s] = shapes.Count - 1;
    }

    public int InternLook(in ReplayParticleLook l)
    {
        if (lookIndex.TryGetValue(l, out int i)) return i;
        if (looks.Count >= ReplayFrameCodec.MaxLooks) return -1;
        looks.Add(l);
        return lookIndex[l] = looks.Count - 1;
    }

    /// <summary>Makes room for at least this many bytes of frames (at most the memory limit).</summary>
    public void Reserve(long bytes)
    {
        bytes = Math.Min(bytes, MemoryLimit);
        if (bytes > ring.Length) Regrow((int)bytes);
    }

    /// <summary>Adds the newest frame; frames beyond the window, or that leave no room, fall out.</summary>
    public void Append(double time, ReadOnlySpan<byte> frame)
    {
        if (frame.Length > MemoryLimit / 2) return;
        if (count == 0) BaseTime = time;
        while (count > 0 && (time - TimeAt(0) > WindowSeconds + 1e-3 || count >= MaxFrames)) DropOldest();
        int at;
        while ((at = PlaceFor(frame.Length)) < 0)
        {
            if (ring.Length < MemoryLimit) Regrow((int)Math.Min(MemoryLimit, Math.Max((long)ring.Length * 3 / 2, ring.Length + frame.Length * 4L)));
            else DropOldest();
        }
        frame.CopyTo(ring.AsSpan(at));
        int slot = (first + count) % MaxFrames;
        offsets[slot] = at;
        lengths[slot] = frame.Length;
        times[slot] = time;
        count++;
        head = at + frame.Length;
        stored += frame.Length;
    }

    // Where a frame of n bytes goes after the newest one, or -1 when the oldest are in the way.
    private int PlaceFor(int n)
    {
        if (count == 0) { head = 0; return n <= ring.Length ? 0 : -1; }
        int tail = offsets[first];
        if (head > tail || (head == tail && count == 0))
        {
            if (head + n <= ring.Length) return head;
            return n < tail ? 0 : -1;
        }
        return head + n < tail ? head : -1;
    }

    private void DropOldest()
    {
        var r = new ReplayReader(FrameAt(0), "replay frame");
        ReplayFrameCodec.ReadCamera(ref r);
        ReplayFrameCodec.ApplyTracks(ref r, Base, shapes.Count, check: false);
        BaseTime = TimeAt(0);
        stored -= lengths[first];
        first = (first + 1) % MaxFrames;
        count--;
    }

    // A bigger ring, the kept frames copied into it from its start in order.
    private void Regrow(int size)
    {
        var bigger = GC.AllocateUninitializedArray<byte>(size);
        int at = 0;
        for (int i = 0; i < count; i++)
        {
            int s = (first + i) % MaxFrames;
            ring.AsSpan(offsets[s], lengths[s]).CopyTo(bigger.AsSpan(at));
            offsets[s] = at;
            at += lengths[s];
        }
        ring = bigger;
        head = at;
    }

    /// <summary>Forgets every frame and table (a new level starts); the ring is kept for reuse.</summary>
    internal void Reset(string sceneName)
    {
        SceneName = sceneName;
        Scenery = new ReplayScenery();
        first = count = head = 0;
        stored = 0;
        Base.Clear();
        shapes.Clear();
        shapeIndex.Clear();
        looks.Clear();
        lookIndex.Clear();
        BaseTime = 0;
    }
}
