// Colour: linear RGBA in 0..1, as materials, images and labels use it.
using System.Globalization;

namespace Tumbledown.Engine;

/// <summary>
/// Neither the constructor nor the operators clamp, so keeping channels within 0..1 is up to the
/// caller.
/// </summary>
public struct Colour : IEquatable<Colour>
{
    public float r, g, b, a;

    public Colour(float r, float g, float b, float a = 1f) { this.r = r; this.g = g; this.b = b; this.a = a; }

    public static readonly Colour White = new(1, 1, 1, 1);
    public static readonly Colour Black = new(0, 0, 0, 1);
    public static readonly Colour Red = new(1, 0, 0, 1);
    public static readonly Colour Green = new(0, 1, 0, 1);
    public static readonly Colour Clear = new(0, 0, 0, 0);

    public static Colour operator *(Colour c, Colour d) => new(c.r * d.r, c.g * d.g, c.b * d.b, c.a * d.a);
    public static bool operator ==(Colour c, Colour d) => c.r == d.r && c.g == d.g && c.b == d.b && c.a == d.a;
    public static bool operator !=(Colour c, Colour d) => !(c == d);

    public static Colour Lerp(Colour c, Colour d, float t)
    {
        // Clamping t keeps the result between c and d: t = 1.5 gives d, not a colour beyond it.
        t = Maths.Clamp01(t);
        return new(c.r + (d.r - c.r) * t, c.g + (d.g - c.g) * t, c.b + (d.b - c.b) * t, c.a + (d.a - c.a) * t);
    }

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA".</summary>
    public static bool TryParseHex(string text, out Colour colour)
    {
        // Set before any check, so a failed parse returns false with White in colour.
        colour = White;
        // Strips all leading hashes, so the prefix is optional.
        string s = text.TrimStart('#');
        // The length is checked first because the digit count decides whether alpha is present;
        // eight hex digits just fill a uint.
        if ((s.Length != 6 && s.Length != 8) || !uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v))
            return false;
        // Six digits carry no alpha, so they move up a byte and an opaque one is added: FF8000
        // becomes FF8000FF.
        if (s.Length == 6) v = (v << 8) | 0xFF;
        // Red is the top byte and alpha the lowest; 0x80 becomes 128 / 255, about 0.502.
        colour = new Colour(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
        return true;
    }

    public readonly bool Equals(Colour other) => this == other;
    public override readonly bool Equals(object? obj) => obj is Colour c && Equals(c);
    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);
    public override readonly string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "RGBA({0:F3}, {1:F3}, {2:F3}, {3:F3})", r, g, b, a);
}
