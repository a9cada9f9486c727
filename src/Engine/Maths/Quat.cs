// Quat: a unit quaternion rotation.
//
// Euler angles are in degrees and are applied about z, then x, then y:
// FromEuler(x, y, z) = AxisAngle(Up, y) * AxisAngle(Right, x) * AxisAngle(Forward, z).
// Positive x pitches the forward axis down; positive y turns it to the right seen from above.
using System.Globalization;

namespace Tumbledown.Engine;

public struct Quat : IEquatable<Quat>
{
    public float x, y, z, w;

    public Quat(float x, float y, float z, float w) { this.x = x; this.y = y; this.z = z; this.w = w; }

    public static readonly Quat Identity = new(0, 0, 0, 1);

    public static Quat AxisAngle(Vec3 axis, float degrees)
    {
        Vec3 n = axis.Normalized;
        float half = degrees * Maths.DegToRad * 0.5f;
        float s = MathF.Sin(half);
        return new Quat(n.x * s, n.y * s, n.z * s, MathF.Cos(half));
    }

    public static Quat FromEuler(float x, float y, float z) =>
        AxisAngle(Vec3.Up, y) * AxisAngle(Vec3.Right, x) * AxisAngle(Vec3.Forward, z);

    public static Quat FromEuler(Vec3 degrees) => FromEuler(degrees.x, degrees.y, degrees.z);

    /// <summary>Euler angles in degrees, each in [0, 360), such that FromEuler gives this rotation back.</summary>
    public readonly Vec3 ToEuler()
    {
        Vec3 f = this * Vec3.Forward;
        Vec3 r = this * Vec3.Right;
        Vec3 u = this * Vec3.Up;
        float pitch = MathF.Asin(Maths.Clamp(-f.y, -1f, 1f));
        float yaw, roll;
        if (MathF.Abs(f.y) < 0.9999f)
        {
            yaw = MathF.Atan2(f.x, f.z);
            roll = MathF.Atan2(r.y, u.y);
        }
        else
        {
            // Looking straight up or down: fold the roll into the yaw.
            roll = 0f;
            yaw = MathF.Atan2(-r.z, r.x);
        }
        return new Vec3(Maths.WrapAngle(pitch * Maths.RadToDeg), Maths.WrapAngle(yaw * Maths.RadToDeg),
            Maths.WrapAngle(roll * Maths.RadToDeg));
    }

    public static Quat operator *(Quat a, Quat b) => new(
        a.w * b.x + a.x * b.w + a.y * b.z - a.z * b.y,
        a.w * b.y - a.x * b.z + a.y * b.w + a.z * b.x,
        a.w * b.z + a.x * b.y - a.y * b.x + a.z * b.w,
        a.w * b.w - a.x * b.x - a.y * b.y - a.z * b.z);

    /// <summary>Rotates a vector.</summary>
    public static Vec3 operator *(Quat q, Vec3 v)
    {
        // v' = v + 2w(u x v) + 2u x (u x v), with u the vector part.
        float ux = q.x, uy = q.y, uz = q.z;
        float tx = 2f * (uy * v.z - uz * v.y);
        float ty = 2f * (uz * v.x - ux * v.z);
        float tz = 2f * (ux * v.y - uy * v.x);
        return new Vec3(
            v.x + q.w * tx + (uy * tz - uz * ty),
            v.y + q.w * ty + (uz * tx - ux * tz),
            v.z + q.w * tz + (ux * ty - uy * tx));
    }

    public readonly Quat Inverse => new(-x, -y, -z, w);

    public readonly Quat Normalized
    {
        get
        {
            float len = MathF.Sqrt(x * x + y * y + z * z + w * w);
            return len > 1e-9f ? new Quat(x / len, y / len, z / len, w / len) : Identity;
        }
    }

    public static float Dot(Quat a, Quat b) => a.x * b.x + a.y * b.y + a.z * b.z + a.w * b.w;

    /// <summary>Angle between two rotations in degrees, 0 to 180.</summary>
    public static float Angle(Quat a, Quat b)
    {
        float d = MathF.Min(MathF.Abs(Dot(a.Normalized, b.Normalized)), 1f);
        return d > 0.999999f ? 0f : 2f * MathF.Acos(d) * Maths.RadToDeg;
    }

    /// <summary>
    /// A rotation whose forward axis points along <paramref name="forward"/> and whose up axis is as close
    /// to <paramref name="up"/> as it can be. A zero forward gives the identity.
    /// </summary>
    public static Quat LookAlong(Vec3 forward, Vec3 up)
    {
        Vec3 f = forward.Normalized;
        if (f.LengthSquared < 1e-12f) return Identity;
        Vec3 r = Vec3.Cross(up, f);
        if (r.LengthSquared < 1e-12f)
        {
            // forward is parallel to up: pick any right axis perpendicular to forward.
            r = Vec3.Cross(MathF.Abs(f.x) < 0.9f ? Vec3.Right : Vec3.Forward, f);
            r = Vec3.Cross(r, f);
        }
        r = r.Normalized;
        Vec3 u = Vec3.Cross(f, r);
        return FromBasis(r, u, f);
    }

    public static Quat LookAlong(Vec3 forward) => LookAlong(forward, Vec3.Up);

    /// <summary>Rotation whose columns are the given orthonormal right, up and forward axes.</summary>
    public static Quat FromBasis(Vec3 r, Vec3 u, Vec3 f)
    {
        float m00 = r.x, m01 = u.x, m02 = f.x;
        float m10 = r.y, m11 = u.y, m12 = f.y;
        float m20 = r.z, m21 = u.z, m22 = f.z;
        float trace = m00 + m11 + m22;
        Quat q;
        if (trace > 0f)
        {
            float s = MathF.Sqrt(trace + 1f) * 2f;
            q = new Quat((m21 - m12) / s, (m02 - m20) / s, (m10 - m01) / s, 0.25f * s);
        }
        else if (m00 > m11 && m00 > m22)
        {
            float s = MathF.Sqrt(1f + m00 - m11 - m22) * 2f;
            q = new Quat(0.25f * s, (m01 + m10) / s, (m02 + m20) / s, (m21 - m12) / s);
        }
        else if (m11 > m22)
        {
            float s = MathF.Sqrt(1f + m11 - m00 - m22) * 2f;
            q = new Quat((m01 + m10) / s, 0.25f * s, (m12 + m21) / s, (m02 - m20) / s);
        }
        else
        {
            float s = MathF.Sqrt(1f + m22 - m00 - m11) * 2f;
            q = new Quat((m02 + m20) / s, (m12 + m21) / s, 0.25f * s, (m10 - m01) / s);
        }
        return q.Normalized;
    }

    /// <summary>The shortest rotation that turns direction a into direction b.</summary>
    public static Quat FromTo(Vec3 a, Vec3 b)
    {
        Vec3 na = a.Normalized, nb = b.Normalized;
        float d = Vec3.Dot(na, nb);
        if (d > 0.999999f) return Identity;
        if (d < -0.999999f)
        {
            Vec3 axis = Vec3.Cross(Vec3.Right, na);
            if (axis.LengthSquared < 1e-6f) axis = Vec3.Cross(Vec3.Up, na);
            return AxisAngle(axis, 180f);
        }
        Vec3 c = Vec3.Cross(na, nb);
        return new Quat(c.x, c.y, c.z, 1f + d).Normalized;
    }

    /// <summary>Spherical interpolation with t clamped to [0, 1], along the shorter arc.</summary>
    public static Quat Slerp(Quat a, Quat b, float t) => SlerpUnclamped(a, b, Maths.Clamp01(t));

    public static Quat SlerpUnclamped(Quat a, Quat b, float t)
    {
        float cos = Dot(a, b);
        if (cos < 0f) { b = new Quat(-b.x, -b.y, -b.z, -b.w); cos = -cos; }
        float k0, k1;
        if (cos > 0.9995f) { k0 = 1f - t; k1 = t; }
        else
        {
            float theta = MathF.Acos(cos);
            float sin = MathF.Sin(theta);
            k0 = MathF.Sin((1f - t) * theta) / sin;
            k1 = MathF.Sin(t * theta) / sin;
        }
        return new Quat(a.x * k0 + b.x * k1, a.y * k0 + b.y * k1, a.z * k0 + b.z * k1, a.w * k0 + b.w * k1).Normalized;
    }

    /// <summary>Turns from towards to by at most maxDegrees, never overshooting.</summary>
    public static Quat TurnTowards(Quat from, Quat to, float maxDegrees)
    {
        float angle = Angle(from, to);
        if (angle <= maxDegrees || angle < 1e-4f) return to;
        return SlerpUnclamped(from, to, maxDegrees / angle);
    }

    public static bool operator ==(Quat a, Quat b) => a.x == b.x && a.y == b.y && a.z == b.z && a.w == b.w;
    public static bool operator !=(Quat a, Quat b) => !(a == b);
    public readonly bool Equals(Quat other) => this == other;
    public override readonly bool Equals(object? obj) => obj is Quat q && Equals(q);
    public override readonly int GetHashCode() => HashCode.Combine(x, y, z, w);
    public override readonly string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "({0:F5}, {1:F5}, {2:F5}, {3:F5})", x, y, z, w);
}
