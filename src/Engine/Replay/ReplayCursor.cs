// ReplayCursor: a replay seen at one moment. It rebuilds the tracks of a kept frame from the
// buffer's base (forward from where it stands, from the base when it goes back), holds the frame
// after it too, so that shapes and the camera are drawn between the two, and reads the flashes and
// particles of the nearer frame. Nothing is allocated once its lists have grown.
namespace Tumbledown.Engine;

public sealed class ReplayCursor
{
    private readonly ReplayBuffer buffer;
    private ReplayTracks now = new(), next = new();
    private int frame = -1;
    private int effectsOf = -1;
    private ReplayCamera? cameraNow, cameraNext;

    public ReplayCursor(ReplayBuffer buffer) { this.buffer = buffer; }

    public ReplayBuffer Buffer => buffer;
    /// <summary>The kept frame at or before the moment, and how far (0 to 1) the moment is towards the next one.</summary>
    public int Frame => frame;
    public float Between { get; private set; }
    /// <summary>Seconds from the first kept frame.</summary>
    public double Time { get; private set; }

    public List<ReplayFlash> Flashes { get; } = new();
    public List<ReplayEmitter> Emitters { get; } = new();
    public List<Particle> Particles { get; } = new();

    /// <summary>The level's camera at the moment; null when the level had none.</summary>
    public ReplayCamera? Camera =>
        cameraNow is { } a ? (cameraNext is { } b ? ReplayCamera.Lerp(a, b, Between) : a) : null;

    /// <summary>Moves to a moment, in seconds from the first kept frame (clamped to the replay).</summary>
    public void Seek(double seconds)
    {
        int n = buffer.FrameCount;
        if (n == 0) { frame = -1; Time = 0; Between = 0; now.Clear(); next.Clear(); return; }
        double start = buffer.TimeAt(0);
        double at = start + Math.Clamp(seconds, 0, buffer.Duration);
        // The last frame at or before the moment (frames are in time order).
        int lo = 0, hi = n - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            if (buffer.TimeAt(mid) <= at + 1e-9) lo = mid; else hi = mid - 1;
        }
        GoTo(lo);
        Time = at - start;
        if (lo + 1 < n)
        {
            double span = buffer.TimeAt(lo + 1) - buffer.TimeAt(lo);
            Between = span > 0 ? (float)Math.Clamp((at - buffer.TimeAt(lo)) / span, 0, 1) : 0f;
        }
        else Between = 0f;
        int nearer = Between >= 0.5f && lo + 1 < n ? lo + 1 : lo;
        if (nearer != effectsOf) ReadEffects(nearer);
    }

    private void GoTo(int target)
    {
        if (target == frame) return;
        if (target == frame + 1 && frame >= 0)
        {
            // One step on: the next state is already built.
            (now, next) = (next, now);
            cameraNow = cameraNext;
        }
        else
        {
            int from = 0;
            if (frame >= 0 && target > frame) from = frame + 1;
            else now.CopyFrom(buffer.Base);
            for (int i = from; i <= target; i++) cameraNow = Apply(now, i);
        }
        frame = target;
        next.CopyFrom(now);
        cameraNext = frame + 1 < buffer.FrameCount ? Apply(next, frame + 1) : null;
    }

    private ReplayCamera? Apply(ReplayTracks tracks, int index)
    {
        var r = new ReplayReader(buffer.FrameAt(index), "replay frame");
        var camera = ReplayFrameCodec.ReadCamera(ref r);
        ReplayFrameCodec.ApplyTracks(ref r, tracks, buffer.Shapes.Count, check: false);
        return camera;
    }

    private void ReadEffects(int index)
    {
        var r = new ReplayReader(buffer.FrameAt(index), "replay frame");
        ReplayFrameCodec.ReadCamera(ref r);
        ReplayFrameCodec.SkipTracks(ref r);
        ReplayFrameCodec.ReadEffects(ref r, buffer.Looks, Flashes, Emitters, Particles);
        effectsOf = index;
    }

    /// <summary>The tracks shown at the moment, one more than the highest number.</summary>
    public int TrackCount => now.Count;

    /// <summary>Whether a track is shown at the moment; if so its shape entry and its pose between the two frames.</summary>
    public bool TryGetTrack(int id, out int shape, out Vec3 position, out Quat rotation)
    {
        if (id >= now.Count || !now.Alive[id]) { shape = 0; position = default; rotation = Quat.Identity; return false; }
        shape = now.Shape[id];
        position = PoseCoding.UnpackPosition(now.Position[id]);
        rotation = PoseCoding.UnpackRotation(now.Rotation[id]);
        float t = Between;
        if (t > 0f && id < next.Count && next.Alive[id] && next.Shape[id] == shape
            && (next.Position[id] != now.Position[id] || next.Rotation[id] != now.Rotation[id]))
        {
            position = Vec3.LerpUnclamped(position, PoseCoding.UnpackPosition(next.Position[id]), t);
            rotation = Quat.Slerp(rotation, PoseCoding.UnpackRotation(next.Rotation[id]), t);
        }
        return true;
    }
}
