// Asset files that are broken on disk: the game must go on, never hang.
using Tumbledown.Engine;
using Tumbledown.Tests.Content;

namespace Tumbledown.Tests.Content;

/// <summary>
/// Feeds the sound loader a wave file whose chunk size is negative, under a time limit, and expects
/// a length of 0 rather than an endless loop.
/// </summary>
public sealed class BrokenAssetTests : IDisposable
{
    private readonly ContentFixture content = new();
    public void Dispose() => content.Dispose();

    [Theory]
    [InlineData(-8)]   // points back at its own header
    [InlineData(-12)]
    [InlineData(int.MinValue)]
    public async Task A_wave_file_with_a_negative_chunk_size_has_no_length_and_does_not_hang(int chunkSize)
    {
        var wav = new MemoryStream();
        var w = new BinaryWriter(wav);
        w.Write("RIFF"u8); w.Write(100); w.Write("WAVE"u8);
        // The chunk's data starts at byte 20, after 12 bytes of file header and 8 of chunk header,
        // so a size of -8 leads back to byte 12, this same chunk.
        w.Write("LIST"u8); w.Write(chunkSize); w.Write(new byte[16]);
        Directory.CreateDirectory(Path.Combine(content.Root, "sounds"));
        File.WriteAllBytes(Path.Combine(content.Root, "sounds", "broken.wav"), wav.ToArray());

        var read = Task.Run(() => content.Library().GetSound("broken").Length);
        Assert.True(await Task.WhenAny(read, Task.Delay(TimeSpan.FromSeconds(10))) == read, "reading the wave header did not finish");
        Assert.Equal(0f, await read);
    }
}
