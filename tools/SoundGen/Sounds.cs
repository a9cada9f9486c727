// Sounds: the recipes. Bangs are noise bursts with a fast attack and an exponential tail, low-passed
// to taste; the click is a short sine blip; the can an inharmonic metallic ping; the splash noise
// through a band-pass with a soft swell.
namespace Tumbledown.Tools.SoundGen;

/// <summary>
/// Synthesises sound effects in memory as mono floats, 44100 per second. Each recipe allocates a
/// buffer, computes it sample by sample from t = i / Rate, and scales it to its own peak last, so
/// the gains inside a recipe only set the balance between its layers. Random generators have
/// constant seeds and filters are created per call, so recipes share no mutable state and can run
/// in any order. Within a recipe, adding or moving a NextDouble call changes the noise that
/// follows.
/// </summary>
internal static class Sounds
{
    public const int Rate = 44100;

    /// <summary>
    /// Lazy: a recipe runs only when the caller reaches it, and enumerating again synthesises
    /// everything again.
    /// </summary>
    public static IEnumerable<(string name, float[] samples)> All()
    {
        yield return ("explosion", Explosion());
        yield return ("cannon", Cannon());
        yield return ("shot", Shot());
        yield return ("click", Click());
        yield return ("can", Can());
        yield return ("splash", Splash());
        yield return ("hit", Hit());
        yield return ("break", Break());
    }

    /// <summary>
    /// The cast drops any fraction of a sample; 0.25 s gives 11025 samples.
    /// </summary>
    private static float[] Buffer(float seconds) => new float[(int)(seconds * Rate)];

    // One-pole low-pass: cutoff in Hz.
    private sealed class LowPass(float cutoff)
    {
        /// <summary>
        /// Share of the gap to the input closed per sample: about 0.095 at 700 Hz, nearer 1 for
        /// higher cutoffs.
        /// </summary>
        private readonly float a = 1f - MathF.Exp(-2f * MathF.PI * cutoff / Rate);
        private float y;
        /// <summary>
        /// Carries y between calls, so feed each instance exactly once per sample, in time order.
        /// </summary>
        public float Next(float x) => y += a * (x - y);
    }

    /// <summary>
    /// Starts at 0 and reaches 1 at t = attack, where the exponent is zero, then falls to about
    /// 0.37 after a further decay seconds. Keep attack shorter than decay, or the peak comes before
    /// the attack ends.
    /// </summary>
    private static float Envelope(float t, float attack, float decay) =>
        (t < attack ? t / attack : 1f) * MathF.Exp(-(t - attack) / decay);

    private static void Normalise(float[] s, float peak)
    {
        // The tiny floor avoids dividing by zero on a silent buffer, which stays silent.
        float max = 1e-6f;
        foreach (var v in s) max = MathF.Max(max, MathF.Abs(v));
        for (int i = 0; i < s.Length; i++) s[i] *= peak / max;
    }

    private static float[] Explosion()
    {
        var s = Buffer(1.8f);
        var rnd = new Random(11);
        var lp = new LowPass(700f);
        var lp2 = new LowPass(180f);
        float phase = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            float noise = (float)(rnd.NextDouble() * 2 - 1);
            // Both filters hear the same noise; the 180 Hz one passes less of it, hence its larger
            // gain.
            float body = lp.Next(noise) * 1.6f + lp2.Next(noise) * 3f;
            // Phase is accumulated because the pitch moves: 70 Hz at the start, 50 at 0.4 s, 30
            // from 0.8 s on. Computing sin(2πft) with a changing f would bend the sweep.
            phase += 2f * MathF.PI * (70f - 40f * MathF.Min(1f, t / 0.8f)) / Rate;
            float rumble = MathF.Sin(phase) * 0.6f;
            s[i] = (body + rumble) * Envelope(t, 0.004f, 0.42f);
        }
        Normalise(s, 0.9f);
        return s;
    }

    private static float[] Cannon()
    {
        var s = Buffer(1.0f);
        var rnd = new Random(23);
        var lp = new LowPass(1200f);
        float phase = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            float noise = lp.Next((float)(rnd.NextDouble() * 2 - 1));
            phase += 2f * MathF.PI * (95f - 45f * MathF.Min(1f, t / 0.3f)) / Rate;
            // The thump has its own envelope, so it slightly outlasts the noise.
            float thump = MathF.Sin(phase) * Envelope(t, 0.002f, 0.18f);
            s[i] = noise * Envelope(t, 0.001f, 0.16f) * 1.4f + thump;
        }
        Normalise(s, 0.9f);
        return s;
    }

    private static float[] Shot()
    {
        var s = Buffer(0.3f);
        var rnd = new Random(37);
        var lp = new LowPass(4000f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            // The envelope is down to about 0.001 when the buffer ends, so the cut is inaudible.
            s[i] = lp.Next((float)(rnd.NextDouble() * 2 - 1)) * Envelope(t, 0.0005f, 0.045f);
        }
        Normalise(s, 0.85f);
        return s;
    }

    private static float[] Click()
    {
        var s = Buffer(0.07f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            s[i] = MathF.Sin(2f * MathF.PI * 1800f * t) * Envelope(t, 0.002f, 0.012f);
        }
        Normalise(s, 0.6f);
        return s;
    }

    private static float[] Can()
    {
        var s = Buffer(0.7f);
        // Partials of a thin metal shell: inharmonic, the higher ones dying sooner.
        (float freq, float amp, float decay)[] partials = { (1250f, 1f, 0.22f), (2870f, 0.6f, 0.14f), (4130f, 0.4f, 0.08f), (5930f, 0.25f, 0.05f) };
        var rnd = new Random(41);
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            float v = 0f;
            foreach (var (f, a, d) in partials) v += a * MathF.Sin(2f * MathF.PI * f * t) * MathF.Exp(-t / d);
            float strike = (float)(rnd.NextDouble() * 2 - 1) * MathF.Exp(-t / 0.004f) * 0.8f;
            // A 10 s decay is almost flat over 0.7 s, so this envelope only softens the onset; the
            // partials fade by themselves. The strike stays outside it to hit at full level from
            // the first sample.
            s[i] = v * Envelope(t, 0.0008f, 10f) + strike;
        }
        Normalise(s, 0.75f);
        return s;
    }

    private static float[] Splash()
    {
        var s = Buffer(1.2f);
        var rnd = new Random(53);
        var low = new LowPass(2500f);
        var high = new LowPass(400f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            float noise = (float)(rnd.NextDouble() * 2 - 1);
            // Both filters need the same noise value, so that the lows they share cancel.
            float band = low.Next(noise) - high.Next(noise);   // a band between 400 and 2500 Hz
            float swell = Envelope(t, 0.05f, 0.32f);
            // Sparse bubbles: short rising blips in the tail.
            float bubble = 0f;
            // The second draw happens only after 0.15 s. At 44100 tries per second, 0.0004 gives
            // roughly 18 bubbles a second, each lifting a single sample.
            if (t > 0.15f && rnd.NextDouble() < 0.0004) bubble = 0.6f;
            s[i] = band * swell * 2f + bubble;
        }
        Normalise(s, 0.8f);
        return s;
    }

    // A body striking another: a dull thud (a falling low sine) under a short knock of noise.
    private static float[] Hit()
    {
        var s = Buffer(0.25f);
        var rnd = new Random(67);
        var lp = new LowPass(900f);
        float phase = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            phase += 2f * MathF.PI * (160f - 70f * MathF.Min(1f, t / 0.08f)) / Rate;
            float thud = MathF.Sin(phase) * Envelope(t, 0.001f, 0.05f);
            // The knock decays in 15 ms against the thud's 50, leaving the low tone alone in the
            // tail.
            float knock = lp.Next((float)(rnd.NextDouble() * 2 - 1)) * Envelope(t, 0.0005f, 0.015f);
            s[i] = thud + knock * 1.5f;
        }
        Normalise(s, 0.7f);
        return s;
    }

    // Something breaking: a crack, then a scatter of small bright shards fading over half a second.
    private static float[] Break()
    {
        var s = Buffer(0.6f);
        var rnd = new Random(79);
        var lp = new LowPass(6000f);
        var shards = new List<(float at, float freq, float decay)>();
        // Shards are drawn before the noise, so changing their number also changes the crack.
        // Starts stay below 0.35 s, leaving the last one time to fade.
        for (int k = 0; k < 14; k++) shards.Add(((float)rnd.NextDouble() * 0.35f, 2500f + (float)rnd.NextDouble() * 4500f, 0.02f + (float)rnd.NextDouble() * 0.05f));
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            float crack = lp.Next((float)(rnd.NextDouble() * 2 - 1)) * Envelope(t, 0.0005f, 0.03f);
            float tinkle = 0f;
            // Time runs from each shard's own start, so its sine begins at zero; without the guard
            // the exponential would exceed 1 beforehand.
            foreach (var (at, f, d) in shards)
                if (t >= at) tinkle += MathF.Sin(2f * MathF.PI * f * (t - at)) * MathF.Exp(-(t - at) / d) * 0.35f;
            s[i] = crack * 1.4f + tinkle;
        }
        Normalise(s, 0.75f);
        return s;
    }
}
