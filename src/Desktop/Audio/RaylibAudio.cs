// RaylibAudio: the sound card behind Runtime.Audio (the effects; the music is MusicPlayer's). Each clip is loaded once from its WAV file;
// every play gets its own alias of it, so the same sound can overlap itself. Looping plays are
// restarted by Update when they end. Without a sound device the window plays silently.
using Raylib_cs;
using Tumbledown.Engine;

namespace Tumbledown.Desktop.Audio;

internal sealed class RaylibAudio : IAudioDevice, IDisposable
{
    private sealed class Loaded { public Sound Sound; public bool Ok; }
    private sealed class Voice { public Sound Alias; public bool Loop; public float Volume; }

    private readonly EngineLog log;
    private readonly Dictionary<int, Voice> voices = new();
    private readonly List<Sound> sounds = new();
    private readonly List<int> finished = new();
    private int nextHandle;

    /// <summary>Master volume, 0 to 1.</summary>
    public float MasterVolume
    {
        get => Raylib.GetMasterVolume();
        set => Raylib.SetMasterVolume(Maths.Clamp01(value));
    }

    /// <summary>The effects' volume, 0 to 1, under the master volume; playing sounds follow a change at once.</summary>
    public float EffectsVolume
    {
        get => effectsVolume;
        set
        {
            effectsVolume = Maths.Clamp01(value);
            foreach (var v in voices.Values) Raylib.SetSoundVolume(v.Alias, v.Volume * effectsVolume);
        }
    }
    private float effectsVolume = 1f;

    private RaylibAudio(EngineLog log) { this.log = log; }

    /// <summary>Opens the sound device, or returns null (logged) when there is none.</summary>
    public static RaylibAudio? TryOpen(EngineLog log)
    {
        try
        {
            // The back-end's own messages (ALSA's and the audio layer's warnings) are not the
            // player's business: only the game's line below says how it went.
            QuietStderr.Run(() =>
            {
                Raylib.SetTraceLogLevel(TraceLogLevel.None);
                Raylib.InitAudioDevice();
                Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            });
            if (Raylib.IsAudioDeviceReady()) return new RaylibAudio(log);
            log.Write("No sound device; playing silently");
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            log.Write($"No sound device ({ex.Message}); playing silently");
        }
        return null;
    }

    public int Play(SoundClip clip, float volume, bool loop)
    {
        if (clip.BackendData is not Loaded loaded)
        {
            loaded = Load(clip);
            clip.BackendData = loaded;
        }
        if (!loaded.Ok) return 0;
        var alias = Raylib.LoadSoundAlias(loaded.Sound);
        Raylib.SetSoundVolume(alias, Maths.Clamp01(volume) * effectsVolume);
        Raylib.PlaySound(alias);
        voices[++nextHandle] = new Voice { Alias = alias, Loop = loop, Volume = Maths.Clamp01(volume) };
        return nextHandle;
    }

    private Loaded Load(SoundClip clip)
    {
        if (string.IsNullOrEmpty(clip.Path) || !File.Exists(clip.Path))
        {
            log.Error($"Sound '{clip.Name}': file not found: {clip.Path ?? "(no path)"}");
            return new Loaded();
        }
        var sound = Raylib.LoadSound(clip.Path);
        if (sound.FrameCount == 0)
        {
            log.Error($"Sound '{clip.Name}': cannot read {clip.Path}");
            return new Loaded();
        }
        sounds.Add(sound);
        return new Loaded { Sound = sound, Ok = true };
    }

    public void Stop(int handle)
    {
        if (!voices.Remove(handle, out var v)) return;
        Raylib.StopSound(v.Alias);
        Raylib.UnloadSoundAlias(v.Alias);
    }

    public bool IsPlaying(int handle) => voices.ContainsKey(handle);

    /// <summary>Once a frame: restarts ended loops and frees ended voices.</summary>
    public void Update()
    {
        finished.Clear();
        foreach (var (h, v) in voices)
        {
            if (Raylib.IsSoundPlaying(v.Alias)) continue;
            if (v.Loop) Raylib.PlaySound(v.Alias);
            else finished.Add(h);
        }
        foreach (var h in finished) Stop(h);
    }

    public void Dispose()
    {
        foreach (var h in voices.Keys.ToList()) Stop(h);
        foreach (var s in sounds) Raylib.UnloadSound(s);
        sounds.Clear();
        Raylib.CloseAudioDevice();
    }
}
