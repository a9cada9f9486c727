// Music: the game's music, composed here note by note and synthesised like the effects: a calm
// track for the menus and three for the levels. Each is a whole number of bars and loops without a
// seam: a note's tail that runs past the end is laid over the start.
//
// A track is four voices over a chord progression: a soft pad (detuned partials through a low-pass),
// a bass on the chord's root, a plucked arpeggio, and drums (a swept-sine kick, a noise snare, a
// short hat). All of it is seeded, so a run writes the same bytes each time.
namespace Tumbledown.Tools.SoundGen;

internal static class Music
{
    /// <summary>The music's sample rate: half the effects', which keeps the looping tracks small.</summary>
    public const int Rate = 22050;

    private sealed record Track(string Name, float Bpm, int[][] Chords, int Root, bool Drums, float Brightness, int Seed);

    // Chords as semitones above the track's root (MIDI note number), one per bar.
    private static readonly int[] I = { 0, 4, 7 }, Ii = { 2, 5, 9 }, Iii = { 4, 7, 11 }, IV = { 5, 9, 12 }, V = { 7, 11, 14 }, Vi = { 9, 12, 16 };
    private static readonly int[] Im = { 0, 3, 7 }, IIIb = { 3, 7, 10 }, VIb = { 8, 12, 15 }, VIIb = { 10, 14, 17 }, IVm = { 5, 8, 12 };

    private static readonly Track[] Tracks =
    {
        new("music_menu", 84f, new[] { I, Vi, IV, V, I, Iii, IV, V }, 57, Drums: false, Brightness: 900f, Seed: 101),
        new("music_level1", 120f, new[] { Vi, IV, I, V, Vi, IV, Ii, V }, 50, Drums: true, Brightness: 1600f, Seed: 202),
        new("music_level2", 112f, new[] { Im, VIb, IIIb, VIIb, Im, VIb, IVm, VIIb }, 52, Drums: true, Brightness: 1300f, Seed: 303),
        new("music_level3", 132f, new[] { I, V, Vi, IV, I, V, IV, V }, 55, Drums: true, Brightness: 2000f, Seed: 404),
    };

    public static IEnumerable<(string name, float[] samples)> All() => Tracks.Select(t => (t.Name, Render(t)));

    private static float Hz(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);

    private static float[] Render(Track t)
    {
        float beat = 60f / t.Bpm;
        int bars = t.Chords.Length;
        var mix = new float[(int)MathF.Round(bars * 4 * beat * Rate)];
        var rnd = new Random(t.Seed);
        for (int bar = 0; bar < bars; bar++)
        {
            var chord = t.Chords[bar];
            float start = bar * 4 * beat;
            // Pad: the whole chord for the whole bar, an octave below the arpeggio.
            foreach (var n in chord) Pad(mix, start, 4 * beat, Hz(t.Root + n), t.Brightness, 0.10f);
            // Bass: the root on every beat (every other beat in the menu), a fifth on the last eighth.
            for (int b = 0; b < 4; b++)
            {
                if (!t.Drums && b % 2 == 1) continue;
                Pluck(mix, start + b * beat, beat * 0.9f, Hz(t.Root - 12 + chord[0]), 0.22f, decay: 0.35f, harmonics: 3);
            }
            if (t.Drums) Pluck(mix, start + 3.5f * beat, beat * 0.45f, Hz(t.Root - 12 + chord[0] + 7), 0.16f, decay: 0.2f, harmonics: 3);
            // Arpeggio: eighth notes up and down the chord an octave higher; the menu's in quarters.
            int steps = t.Drums ? 8 : 4;
            int[] order = { 0, 1, 2, 1 };
            for (int k = 0; k < steps; k++)
            {
                int note = t.Root + 12 + chord[order[k % order.Length]] + (k >= 4 && t.Drums ? 12 : 0);
                float at = start + k * (4 * beat / steps);
                Pluck(mix, at, 4 * beat / steps * 1.6f, Hz(note), t.Drums ? 0.09f : 0.12f, decay: t.Drums ? 0.18f : 0.45f, harmonics: 4);
            }
            if (!t.Drums) continue;
            for (int b = 0; b < 4; b++)
            {
                float at = start + b * beat;
                if (b % 2 == 0) Kick(mix, at, 0.55f);
                else Snare(mix, at, 0.22f, rnd);
                Hat(mix, at + beat / 2, 0.06f, rnd);
            }
        }
        Limit(mix, 0.8f);
        return mix;
    }

    // Adds one sample, wrapping past the end to the start so that the loop is seamless.
    private static void Add(float[] mix, int i, float v) => mix[i % mix.Length] += v;

    private static void Pad(float[] mix, float start, float length, float freq, float cutoff, float amp)
    {
        int from = (int)(start * Rate), count = (int)((length + 0.6f) * Rate);
        float a = 1f - MathF.Exp(-2f * MathF.PI * cutoff / Rate), y = 0f;
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / Rate;
            float env = MathF.Min(1f, t / 0.25f) * (t < length ? 1f : MathF.Exp(-(t - length) / 0.2f));
            float v = 0f;
            for (int h = 1; h <= 5; h++)
                v += (MathF.Sin(2f * MathF.PI * freq * h * t) + MathF.Sin(2f * MathF.PI * freq * 1.004f * h * t)) / (h * 2f);
            y += a * (v - y);
            Add(mix, from + i, y * env * amp);
        }
    }

    private static void Pluck(float[] mix, float start, float length, float freq, float amp, float decay, int harmonics)
    {
        int from = (int)(start * Rate), count = (int)((length + 0.05f) * Rate);
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / Rate;
            float env = MathF.Min(1f, t / 0.004f) * MathF.Exp(-t / decay) * (t < length ? 1f : MathF.Exp(-(t - length) / 0.01f));
            float v = 0f;
            for (int h = 1; h <= harmonics; h++) v += MathF.Sin(2f * MathF.PI * freq * h * t) * MathF.Exp(-t * h / (decay * 2f)) / h;
            Add(mix, from + i, v * env * amp);
        }
    }

    private static void Kick(float[] mix, float start, float amp)
    {
        int from = (int)(start * Rate), count = (int)(0.3f * Rate);
        float phase = 0f;
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / Rate;
            phase += 2f * MathF.PI * (50f + 90f * MathF.Exp(-t / 0.03f)) / Rate;
            Add(mix, from + i, MathF.Sin(phase) * MathF.Exp(-t / 0.09f) * amp);
        }
    }

    private static void Snare(float[] mix, float start, float amp, Random rnd)
    {
        int from = (int)(start * Rate), count = (int)(0.2f * Rate);
        float y = 0f;
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / Rate;
            float noise = (float)(rnd.NextDouble() * 2 - 1);
            y += 0.5f * (noise - y);
            float tone = MathF.Sin(2f * MathF.PI * 190f * t) * MathF.Exp(-t / 0.03f);
            Add(mix, from + i, (y * MathF.Exp(-t / 0.06f) + tone * 0.5f) * amp);
        }
    }

    private static void Hat(float[] mix, float start, float amp, Random rnd)
    {
        int from = (int)(start * Rate), count = (int)(0.05f * Rate);
        float prev = 0f;
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / Rate;
            float noise = (float)(rnd.NextDouble() * 2 - 1);
            float high = noise - prev;   // a crude high-pass: the difference of neighbours
            prev = noise;
            Add(mix, from + i, high * MathF.Exp(-t / 0.012f) * amp);
        }
    }

    // Scales the mix to the peak, with a soft knee so the loudest moments are rounded, not clipped.
    private static void Limit(float[] s, float peak)
    {
        float max = 1e-6f;
        foreach (var v in s) max = MathF.Max(max, MathF.Abs(v));
        for (int i = 0; i < s.Length; i++) s[i] = MathF.Tanh(s[i] / max * 1.3f) / MathF.Tanh(1.3f) * peak;
    }
}
