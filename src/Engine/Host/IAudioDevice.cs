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
