/*
 * Checks when an audio source starts and stops sounds, using a device that keeps a list of them in
 * place of real output. Game installs the device, the tests spawn sources and act on them, then
 * compare Started, the history of clip names, with Playing, the sounds not yet stopped.
 */
using Tumbledown.Engine;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.Audio;

public class AudioSourceTests
{
    // A device that remembers what plays, so stopping and looping can be seen.
    private sealed class RecordingAudio : IAudioDevice
    {
        /// <summary>
        /// Keyed by the handle Play returns. Nothing ends by itself here: an entry stays until
        /// Stop, even for a clip that does not loop.
        /// </summary>
        public readonly Dictionary<int, (string clip, float volume, bool loop)> Playing = new();
        public readonly List<string> Started = new();
        private int next;
        public int Play(SoundClip clip, float volume, bool loop)
        {
            Started.Add(clip.Name);
            // Counts up before use, so handles start at 1 and are not used twice.
            Playing[++next] = (clip.Name, volume, loop);
            return next;
        }
        public void Stop(int handle) => Playing.Remove(handle);
        public bool IsPlaying(int handle) => Playing.ContainsKey(handle);
        public float MasterVolume { get; set; } = 1f;
    }

    private static (TestGame game, RecordingAudio audio) Game()
    {
        var game = new TestGame();
        var audio = new RecordingAudio();
        // Must come before a source is spawned, since one with PlayOnCreate sounds during the
        // spawn.
        game.Runtime.Backends.Use(audio: audio);
        return (game, audio);
    }

    [Fact]
    public void Play_on_create_plays_once_and_the_own_clip_stops_with_the_source()
    {
        var (game, audio) = Game();
        var src = new AudioSource { Clip = new SoundClip("cannon"), PlayOnCreate = true, Loop = true, Volume = 0.5f };
        var o = game.Spawn("tower", src);
        Assert.Equal(new[] { "cannon" }, audio.Started);
        Assert.True(src.IsPlaying);
        Assert.Equal(("cannon", 0.5f, true), audio.Playing.Values.Single());

        o.SetActive(false);
        Assert.False(src.IsPlaying);
        o.SetActive(true);                       // re-enabling does not count as creation
        Assert.Single(audio.Started);

        // Switching off stopped the clip, so it is started again to give the removal something to
        // stop.
        src.Play();
        game.Scene.Remove(o);
        game.Frames(1);
        Assert.Empty(audio.Playing);
    }

    [Fact]
    public void One_shots_overlay_the_clip_and_outlive_the_source()
    {
        var (game, audio) = Game();
        var src = new AudioSource { Clip = new SoundClip("shot"), Volume = 0.8f };
        var o = game.Spawn("gun", src);
        Assert.Empty(audio.Started);             // no play on create

        src.Play();
        src.Play();                              // restarts: still one own clip sounding
        src.PlayOneShot(new SoundClip("click"), 0.5f);
        Assert.Equal(new[] { "shot", "shot", "click" }, audio.Started);
        // Three starts but two sounds: the second Play stopped the first, while the one-shot runs
        // beside it.
        Assert.Equal(2, audio.Playing.Count);
        // The one-shot's volume is multiplied by the source's: 0.5 × 0.8 = 0.4, compared to 4
        // decimals.
        Assert.Equal(0.4f, audio.Playing.Values.Single(p => p.clip == "click").volume, 4);

        game.Scene.Remove(o);
        game.Frames(1);
        // Removal stops only the source's own clip.
        Assert.Equal("click", audio.Playing.Values.Single().clip);
    }

    [Fact]
    public void A_switched_off_source_or_a_missing_clip_plays_nothing()
    {
        var (game, audio) = Game();
        // Two separate causes of silence: this source is enabled but has no clip, the next has a
        // clip but is disabled.
        var none = new AudioSource { PlayOnCreate = true };
        var off = new AudioSource { Clip = new SoundClip("can"), Enabled = false };
        game.Spawn("a", none, off);
        none.Play();
        none.PlayOneShot(null);
        off.Play();
        off.PlayOneShot(new SoundClip("can"));
        Assert.Empty(audio.Started);
        Assert.False(off.IsPlaying);
    }
}
