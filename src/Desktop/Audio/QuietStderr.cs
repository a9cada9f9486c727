// QuietStderr: runs a piece of native start-up with the process's stderr pointed at /dev/null, so
// that the sound back-end's own complaints (ALSA prints dozens of lines on a machine without a
// sound card) stay out of the player's terminal. The game reports the outcome in its own words.
using System.Runtime.InteropServices;

namespace Tumbledown.Desktop.Audio;

internal static partial class QuietStderr
{
    private const int StderrFd = 2;
    private const int WriteOnly = 1;

    [LibraryImport("libc", EntryPoint = "dup")] private static partial int Dup(int fd);
    [LibraryImport("libc", EntryPoint = "dup2")] private static partial int Dup2(int from, int to);
    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)] private static partial int Open(string path, int flags);
    [LibraryImport("libc", EntryPoint = "close")] private static partial int Close(int fd);

    /// <summary>Runs work with stderr silenced (on Linux; elsewhere it just runs it).</summary>
    public static void Run(Action work)
    {
        int saved = -1, sink = -1;
        if (OperatingSystem.IsLinux())
        {
            try
            {
                Console.Error.Flush();
                saved = Dup(StderrFd);
                sink = Open("/dev/null", WriteOnly);
                if (saved < 0 || sink < 0 || Dup2(sink, StderrFd) < 0) { Restore(saved, sink); saved = sink = -1; }
            }
            catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
            {
                saved = sink = -1;
            }
        }
        try { work(); }
        finally { Restore(saved, sink); }
    }

    private static void Restore(int saved, int sink)
    {
        if (saved >= 0) { Dup2(saved, StderrFd); Close(saved); }
        if (sink >= 0) Close(sink);
    }
}
