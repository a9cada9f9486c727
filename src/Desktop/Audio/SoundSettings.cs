// SoundSettings: puts the sound settings into effect: the master volume (0 while muted), the
// effects' volume and the music's. Without a sound device there is nothing to set.
using Tumbledown.Engine;

namespace Tumbledown.Desktop.Audio;

internal static class SoundSettings
{
    public static void Apply(PlayerSettings s, RaylibAudio? effects, MusicPlayer? music)
    {
        if (effects != null)
        {
            effects.MasterVolume = s.Muted ? 0f : Maths.Clamp01(s.Volume);
            effects.EffectsVolume = s.EffectsVolume;
        }
        if (music != null) music.Volume = s.MusicVolume;
    }
}
