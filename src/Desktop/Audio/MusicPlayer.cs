// MusicPlayer: the music, streamed from content/sounds/music_*.wav, looping, crossfading from one
// scene's track to the next's over FadeSeconds. Its volume is the music volume under the master
// volume (the device's). A track whose file is missing is reported once and stays silent.
using Raylib_cs;
using Tumbledown.Engine;

namespace Tumbledown.Desktop.Audio;

internal sealed class MusicPlayer : IDisposable
{
    public const float FadeSeconds = 1.5f;

    private readonly string folder;
    private readonly EngineLog log;
    private readonly Crossfade fade = new(FadeSeconds);
    private readonly Dictionary<string, Music?> streams = new(StringComparer.Ordinal);

    /// <summary>The music volume, 0 to 1.</summary>
    public float Volume { get; set; } = 1f;

    public MusicPlayer(string contentFolder, EngineLog log)
    {
        folder = Path.Combine(contentFolder, "sounds");
        this.log = log;
    }

    /// <summary>Once a frame: follows the scene's track and feeds the streams that are sounding.</summary>
    public void Update(string? track, float realSeconds)
    {
        if (track != fade.Wanted)
        {
            fade.Want(track);
            if (track != null && Stream(track) is { } m && !Raylib.IsMusicStreamPlaying(m)) Raylib.PlayMusicStream(m);
        }
        fade.Step(realSeconds);
        foreach (var (name, stream) in streams)
        {
            if (stream is not { } m) continue;
            float gain = fade.Gain(name);
            if (gain <= 0f)
            {
                if (Raylib.IsMusicStreamPlaying(m)) Raylib.StopMusicStream(m);
                continue;
            }
            Raylib.SetMusicVolume(m, gain * Maths.Clamp01(Volume));
            Raylib.UpdateMusicStream(m);
        }
    }

    private Music? Stream(string track)
    {
        if (streams.TryGetValue(track, out var known)) return known;
        string path = Path.Combine(folder, track + ".wav");
        Music? loaded = null;
        if (!File.Exists(path)) log.Error($"Music '{track}': file not found: {path}");
        else
        {
            var m = Raylib.LoadMusicStream(path);
            if (m.FrameCount == 0) log.Error($"Music '{track}': cannot read {path}");
            else { m.Looping = true; loaded = m; }
        }
        streams[track] = loaded;
        return loaded;
    }

    public void Dispose()
    {
        foreach (var s in streams.Values)
            if (s is { } m) { Raylib.StopMusicStream(m); Raylib.UnloadMusicStream(m); }
        streams.Clear();
    }
}
