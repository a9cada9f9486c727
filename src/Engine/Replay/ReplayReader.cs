// ReplayReader: reads a replay's fields from bytes; running past the end is a ReplayFormatException
// naming what was being read, so a cut-off file says where it ends.
using System.Buffers.Binary;

namespace Tumbledown.Engine;

/// <summary>
/// Reads little-endian fields front to back over a borrowed span: the fixed-size and raw reads go
/// through Take, which checks the bounds and moves Position, and Var, Count and Text build on
/// those. Fields carry no tags, so calls must follow the order they were written in. Pass it by
/// ref, since a copy advances only its own Position.
/// </summary>
public ref struct ReplayReader
{
    private readonly ReadOnlySpan<byte> bytes;
    private readonly string where;
    public int Position { get; private set; }

    public ReplayReader(ReadOnlySpan<byte> bytes, string where)
    {
        this.bytes = bytes;
        this.where = where;
        Position = 0;
    }

    public readonly int Remaining => bytes.Length - Position;
    public readonly bool AtEnd => Position >= bytes.Length;

    /// <summary>
    /// Throws before Position moves, so the message gives the offset where the failed read began.
    /// </summary>
    private ReadOnlySpan<byte> Take(int n)
    {
        if (n < 0 || Position + n > bytes.Length)
            throw new ReplayFormatException($"{where} ends early (byte {Position} of {bytes.Length}): it is cut off");
        var s = bytes.Slice(Position, n);
        Position += n;
        return s;
    }

    public byte Byte() => Take(1)[0];
    public ushort U16() => BinaryPrimitives.ReadUInt16LittleEndian(Take(2));
    public uint U32() => BinaryPrimitives.ReadUInt32LittleEndian(Take(4));
    public ulong U64() => BinaryPrimitives.ReadUInt64LittleEndian(Take(8));
    /// <summary>
    /// Low four bytes first, then the high two; the separate statements fix that order.
    /// </summary>
    public ulong U48() { ulong lo = BinaryPrimitives.ReadUInt32LittleEndian(Take(4)); ulong hi = BinaryPrimitives.ReadUInt16LittleEndian(Take(2)); return lo | (hi << 32); }
    public float F32() => BinaryPrimitives.ReadSingleLittleEndian(Take(4));
    public double F64() => BinaryPrimitives.ReadDoubleLittleEndian(Take(8));
    public float Half() => (float)BinaryPrimitives.ReadHalfLittleEndian(Take(2));
    public Vec3 Vec() => new(F32(), F32(), F32());
    public Quat Rot() => new(F32(), F32(), F32(), F32());
    public Colour Col() => new(F32(), F32(), F32(), F32());
    public ReadOnlySpan<byte> Raw(int n) => Take(n);
    public void Skip(int n) => Take(n);

    /// <summary>
    /// Seven bits a byte, lowest group first, with the top bit set while more follow: AC 02 gives
    /// 0x2C + (2 &lt;&lt; 7) = 300.
    /// </summary>
    public uint Var()
    {
        uint v = 0;
        for (int shift = 0; shift < 35; shift += 7)
        {
            byte b = Byte();
            v |= (uint)(b & 0x7F) << shift;
            if (b < 0x80) return v;
        }
        throw new ReplayFormatException($"{where}: a number at byte {Position} runs on for more than 5 bytes");
    }

    /// <summary>
    /// Undoes zigzag coding, where the lowest bit holds the sign: 0, 1, 2, 3 become 0, -1, 1, -2.
    /// </summary>
    public int SignedVar() { uint u = Var(); return (int)(u >> 1) ^ -(int)(u & 1); }

    /// <summary>A count that must not exceed max; a larger one is refused before anything is made for it.</summary>
    public int Count(int max, string what)
    {
        uint n = Var();
        // Compared unsigned, so a huge value cannot turn negative in the cast and pass.
        if (n > (uint)max) throw new ReplayFormatException($"{where}: {n} {what} is more than the {max} a replay may have");
        return (int)n;
    }

    /// <summary>
    /// The stored number is the byte length plus one: 0 is null, 1 an empty string.
    /// </summary>
    public string? Text(int maxBytes, string what)
    {
        uint n = Var();
        if (n == 0) return null;
        if (n - 1 > (uint)maxBytes) throw new ReplayFormatException($"{where}: {what} of {n - 1} bytes is longer than {maxBytes}");
        // The second argument makes invalid bytes throw instead of becoming replacement
        // characters.
        try { return new System.Text.UTF8Encoding(false, true).GetString(Take((int)n - 1)); }
        catch (System.Text.DecoderFallbackException) { throw new ReplayFormatException($"{where}: {what} is not UTF-8 text"); }
    }
}
