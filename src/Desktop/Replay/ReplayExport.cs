// ReplayExport: a span of a replay written as PNG frames into a new folder of the data folder's
// replays/ (export-NNN/frame-0001.png ...): 30 frames a second of the replay as it plays at the
// chosen speed, so a span exported at 0.25x is slow motion at 30 frames a second.
namespace Tumbledown.Desktop.Replay;

internal sealed class ReplayExport
{
    public const int FramesPerSecond = 30;
    /// <summary>The most frames one export writes (20 s at 0.25x).</summary>
    public const int MaxFrames = 20 * 4 * FramesPerSecond;

    public required string Folder { get; init; }
    public required double From { get; init; }
    public required double Step { get; init; }
    public required int Frames { get; init; }
    public int Written { get; set; }

    public double TimeOf(int frame) => From + frame * Step;
    public string PathOf(int frame) => Path.Combine(Folder, $"frame-{frame + 1:0000}.png");

    public static ReplayExport Start(string dataFolder, double from, double to, float speed)
    {
        double step = speed / (double)FramesPerSecond;
        int frames = Math.Clamp((int)Math.Floor((to - from) / step + 1e-6) + 1, 1, MaxFrames);
        string parent = Path.Combine(dataFolder, Tumbledown.Engine.ReplayFile.FolderName);
        Directory.CreateDirectory(parent);
        for (int n = 1; n < 100_000; n++)
        {
            string folder = Path.Combine(parent, $"export-{n:000}");
            if (Directory.Exists(folder) || File.Exists(folder)) continue;
            Directory.CreateDirectory(folder);
            return new ReplayExport { Folder = folder, From = from, Step = step, Frames = frames };
        }
        throw new IOException($"{parent} has no free export number left");
    }
}
