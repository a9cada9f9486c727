// Vec3: a point or direction in world units (left-handed, y up, +z forward, +x right).
using System.Globalization;

namespace Tumbledown.Engine;

public struct Vec3 : IEquatable<Vec3>
{
    public float x, y, z;

    public Vec3(float x, float y, float z) { this.x = x; this.y = y; this.z = z; }

    public static readonly Vec3 Zero = new(0, 0, 0);
    public static readonly Vec3 One = new(1, 1, 1);
    public static readonly Vec3 Up = new(0, 1, 0);
    public static readonly Vec3 Down = new(0, -1, 0);
    public static readonly Vec3 Forward = new(0, 0, 1);
    public static readonly Vec3 Back = new(0, 0, -1);
    public static readonly Vec3 Right = new(1, 0, 0);
    public static readonly Vec3 Left = new(-1, 0, 0);

    public readonly float Length => MathF.Sqrt(x * x + y * y + z * z);
    public readonly float LengthSquared => x * x + y * y + z * z;

    /// <summary>Unit vector in the same direction, or zero for a (near) zero vector.</summary>
    public readonly Vec3 Normalized
    {
        get
        {
            float len = Length;
            return len > 1e-6f ? new Vec3(x / len, y / len, z / len) : Zero;
        }
    }

    public static Vec3 operator +(Vec3 a, Vec3 b) => new(a.x + b.x, a.y + b.y, a.z + b.z);
    public static Vec3 operator -(Vec3 a, Vec3 b) => new(a.x - b.x, a.y - b.y, a.z - b.z);
    public static Vec3 operator -(Vec3 a) => new(-a.x, -a.y, -a.z);
    public static Vec3 operator *(Vec3 a, float s) => new(a.x * s, a.y * s, a.z * s);
    public static Vec3 operator *(float s, Vec3 a) => new(a.x * s, a.y * s, a.z * s);
    public static Vec3 operator /(Vec3 a, float s) => new(a.x / s, a.y / s, a.z / s);
    public static bool operator ==(Vec3 a, Vec3 b) => a.x == b.x && a.y == b.y && a.z == b.z;
    public static bool operator !=(Vec3 a, Vec3 b) => !(a == b);

    public static float Dot(Vec3 a, Vec3 b) => a.x * b.x + a.y * b.y + a.z * b.z;
    public static Vec3 Cross(Vec3 a, Vec3 b) =>
        new(a.y * b.z - a.z * b.y, a.z * b.x - a.x * b.z, a.x * b.y - a.y * b.x);
    public static float Distance(Vec3 a, Vec3 b) => (a - b).Length;
    /// <summary>Component-wise product.</summary>
    public static Vec3 Scale(Vec3 a, Vec3 b) => new(a.x * b.x, a.y * b.y, a.z * b.z);
    public static Vec3 Min(Vec3 a, Vec3 b) => new(MathF.Min(a.x, b.x), MathF.Min(a.y, b.y), MathF.Min(a.z, b.z));
    public static Vec3 Max(Vec3 a, Vec3 b) => new(MathF.Max(a.x, b.x), MathF.Max(a.y, b.y), MathF.Max(a.z, b.z));

    /// <summary>Linear interpolation with t clamped to [0, 1].</summary>
    public static Vec3 Lerp(Vec3 a, Vec3 b, float t) => LerpUnclamped(a, b, Maths.Clamp01(t));
    public static Vec3 LerpUnclamped(Vec3 a, Vec3 b, float t) => a + (b - a) * t;

    /// <summary>
    /// Spherical interpolation with t clamped to [0, 1]: the direction turns from a's to b's at an even
    /// rate along the shorter arc and the length goes linearly from a's to b's.
    /// </summary>
    public static Vec3 Slerp(Vec3 a, Vec3 b, float t) => SlerpUnclamped(a, b, Maths.Clamp01(t));

    /// <summary>
    /// Spherical interpolation with t taken as it is. Opposite directions turn about an axis square to
    /// a (the same one every time); a zero vector interpolates linearly.
    /// </summary>
    public static Vec3 SlerpUnclamped(Vec3 a, Vec3 b, float t)
    {
        float la = a.Length, lb = b.Length;
        if (la < 1e-9f || lb < 1e-9f) return LerpUnclamped(a, b, t);
        Vec3 na = a / la, nb = b / lb;
        float length = la + (lb - la) * t;
        float cos = Dot(na, nb);
        if (cos > 0.9995f) return LerpUnclamped(na, nb, t).Normalized * length;
        Vec3 axis = Cross(na, nb);
        // atan2 keeps its precision near opposite directions, where acos of the dot loses it.
        float full = MathF.Atan2(axis.Length, cos);
        if (axis.LengthSquared < 1e-12f)
        {
            // Opposite: any axis square to a turns it into b; take one from the world axes.
            axis = Cross(na, MathF.Abs(na.y) < 0.9f ? Up : Right);
        }
        return Quat.AxisAngle(axis, full * Maths.RadToDeg * t) * na * length;
    }

    /// <summary>A point turned by degrees about an axis through pivot (world conventions: a positive turn about Up goes from Forward towards Right).</summary>
    public static Vec3 RotateAbout(Vec3 point, Vec3 pivot, Vec3 axis, float degrees) =>
        axis.LengthSquared < 1e-12f ? point : pivot + Quat.AxisAngle(axis, degrees) * (point - pivot);

    /// <summary>Moves from current towards target by at most maxStep units, never overshooting.</summary>
    public static Vec3 StepTowards(Vec3 current, Vec3 target, float maxStep)
    {
        Vec3 d = target - current;
        float len = d.Length;
        if (len <= maxStep || len < 1e-9f) return target;
        return current + d / len * maxStep;
    }

    /// <summary>Angle between two directions in degrees, 0 to 180.</summary>
    public static float Angle(Vec3 a, Vec3 b)
    {
        float denom = MathF.Sqrt(a.LengthSquared * b.LengthSquared);
        if (denom < 1e-12f) return 0f;
        return MathF.Acos(Maths.Clamp(Dot(a, b) / denom, -1f, 1f)) * Maths.RadToDeg;
    }

    /// <summary>The part of v along the plane with the given normal.</summary>
    public static Vec3 ProjectOnPlane(Vec3 v, Vec3 normal)
    {
        float sq = normal.LengthSquared;
        if (sq < 1e-12f) return v;
        return v - normal * (Dot(v, normal) / sq);
    }

    public static Vec3 ClampLength(Vec3 v, float maxLength)
    {
        float len = v.Length;
        return len > maxLength && len > 0 ? v * (maxLength / len) : v;
    }

    public readonly bool Equals(Vec3 other) => this == other;
    public override readonly bool Equals(object? obj) => obj is Vec3 v && Equals(v);
    public override readonly int GetHashCode() => HashCode.Combine(x, y, z);

    /// <summary>The engine's text form: "(x.x, y.y, z.z)", one decimal each, invariant culture.</summary>
    public override readonly string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "({0:F1}, {1:F1}, {2:F1})", x, y, z);

    /// <summary>Reads "(x, y, z)" or "x, y, z" with invariant numbers.</summary>
    public static bool TryParse(string text, out Vec3 value)
    {
        value = Zero;
        var parts = text.Trim().TrimStart('(').TrimEnd(')').Split(',');
        if (parts.Length != 3) return false;
        var ns = NumberStyles.Float;
        var ci = CultureInfo.InvariantCulture;
        if (!float.TryParse(parts[0], ns, ci, out float a) || !float.TryParse(parts[1], ns, ci, out float b)
            || !float.TryParse(parts[2], ns, ci, out float c)) return false;
        value = new Vec3(a, b, c);
        return true;
    }
}
