// ReplayPlayback: the replay view's clock: where in the replay it stands, whether it plays, and how
// fast (0.25x, 0.5x, 1x or 2x of game time). Playing runs on real seconds times the speed and stops
// at the end; a step moves one kept frame and pauses; scrubbing puts it anywhere. It knows nothing
// of the window, so the view's rules are tested headless.
namespace Tumbledown.Engine;

public sealed class ReplayPlayback
{
    /// <summary>The speeds the view offers, slowest first.</summary>
    public static readonly float[] Speeds = { 0.25f, 0.5f, 1f, 2f };

    private readonly ReplayBuffer buffer;
    private int speedIndex = 2;

    public ReplayPlayback(ReplayBuffer buffer) { this.buffer = buffer; }

    /// <summary>Seconds from the first kept frame, 0 to Length.</summary>
    public double Position { get; private set; }
    public double Length => buffer.Duration;
    public bool Playing { get; private set; }
    public float Speed => Speeds[speedIndex];
    public bool AtEnd => Position >= Length - 1e-9;

    /// <summary>Starts playing (from the start when it stands at the end) or pauses.</summary>
    public void TogglePlay()
    {
        if (Playing) { Playing = false; return; }
        if (AtEnd) Position = 0;
        Playing = true;
    }

    public void Pause() => Playing = false;
    public void Play() { if (AtEnd) Position = 0; Playing = true; }

    /// <summary>Runs the clock on by real seconds; at the end it stops there.</summary>
    public void Advance(float realSeconds)
    {
        if (!Playing || !(realSeconds > 0f)) return;
        Position = Math.Min(Length, Position + realSeconds * Speed);
        if (AtEnd) Playing = false;
    }

    /// <summary>One kept frame on (+1) or back (-1), paused.</summary>
    public void Step(int frames)
    {
        Playing = false;
        int n = buffer.FrameCount;
        if (n == 0) return;
        double start = buffer.TimeAt(0);
        // The frame at or before the position, then the step from it.
        int at = 0;
        for (int i = n - 1; i >= 0; i--)
            if (buffer.TimeAt(i) - start <= Position + 1e-6) { at = i; break; }
        if (frames < 0 && buffer.TimeAt(at) - start < Position - 1e-6) frames++;
        int to = Math.Clamp(at + frames, 0, n - 1);
        Position = buffer.TimeAt(to) - start;
    }

    /// <summary>Puts the position at a share (0 to 1) of the replay: the scrubber.</summary>
    public void ScrubTo(double share) => Position = Math.Clamp(share, 0, 1) * Length;

    public void SeekTo(double seconds) => Position = Math.Clamp(seconds, 0, Length);

    /// <summary>The next speed up (+1) or down (-1), held at the ends of the list.</summary>
    public void ChangeSpeed(int by) => speedIndex = Math.Clamp(speedIndex + by, 0, Speeds.Length - 1);

    public void SetSpeed(float speed)
    {
        int i = Array.IndexOf(Speeds, speed);
        if (i < 0) throw new ArgumentOutOfRangeException(nameof(speed), $"the replay plays at {string.Join(", ", Speeds)}x");
        speedIndex = i;
    }
}
