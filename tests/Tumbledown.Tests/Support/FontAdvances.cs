// FontAdvances: the advance widths of a TrueType font's characters, read from its cmap (format 4)
// and hmtx tables, so that a test can tell how wide a line of text is drawn without a window.
using System.Buffers.Binary;

namespace Tumbledown.Tests.Support;

public sealed class FontAdvances
{
    private readonly Dictionary<int, int> advanceByChar = new();
    private readonly int unitsPerEm;   // font units per pixel of height: ascent minus descent
    private readonly int fallback;

    public FontAdvances(string path)
    {
        var b = File.ReadAllBytes(path);
        ushort U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(b.AsSpan(at));
        int tables = U16(4);
        var offsets = new Dictionary<string, int>();
        for (int i = 0; i < tables; i++)
        {
            int rec = 12 + 16 * i;
            offsets[System.Text.Encoding.ASCII.GetString(b, rec, 4)] = (int)BinaryPrimitives.ReadUInt32BigEndian(b.AsSpan(rec + 8));
        }
        // The window rasterises a font at a pixel height that spans its ascent to its descent
        // (as stb_truetype's pixel-height scale does), not its em square.
        int hhea = offsets["hhea"];
        unitsPerEm = (short)U16(hhea + 4) - (short)U16(hhea + 6);
        int metrics = U16(offsets["hhea"] + 34);
        int hmtx = offsets["hmtx"];
        int Advance(int glyph) => U16(hmtx + 4 * Math.Min(glyph, metrics - 1));
        fallback = Advance(0);
        int cmap = offsets["cmap"];
        int sub = -1;
        for (int i = 0; i < U16(cmap + 2); i++)
        {
            int rec = cmap + 4 + 8 * i;
            int at = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(b.AsSpan(rec + 4));
            if (U16(at) == 4 && (U16(rec) == 3 || U16(rec) == 0)) { sub = at; break; }
        }
        if (sub < 0) throw new InvalidDataException($"{path}: no format-4 character map");
        int segs = U16(sub + 6) / 2;
        int ends = sub + 14, starts = ends + 2 * segs + 2, deltas = starts + 2 * segs, ranges = deltas + 2 * segs;
        for (int s = 0; s < segs; s++)
        {
            int end = U16(ends + 2 * s), start = U16(starts + 2 * s);
            short delta = (short)U16(deltas + 2 * s);
            int range = U16(ranges + 2 * s);
            for (int c = start; c <= end && c < 0x2000; c++)
            {
                int glyph = range == 0 ? (c + delta) & 0xFFFF
                    : U16(ranges + 2 * s + range + 2 * (c - start)) is var g && g != 0 ? (g + delta) & 0xFFFF : 0;
                advanceByChar[c] = Advance(glyph);
            }
        }
    }

    /// <summary>The width of one line drawn at this size with the game's letter spacing (size / 24).</summary>
    public float Width(string line, float size)
    {
        if (line.Length == 0) return 0f;
        float units = 0f;
        foreach (char c in line) units += advanceByChar.TryGetValue(c, out int a) ? a : fallback;
        return units * size / unitsPerEm + (line.Length - 1) * size / 24f;
    }
}
