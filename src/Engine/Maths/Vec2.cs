// Vec2: screen positions (pixels) and other 2D quantities.
using System.Globalization;

namespace Tumbledown.Engine;

public struct Vec2 : IEquatable<Vec2>
{
    public float x, y;

    public Vec2(float x, float y) { this.x = x; this.y = y; }

    public static readonly Vec2 Zero = new(0, 0);
    public static readonly Vec2 One = new(1, 1);

    public readonly float Length => MathF.Sqrt(x * x + y * y);

    public static Vec2 operator +(Vec2 a, Vec2 b) => new(a.x + b.x, a.y + b.y);
    public static Vec2 operator -(Vec2 a, Vec2 b) => new(a.x - b.x, a.y - b.y);
    public static Vec2 operator -(Vec2 a) => new(-a.x, -a.y);
    public static Vec2 operator *(Vec2 a, float s) => new(a.x * s, a.y * s);
    /// <summary>
    /// Float division does not throw: a zero s gives infinities or NaN.
    /// </summary>
    public static Vec2 operator /(Vec2 a, float s) => new(a.x / s, a.y / s);
    /// <summary>
    /// Exact comparison with no tolerance: SessionRecorder relies on it to write a move for even
    /// the smallest change of position.
    /// </summary>
    public static bool operator ==(Vec2 a, Vec2 b) => a.x == b.x && a.y == b.y;
    public static bool operator !=(Vec2 a, Vec2 b) => !(a == b);
    /// <summary>
    /// The length of the difference, so the order of a and b does not matter: (0, 0) to (3, 4) is
    /// 5.
    /// </summary>
    public static float Distance(Vec2 a, Vec2 b) => (a - b).Length;

    public readonly bool Equals(Vec2 other) => this == other;
    public override readonly bool Equals(object? obj) => obj is Vec2 v && Equals(v);
    public override readonly int GetHashCode() => HashCode.Combine(x, y);
    /// <summary>
    /// Rounds to one decimal, so (12.34, 5) prints as (12.3, 5.0); SessionRecorder formats
    /// coordinates itself to keep them exact.
    /// </summary>
    public override readonly string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "({0:F1}, {1:F1})", x, y);
}
