namespace Tumbledown.Engine;

public sealed class SilentAudio : IAudioDevice
{
    /// <summary>Clips asked for, newest last (tests read it).</summary>
    public List<string> Played { get; } = new();
    public int Play(SoundClip clip, float volume, bool loop) { Played.Add(clip.Name); return 0; }
    public void Stop(int handle) { }
    public bool IsPlaying(int handle) => false;
    public float MasterVolume { get; set; } = 1f;
}
