// IAudioDevice: the seam to the sound hardware. The window backend plays through Raylib; headless
// runs and machines without a sound card use the silent device.
namespace Tumbledown.Engine;

public interface IAudioDevice
{
    /// <summary>Starts playing a clip; returns a handle for Stop and IsPlaying, or 0 when nothing plays.</summary>
    int Play(SoundClip clip, float volume, bool loop);
    void Stop(int handle);
    bool IsPlaying(int handle);
    /// <summary>The volume every sound is multiplied by, 0 to 1 (the player's setting).</summary>
    float MasterVolume { get; set; }
}

public sealed class SilentAudio : IAudioDevice
{
    /// <summary>Clips asked for, newest last (tests read it).</summary>
    public List<string> Played { get; } = new();
    public int Play(SoundClip clip, float volume, bool loop) { Played.Add(clip.Name); return 0; }
    public void Stop(int handle) { }
    public bool IsPlaying(int handle) => false;
    public float MasterVolume { get; set; } = 1f;
}
