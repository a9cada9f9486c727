// DataFolderLock: one copy of the game at a time owns a data folder. The owner holds the lock file
// "tumbledown.lock" open with an exclusive lock; the system drops it when the process ends, however
// it ends, so a crashed copy never leaves a stale lock behind.
using System.Collections.Concurrent;

namespace Tumbledown.Engine;

public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "tumbledown.lock";

    // Folders this process holds; the store asks before it clears leftover temporaries.
    private static readonly ConcurrentDictionary<string, byte> held = new(StringComparer.Ordinal);

    private readonly FileStream file;
    public string Folder { get; }

    private DataFolderLock(string folder, FileStream file)
    {
        Folder = folder;
        this.file = file;
    }

    /// <summary>Takes the folder's lock, or returns null with the reason (another copy holds it, or the file cannot be made).</summary>
    public static DataFolderLock? TryAcquire(string folder, out string? problem) => TryAcquire(folder, out problem, out _);

    /// <summary>The same; busy tells a folder another copy holds from one where no lock file can be made (read-only).</summary>
    public static DataFolderLock? TryAcquire(string folder, out string? problem, out bool busy)
    {
        folder = Path.GetFullPath(folder);
        string path = Path.Combine(folder, FileName);
        problem = null;
        busy = true;
        if (held.ContainsKey(folder))
        {
            problem = $"the data folder {folder} is already in use by this process";
            return null;
        }
        try
        {
            // FileShare.None is an exclusive lock on the open file; a second opener fails at once.
            var f = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            try
            {
                f.SetLength(0);
                var pid = System.Text.Encoding.ASCII.GetBytes($"{Environment.ProcessId}\n");
                f.Write(pid);
                f.Flush();
            }
            catch (IOException) { /* the pid is only a hint for people; the lock is what counts */ }
            held[folder] = 0;
            return new DataFolderLock(folder, f);
        }
        catch (IOException ex) when (ex is not FileNotFoundException and not DirectoryNotFoundException)
        {
            problem = $"another copy of the game is using the data folder {folder} (its lock file {path} is held)";
            return null;
        }
        catch (Exception ex) when (ex is UnauthorizedAccessException or FileNotFoundException or DirectoryNotFoundException)
        {
            busy = false;
            problem = $"cannot make the lock file {path}: {ex.Message}";
            return null;
        }
    }

    /// <summary>Whether this process holds the lock of that folder.</summary>
    public static bool IsHeldHere(string folder) => held.ContainsKey(Path.GetFullPath(folder));

    /// <summary>Whether no copy of the game holds the folder now (tried by taking the lock for a moment).</summary>
    public static bool IsFree(string folder)
    {
        using var probe = TryAcquire(folder, out _, out bool busy);
        return probe != null || !busy;
    }

    public void Dispose()
    {
        if (!held.TryRemove(Folder, out _)) return;
        file.Dispose();
    }
}
