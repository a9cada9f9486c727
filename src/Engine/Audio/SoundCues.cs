// SoundCues: the sounds of a runtime for what happens in every scene (a button's click, a hit, a
// break, a blast, a shot), played through the runtime's audio device. The window host gives each
// cue its clip at start; headless runs give none, and a cue without a clip is silent.
//
// A cue plays at most MaxPerWindow times in each WindowSeconds of real play, so a collapsing wall
// does not drum. A scene object that plays its own sound for a cue (an explosive with its own bang)
// says so with Heard; the cue then stays quiet for the rest of that moment.
using System.Runtime.CompilerServices;

namespace Tumbledown.Engine;

public sealed class SoundCues
{
    public const int MaxPerWindow = 3;
    public const float WindowSeconds = 0.1f;

    private static readonly ConditionalWeakTable<Runtime, SoundCues> perRuntime = new();
    private readonly Runtime runtime;
    private readonly SoundClip?[] clips = new SoundClip?[Enum.GetValues<SoundCue>().Length];
    private readonly double[][] recent;
    private readonly double[] heardAt;

    private SoundCues(Runtime runtime)
    {
        this.runtime = runtime;
        recent = clips.Select(_ => Enumerable.Repeat(double.NegativeInfinity, MaxPerWindow).ToArray()).ToArray();
        heardAt = clips.Select(_ => double.NegativeInfinity).ToArray();
    }

    public static SoundCues For(Runtime runtime) => perRuntime.GetValue(runtime, static r => new SoundCues(r));

    /// <summary>Gives a cue its clip (null silences it).</summary>
    public void Set(SoundCue cue, SoundClip? clip) => clips[(int)cue] = clip;

    public SoundClip? ClipOf(SoundCue cue) => clips[(int)cue];

    /// <summary>A scene object played its own sound for this cue now: the cue keeps quiet for this moment.</summary>
    public void Heard(SoundCue cue) => heardAt[(int)cue] = runtime.Time.RealtimeSeconds;

    /// <summary>Plays the cue's clip at a volume of 0 to 1, unless it is silent, just heard or already sounding often enough.</summary>
    /// <returns>Whether it was played.</returns>
    public bool Play(SoundCue cue, float volume = 1f)
    {
        int i = (int)cue;
        if (clips[i] is not { } clip || !(volume > 0f)) return false;
        double now = runtime.Time.RealtimeSeconds;
        if (now - heardAt[i] < WindowSeconds) return false;
        var times = recent[i];
        int oldest = 0;
        for (int k = 1; k < times.Length; k++) if (times[k] < times[oldest]) oldest = k;
        if (now - times[oldest] < WindowSeconds) return false;
        times[oldest] = now;
        runtime.Audio.Play(clip, Maths.Clamp01(volume), loop: false);
        return true;
    }
}
