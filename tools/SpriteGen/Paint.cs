// Paint: the pictures, drawn pixel by pixel from simple shapes and a seeded grain.
namespace Tumbledown.Tools.SpriteGen;

/// <summary>
/// Draws square pictures of n by n pixels and returns the size with the pixels. Rows run from the
/// top, pixel (x, y) sits at y * n + x, and Rgba packs the channels with red in the highest byte,
/// the layout Png.Write takes apart. Crate darkens a base colour in layers, while BallIcon computes
/// the light on a sphere.
/// </summary>
internal static class Paint
{
    /// <summary>
    /// Clamping lets callers add highlights past 1 without spilling into the next channel; 0.5 is
    /// cut down to 127.
    /// </summary>
    private static uint Rgba(float r, float g, float b, float a = 1f) =>
        ((uint)(Math.Clamp(r, 0f, 1f) * 255f) << 24) | ((uint)(Math.Clamp(g, 0f, 1f) * 255f) << 16)
        | ((uint)(Math.Clamp(b, 0f, 1f) * 255f) << 8) | (uint)(Math.Clamp(a, 0f, 1f) * 255f);

    /// <summary>Planks with grain inside a darker frame and a diagonal brace.</summary>
    public static (int, uint[]) Crate(int n)
    {
        var px = new uint[n * n];
        var rnd = new Random(7);
        var grain = new float[n];
        for (int i = 0; i < n; i++) grain[i] = (float)rnd.NextDouble();
        float border = n * 0.11f;
        for (int y = 0; y < n; y++)
        for (int x = 0; x < n; x++)
        {
            // Whole-number division: n = 64 gives planks 16 high, numbered 0 to 3. n must be at
            // least 4.
            int plank = y / (n / 4);
            // The offsets by plank shift the pattern, so the grain doesn't run on across a seam.
            float g = grain[(x * 3 + plank * 17) % n] * 0.08f + MathF.Sin((x + plank * 13) * 0.35f) * 0.03f;
            float r = 0.62f + g, gg = 0.43f + g * 0.8f, b = 0.24f + g * 0.5f;
            bool seam = y % (n / 4) == 0;
            bool frame = x < border || y < border || x >= n - border || y >= n - border;
            bool brace = MathF.Abs(x - y) < border * 0.6f;
            if (seam) { r *= 0.6f; gg *= 0.6f; b *= 0.6f; }
            // Multiplies on top of the seam, so red where both meet drops to 0.6 * 0.78 = 0.47 of
            // its value.
            if (frame || brace) { r *= 0.78f; gg *= 0.74f; b *= 0.7f; }
            bool nail = (frame && MathF.Abs(x - border * 0.5f) < 2 || MathF.Abs(x - (n - border * 0.5f)) < 2) && (y % (n / 4)) is > 6 and < 10;
            if (nail) { r = gg = b = 0.3f; }
            px[y * n + x] = Rgba(r, gg, b);
        }
        return (n, px);
    }

    /// <summary>A shaded orange ball with a highlight on a transparent ground.</summary>
    public static (int, uint[]) BallIcon(int n)
    {
        var px = new uint[n * n];
        float c = n / 2f, radius = n * 0.44f;
        for (int y = 0; y < n; y++)
        for (int x = 0; x < n; x++)
        {
            float dx = (x + 0.5f - c) / radius, dy = (y + 0.5f - c) / radius;
            float d2 = dx * dx + dy * dy;
            if (d2 > 1f) { px[y * n + x] = 0; continue; }
            // The height of a unit sphere over this point, which makes (dx, dy, nz) the surface
            // normal.
            float nz = MathF.Sqrt(1f - d2);
            // Dot product with a light from the upper left and front, of length close to 1; sides
            // turned away get 0.
            float light = Math.Max(0f, -0.45f * dx - 0.55f * dy + 0.7f * nz);
            float edge = Math.Clamp((1f - MathF.Sqrt(d2)) * radius, 0f, 1f); // anti-aliased rim
            // The high power keeps the highlight small: light 1 stays 1, but 0.9 drops to about
            // 0.08.
            float shine = MathF.Pow(light, 24f);
            px[y * n + x] = Rgba(0.95f * (0.3f + 0.7f * light) + shine, 0.45f * (0.3f + 0.7f * light) + shine, 0.1f + shine, edge);
        }
        return (n, px);
    }
}
