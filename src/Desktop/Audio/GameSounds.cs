// GameSounds: gives the runtime's sound cues their clips from content/sounds (a click, a thud, a
// break, a blast, a shot), when the window has a sound device. A clip that is missing is reported
// once by the device when it is first played, and that cue stays silent.
using Tumbledown.Engine;

namespace Tumbledown.Desktop.Audio;

internal static class GameSounds
{
    private static readonly (SoundCue Cue, string File)[] Clips =
    {
        (SoundCue.Click, "click"), (SoundCue.Hit, "hit"), (SoundCue.Break, "break"), (SoundCue.Blast, "explosion"), (SoundCue.Shot, "shot"),
    };

    public static void Use(Runtime runtime, string contentFolder)
    {
        var cues = SoundCues.For(runtime);
        foreach (var (cue, file) in Clips) cues.Set(cue, new SoundClip(file, Path.Combine(contentFolder, "sounds", file + ".wav")));
    }
}
