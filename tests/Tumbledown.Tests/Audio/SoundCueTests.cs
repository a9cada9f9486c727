// The game's own sounds for clicks, hits, breaks, blasts and shots: played where they happen, never
// drumming, quiet where a scene object plays its own, silent without a clip.
using Tumbledown.Engine;
using Tumbledown.Tests.Scenes;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.Audio;

public sealed class SoundCueTests
{
    private sealed class RecordingAudio : IAudioDevice
    {
        public readonly List<(string clip, float volume)> Started = new();
        public int Play(SoundClip clip, float volume, bool loop) { Started.Add((clip.Name, volume)); return Started.Count; }
        public void Stop(int handle) { }
        public bool IsPlaying(int handle) => false;
        public float MasterVolume { get; set; } = 1f;
    }

    private static RecordingAudio WithCues(Runtime runtime)
    {
        var audio = new RecordingAudio();
        runtime.Backends.Use(audio: audio);
        foreach (var cue in Enum.GetValues<SoundCue>()) SoundCues.For(runtime).Set(cue, new SoundClip(cue.ToString().ToLowerInvariant()));
        return audio;
    }

    [Fact]
    public void A_cue_plays_at_most_three_times_a_tenth_of_a_second_and_keeps_quiet_after_a_scene_sound()
    {
        var game = new TestGame();
        var audio = WithCues(game.Runtime);
        var cues = SoundCues.For(game.Runtime);

        Assert.Equal(new[] { true, true, true, false }, Enumerable.Range(0, 4).Select(_ => cues.Play(SoundCue.Hit, 0.5f)).ToArray());
        game.Seconds(0.12f);
        Assert.True(cues.Play(SoundCue.Hit));
        Assert.True(cues.Play(SoundCue.Shot));   // each cue counts its own

        cues.Heard(SoundCue.Blast);
        Assert.False(cues.Play(SoundCue.Blast));
        game.Seconds(0.12f);
        Assert.True(cues.Play(SoundCue.Blast));

        cues.Set(SoundCue.Break, null);
        Assert.False(cues.Play(SoundCue.Break));
        Assert.Equal(new[] { "hit", "hit", "hit", "hit", "shot", "blast" }, audio.Started.Select(s => s.clip));
        Assert.Equal(0.5f, audio.Started[0].volume);
    }

    [Fact]
    public void Buttons_click_and_a_shot_and_the_bricks_it_brings_down_sound_in_a_level()
    {
        var game = new ShippedGame(2);
        var audio = WithCues(game.Runtime);
        game.Seconds(0.3f);
        game.Press("Canvas/TopBar/Help");
        game.Press("Canvas/HelpPanel/Panel/Close");
        Assert.Equal(2, audio.Started.Count(s => s.clip == "click"));

        audio.Started.Clear();
        game.Tap(new Vec2(640, 360));   // a shot into the level
        game.Seconds(3f);
        // The shot, then the bricks it knocks off the wall thudding onto the ground.
        Assert.Equal("shot", audio.Started[0].clip);
        Assert.Contains(audio.Started, s => s.clip == "hit");
    }
}
