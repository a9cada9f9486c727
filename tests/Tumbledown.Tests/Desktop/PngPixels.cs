// PngPixels: reads the 8-bit RGB or RGBA PNG files the window writes, so the smoke test can look
// at a screenshot's pixels without a native image library.
using System.Buffers.Binary;
using System.IO.Compression;

namespace Tumbledown.Tests.Desktop;

/// <summary>
/// Turns a PNG file into a flat array of four bytes per pixel, row by row from the top, which the
/// pixel accessors and the image statistics share. Read is the way in: it walks the chunks, joins
/// and inflates the compressed data, undoes each row's filter and widens RGB to RGBA. An instance
/// therefore holds finished pixels, and nothing after Read depends on the file's own layout.
/// </summary>
internal sealed class PngPixels
{
    public int Width { get; }
    public int Height { get; }
    private readonly byte[] rgba;

    private PngPixels(int w, int h, byte[] rgba) { Width = w; Height = h; this.rgba = rgba; }

    /// <summary>(r, g, b) of the pixel x from the left, y from the top.</summary>
    public (byte r, byte g, byte b) this[int x, int y]
    {
        // x must stay below Width: with y 0, x equal to Width would give the first pixel of the
        // next row.
        get { int i = (y * Width + x) * 4; return (rgba[i], rgba[i + 1], rgba[i + 2]); }
    }

    /// <summary>(r, g, b, a) of the pixel x from the left, y from the top (a is 255 for an RGB file).</summary>
    public (byte r, byte g, byte b, byte a) Rgba(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
    }

    public static PngPixels Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        // The length is tested first because ReadUInt64BigEndian throws on fewer than eight bytes.
        if (bytes.Length < 8 || BinaryPrimitives.ReadUInt64BigEndian(bytes) != 0x89504E470D0A1A0AUL)
            throw new InvalidDataException($"{path}: not a PNG file");
        int pos = 8, w = 0, h = 0, channels = 0;
        using var idat = new MemoryStream();
        while (pos + 8 <= bytes.Length)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(bytes, pos + 4, 4);
            var data = bytes.AsSpan(pos + 8, len);
            if (type == "IHDR")
            {
                w = BinaryPrimitives.ReadInt32BigEndian(data);
                h = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                // Byte 8 is the bit depth, 12 the interlace method and 9 the colour type.
                if (data[8] != 8 || data[12] != 0) throw new InvalidDataException($"{path}: only 8-bit, non-interlaced images are read");
                channels = data[9] switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException($"{path}: colour type {data[9]} is not RGB or RGBA") };
            }
            else if (type == "IDAT") idat.Write(data);
            else if (type == "IEND") break;
            // Twelve is the length, type and checksum fields at four bytes each; the checksum is
            // stepped over, not compared.
            pos += 12 + len;
        }
        // The IDAT chunks together form one zlib stream. Writing left the position at the end, so
        // without the rewind there would be nothing to inflate.
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        int stride = w * channels;
        // Each row has one filter byte before its pixels: 640 x 360 in RGB gives (1920 + 1) * 360
        // = 691,560 bytes.
        var raw = new byte[(stride + 1) * h];
        z.ReadExactly(raw);

        var pixels = new byte[w * h * 4];
        // Starts as zeros, which the filters take as the row above the first. The buffers swap
        // after each row, so the finished one becomes prev.
        var prev = new byte[stride];
        var row = new byte[stride];
        for (int y = 0; y < h; y++)
        {
            byte filter = raw[y * (stride + 1)];
            Array.Copy(raw, y * (stride + 1) + 1, row, 0, stride);
            for (int i = 0; i < stride; i++)
            {
                // The neighbours are the same channel to the left (a), above (b) and above left
                // (c). The left one is already unfiltered because row is rewritten in place from
                // left to right.
                int a = i >= channels ? row[i - channels] : 0, b = prev[i], c = i >= channels ? prev[i - channels] : 0;
                // The cast wraps at 256 as the filters require: 250 + 10 gives 4.
                row[i] = (byte)(row[i] + filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"{path}: unknown row filter {filter}"),
                });
            }
            for (int x = 0; x < w; x++)
            {
                int o = (y * w + x) * 4;
                pixels[o] = row[x * channels];
                pixels[o + 1] = row[x * channels + 1];
                pixels[o + 2] = row[x * channels + 2];
                pixels[o + 3] = channels == 4 ? row[x * channels + 3] : (byte)255;
            }
            (prev, row) = (row, prev);
        }
        return new PngPixels(w, h, pixels);
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, ties going to a, then b. For 10, 20, 12 the
    /// estimate is 18, so b wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    public int DistinctColours()
    {
        // Packs the colour into one integer and leaves alpha out, so pixels differing only in
        // alpha count once.
        var set = new HashSet<int>();
        for (int i = 0; i < rgba.Length; i += 4) set.Add(rgba[i] << 16 | rgba[i + 1] << 8 | rgba[i + 2]);
        return set.Count;
    }

    /// <summary>Standard deviation of the luminance over the image, 0 to 255.</summary>
    public double LuminanceDeviation()
    {
        double sum = 0, sq = 0;
        int n = Width * Height;
        for (int i = 0; i < rgba.Length; i += 4)
        {
            double l = 0.2126 * rgba[i] + 0.7152 * rgba[i + 1] + 0.0722 * rgba[i + 2];
            sum += l;
            sq += l * l;
        }
        double mean = sum / n;
        // Mean of the squares minus square of the mean; half black and half white gives 127.5.
        // Rounding can push a plain image's result just below zero, where Sqrt would return NaN,
        // hence the Max.
        return Math.Sqrt(Math.Max(0, sq / n - mean * mean));
    }
}
