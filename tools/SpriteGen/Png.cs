// Png: writes 8-bit RGBA pixels (0xRRGGBBAA) as a PNG file: signature, IHDR, one zlib IDAT, IEND.
using System.Buffers.Binary;
using System.IO.Compression;

namespace Tumbledown.Tools.SpriteGen;

/// <summary>
/// Encodes an image straight into a file, replacing one already at that path. Write sets the order
/// of the chunks, and Chunk frames each with its length, type and checksum from Crc. The pixels are
/// compressed in memory first, because a chunk's length stands before its data.
/// </summary>
internal static class Png
{
    public static void Write(string path, int width, int height, uint[] rgba)
    {
        using var file = File.Create(path);
        file.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);

        // The last three bytes stay 0: the standard compression and filter methods, and no
        // interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(0), width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;   // bits per channel
        header[9] = 6;   // RGBA
        Chunk(file, "IHDR", header);

        using var raw = new MemoryStream();
        // Disposing z writes the last compressed data and the zlib checksum, so this block must
        // end before raw is read.
        using (var z = new ZLibStream(raw, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            for (int y = 0; y < height; y++)
            {
                // Each row starts with its own filter byte, so it takes 1 + 4 * width bytes before
                // compression.
                z.WriteByte(0); // no filter
                for (int x = 0; x < width; x++)
                {
                    uint p = rgba[y * width + x];
                    z.WriteByte((byte)(p >> 24)); z.WriteByte((byte)(p >> 16)); z.WriteByte((byte)(p >> 8)); z.WriteByte((byte)p);
                }
            }
        }
        Chunk(file, "IDAT", raw.ToArray());
        Chunk(file, "IEND", []);
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        // Counts the data alone, without type or checksum: 13 for IHDR, 0 for IEND.
        Span<byte> len = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(data);
        // The checksum covers type and data but not the length. Passing the first result into the
        // second call treats both arrays as one run, with the inversion applied once at the end.
        uint crc = Crc(Crc(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        Span<byte> c = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(c, crc);
        s.Write(c);
    }

    // The CRC-32 of PNG chunks (polynomial 0xEDB88320), bit by bit: the images are small.
    private static uint Crc(uint crc, byte[] bytes)
    {
        foreach (byte b in bytes)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return crc;
    }
}
