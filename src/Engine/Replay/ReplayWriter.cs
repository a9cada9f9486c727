// ReplayWriter: appends a replay's little-endian fields to a byte buffer it reuses, so writing a
// frame allocates nothing once the buffer has grown to the largest frame.
using System.Buffers.Binary;

namespace Tumbledown.Engine;

public sealed class ReplayWriter
{
    private byte[] bytes;
    public int Length { get; private set; }

    public ReplayWriter(int capacity = 4096) { bytes = new byte[Math.Max(16, capacity)]; }

    public ReadOnlySpan<byte> Written => bytes.AsSpan(0, Length);
    public void Clear() => Length = 0;

    private Span<byte> Take(int n)
    {
        if (Length + n > bytes.Length) Array.Resize(ref bytes, Math.Max(bytes.Length * 2, Length + n));
        var s = bytes.AsSpan(Length, n);
        Length += n;
        return s;
    }

    public void Byte(int v) => Take(1)[0] = (byte)v;
    public void U16(int v) => BinaryPrimitives.WriteUInt16LittleEndian(Take(2), (ushort)v);
    public void U32(uint v) => BinaryPrimitives.WriteUInt32LittleEndian(Take(4), v);
    public void U64(ulong v) => BinaryPrimitives.WriteUInt64LittleEndian(Take(8), v);
    /// <summary>The low 48 bits of v (a coded rotation).</summary>
    public void U48(ulong v) { BinaryPrimitives.WriteUInt32LittleEndian(Take(4), (uint)v); BinaryPrimitives.WriteUInt16LittleEndian(Take(2), (ushort)(v >> 32)); }
    public void F32(float v) => BinaryPrimitives.WriteSingleLittleEndian(Take(4), v);
    public void F64(double v) => BinaryPrimitives.WriteDoubleLittleEndian(Take(8), v);
    public void Half(float v) => BinaryPrimitives.WriteHalfLittleEndian(Take(2), (System.Half)v);
    public void Vec(Vec3 v) { F32(v.x); F32(v.y); F32(v.z); }
    public void Rot(Quat q) { F32(q.x); F32(q.y); F32(q.z); F32(q.w); }
    public void Col(Colour c) { F32(c.r); F32(c.g); F32(c.b); F32(c.a); }

    /// <summary>An unsigned number in 7-bit groups, small numbers in one byte.</summary>
    public void Var(uint v)
    {
        while (v >= 0x80) { Byte((int)(v | 0x80)); v >>= 7; }
        Byte((int)v);
    }

    /// <summary>A signed number, zig-zag coded so that small steps either way stay small.</summary>
    public void SignedVar(int v) => Var((uint)((v << 1) ^ (v >> 31)));

    public void Text(string? s)
    {
        if (s == null) { Var(0); return; }
        int n = System.Text.Encoding.UTF8.GetByteCount(s);
        Var((uint)n + 1);
        System.Text.Encoding.UTF8.GetBytes(s, Take(n));
    }

    public void Raw(ReadOnlySpan<byte> data) => data.CopyTo(Take(data.Length));
}
