// AudioSource: plays sound clips from an object through the runtime's audio device. Play() runs the
// source's own clip (one at a time, optionally looping); PlayOneShot lays further clips over it.
// The own clip stops when the source is switched off or removed; one-shots play to their end.
namespace Tumbledown.Engine;

public sealed class AudioSource : Component
{
    /// <summary>The sound it plays.</summary>
    public SoundClip? Clip;
    /// <summary>0 to 1.</summary>
    public float Volume = 1f;
    /// <summary>Starts the clip again when it ends, until stopped.</summary>
    public bool Loop;
    /// <summary>Plays Clip when the source first becomes live (its object is created active).</summary>
    public bool PlayOnCreate;

    [NotCopied] private int handle;
    [NotCopied] private bool createPlayed;

    private IAudioDevice? Device => HasObject && Object.Scene != null ? Runtime.Audio : null;

    /// <summary>Whether the source's own clip is sounding (the silent device never is).</summary>
    public bool IsPlaying => handle != 0 && Device is { } d && d.IsPlaying(handle);

    /// <summary>Plays Clip from the start, stopping it first if it was playing.</summary>
    public void Play()
    {
        if (Device is not { } device || Clip == null || !IsLive) return;
        if (handle != 0) device.Stop(handle);
        handle = device.Play(Clip, Maths.Clamp01(Volume), Loop);
    }

    /// <summary>Plays a clip once over whatever is playing, at the source's volume times volumeScale.</summary>
    public void PlayOneShot(SoundClip? clip, float volumeScale = 1f)
    {
        if (Device is not { } device || clip == null || !IsLive) return;
        device.Play(clip, Maths.Clamp01(Volume * volumeScale), false);
    }

    public void Stop()
    {
        if (handle != 0) Device?.Stop(handle);
        handle = 0;
    }

    protected internal override void OnActivated()
    {
        if (!PlayOnCreate || createPlayed) return;
        createPlayed = true;
        Play();
    }

    protected internal override void OnDeactivated() => Stop();
    protected internal override void OnRemoved() => Stop();
}
