// PoseCoding: how a replay keeps a pose small. A position is three signed 21-bit counts of
// millimetres in one 64-bit word (each axis from -1048.575 m to +1048.575 m; beyond that the pose is
// held at the edge, where nothing in a level is seen). A rotation is the "smallest three": the
// largest of the four components is dropped (the others give it back, a unit quaternion being
// unit), its index kept in 2 bits and the other three in 15 bits each, 47 bits in all, about a
// hundredth of a degree. Equal inputs give equal words, so "did it move" is one compare.
namespace Tumbledown.Engine;

public static class PoseCoding
{
    /// <summary>Millimetres: the step of a coded position, in metres.</summary>
    public const float PositionStep = 0.001f;
    private const int AxisBits = 21;
    private const long AxisMax = (1L << (AxisBits - 1)) - 1;
    private const ulong AxisMask = (1UL << AxisBits) - 1;
    /// <summary>The farthest a coded position reaches from the origin along one axis, in metres.</summary>
    public const float PositionReach = AxisMax * PositionStep;

    private const int PartBits = 15;
    private const float PartMax = (1 << PartBits) - 1;
    // A component is a signed count of steps around the middle of its 15 bits, so 0 stays 0.
    private const float PartHalf = (1 << (PartBits - 1)) - 1;
    private const float InvSqrt2 = 0.70710678f;
    /// <summary>The bits a coded rotation uses (the low 47 of the word).</summary>
    public const int RotationBits = 2 + 3 * PartBits;

    public static ulong PackPosition(Vec3 p) =>
        Axis(p.x) | (Axis(p.y) << AxisBits) | (Axis(p.z) << (2 * AxisBits));

    private static ulong Axis(float v)
    {
        // NaN lands at 0: a broken pose is drawn at the origin rather than breaking the buffer.
        float mm = float.IsNaN(v) ? 0f : v / PositionStep;
        long n = (long)MathF.Round(Math.Clamp(mm, -AxisMax, AxisMax));
        return (ulong)n & AxisMask;
    }

    public static Vec3 UnpackPosition(ulong word) =>
        new(AxisValue(word), AxisValue(word >> AxisBits), AxisValue(word >> (2 * AxisBits)));

    private static float AxisValue(ulong bits)
    {
        long n = (long)(bits & AxisMask);
        if (n > AxisMax) n -= 1L << AxisBits;
        return n * PositionStep;
    }

    public static ulong PackRotation(Quat q)
    {
        float len = MathF.Sqrt(q.x * q.x + q.y * q.y + q.z * q.z + q.w * q.w);
        if (!(len > 1e-12f) || float.IsInfinity(len)) q = Quat.Identity;
        else { q.x /= len; q.y /= len; q.z /= len; q.w /= len; }
        int largest = 0;
        float best = MathF.Abs(q.x);
        if (MathF.Abs(q.y) > best) { largest = 1; best = MathF.Abs(q.y); }
        if (MathF.Abs(q.z) > best) { largest = 2; best = MathF.Abs(q.z); }
        if (MathF.Abs(q.w) > best) { largest = 3; }
        Span<float> c = stackalloc float[4] { q.x, q.y, q.z, q.w };
        // q and -q are one rotation: the dropped component is made positive.
        float sign = c[largest] < 0f ? -1f : 1f;
        ulong word = (ulong)largest;
        int shift = 2;
        for (int i = 0; i < 4; i++)
        {
            if (i == largest) continue;
            float v = Math.Clamp(c[i] * sign, -InvSqrt2, InvSqrt2);
            ulong part = (ulong)(MathF.Round(v / InvSqrt2 * PartHalf) + PartHalf);
            word |= part << shift;
            shift += PartBits;
        }
        return word;
    }

    public static Quat UnpackRotation(ulong word)
    {
        int largest = (int)(word & 3);
        Span<float> c = stackalloc float[4];
        int shift = 2;
        float sum = 0f;
        for (int i = 0; i < 4; i++)
        {
            if (i == largest) continue;
            float part = (word >> shift) & (ulong)PartMax;
            float v = (part - PartHalf) / PartHalf * InvSqrt2;
            c[i] = v;
            sum += v * v;
            shift += PartBits;
        }
        c[largest] = MathF.Sqrt(MathF.Max(0f, 1f - sum));
        return new Quat(c[0], c[1], c[2], c[3]).Normalized;
    }
}
