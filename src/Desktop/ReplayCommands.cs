// ReplayCommands: the replay's command-line side. --replay FILE --headless checks a replay file and
// prints one line about it; --save-replay FILE writes the last 20 s of a run when it ends.
using System.Globalization;
using Tumbledown.Engine;

namespace Tumbledown.Desktop;

public static class ReplayCommands
{
    /// <summary>The one line a checked replay gets: scene, length, bodies, frames.</summary>
    public static string Describe(ReplayBuffer b) => string.Create(CultureInfo.InvariantCulture,
        $"replay: scene {b.SceneName}, {b.Duration:0.0} s, {b.CountBodies()} bodies, {b.FrameCount} frames");

    /// <summary>Checks a replay file: 0 and its line on stdout, or 1 and the reason on stderr.</summary>
    public static int Check(string path)
    {
        var replay = Open(path);
        if (replay == null) return 1;
        Console.Out.WriteLine(Describe(replay));
        return 0;
    }

    /// <summary>A checked replay, or null with the reason on stderr.</summary>
    public static ReplayBuffer? Open(string path)
    {
        try { return ReplayFile.Load(path); }
        catch (ReplayFormatException ex)
        {
            Console.Error.WriteLine($"tumbledown: replay refused: {ex.Message}");
            return null;
        }
    }

    /// <summary>Writes the session's last 20 s to the file; a failure is reported, never a crash at exit.</summary>
    public static bool SaveAtEnd(GameSession session, string path)
    {
        var buffer = session.Replays.Buffer;
        if (buffer == null || buffer.FrameCount == 0)
        {
            Console.Error.WriteLine($"tumbledown: --save-replay {path}: nothing was recorded (no frame of a level ran)");
            return false;
        }
        try
        {
            ReplayFile.Save(buffer, path);
            Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"saved replay {path} ({buffer.SceneName}, {buffer.Duration:0.0} s, {buffer.FrameCount} frames)"));
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"tumbledown: --save-replay {path}: cannot write it: {ex.Message}");
            return false;
        }
    }
}
