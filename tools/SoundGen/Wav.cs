// Wav: writes PCM samples in -1..1 as a 16-bit mono RIFF/WAVE file.
namespace Tumbledown.Tools.SoundGen;

/// <summary>
/// Computes the sizes from the array length up front, so header and samples go out in one forward
/// pass.
/// </summary>
internal static class Wav
{
    public static void Write(string path, float[] samples, int rate)
    {
        using var w = new BinaryWriter(File.Create(path));
        int dataBytes = samples.Length * 2;
        w.Write("RIFF"u8); w.Write(36 + dataBytes); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1);
        w.Write(rate); w.Write(rate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(dataBytes);
        // Clamping keeps louder samples from overflowing the short; 1 becomes 32767 and -1 becomes
        // -32767.
        foreach (var s in samples) w.Write((short)Math.Round(Math.Clamp(s, -1f, 1f) * 32767f));
    }
}
