// FileWriting: the one way the game writes a file of its data folder (the save, the settings, a
// creation, a recording). The bytes go to a temporary file beside the target that is created
// exclusively — never opened through a link, never one that is already there — are synced to disk,
// and the temporary file is renamed onto the target's name. A rename replaces the name itself: a
// link found there is replaced, never written through, so nothing outside the folder changes. A
// write that fails removes its temporary file and leaves the old file whole.
using System.Runtime.InteropServices;

namespace Tumbledown.Engine;

public static class FileWriting
{
    /// <summary>What a temporary file's name adds to its target's name (then the process id and a number).</summary>
    public const string TemporaryMark = ".tmp-";

    /// <summary>How a write meets a file already under the target's name.</summary>
    public enum Existing { Replace, Refuse }

    /// <summary>
    /// Writes the bytes under path atomically. With Existing.Refuse a name that is taken (by a
    /// file, a folder, a link) is an IOException and nothing is written.
    /// </summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes, Existing existing = Existing.Replace)
    {
        path = Path.GetFullPath(path);
        bool link = FileReading.IsLink(path);
        if (!link && Directory.Exists(path)) throw new IOException($"{path} is a folder, not a file");
        // A pipe, a device or a socket by that name is not the game's file: never replaced.
        if (!link && FileReading.KindOf(path) == FileKind.Other) throw new IOException($"{path} is not a plain file (a pipe or a device); it is left as it is");
        string temp = CreateTemporary(path, out var stream);
        try
        {
            using (stream)
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            // Without overwriting, the move links the new name and fails if it is taken.
            File.Move(temp, path, overwrite: existing == Existing.Replace);
        }
        catch
        {
            try { File.Delete(temp); } catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
            throw;
        }
        SyncDirectory(Path.GetDirectoryName(path)!);
    }

    // O_CREAT | O_EXCL: a name already there, a link included, is never opened; the next number is tried.
    private static string CreateTemporary(string path, out FileStream stream)
    {
        for (int n = 0; ; n++)
        {
            string temp = $"{path}{TemporaryMark}{Environment.ProcessId}{(n == 0 ? "" : "-" + n)}";
            try
            {
                stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None);
                return temp;
            }
            catch (IOException) when (n < 20 && Exists(temp)) { }
        }
    }

    /// <summary>Whether anything at all has this name: a file, a folder, a link (dangling or not), a pipe.</summary>
    public static bool Exists(string path) => File.Exists(path) || Directory.Exists(path) || FileReading.IsLink(path);

    /// <summary>
    /// Moves the file under path aside to "path.corrupt-STAMP" in its own folder and returns the new
    /// path. A link is moved as the link: what it points to stays where and as it is.
    /// </summary>
    public static string SetAside(string path)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string aside = $"{path}.corrupt-{stamp}";
        for (int n = 2; Exists(aside); n++) aside = $"{path}.corrupt-{stamp}-{n}";
        // rename(2) renames the name it is given, whatever it names (a link to a folder, a pipe); it never follows a link.
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())
        {
            if (Mono.Unix.Native.Syscall.rename(path, aside) != 0)
                throw new IOException($"cannot rename {path}: {Mono.Unix.Native.Stdlib.strerror(Mono.Unix.Native.Stdlib.GetLastError())}");
        }
        else File.Move(path, aside);
        SyncDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        return aside;
    }

    /// <summary>The temporary files of writes to path that never finished (a crash or a kill mid-write).</summary>
    public static string[] LeftoverTemporaries(string path)
    {
        try { return Directory.GetFiles(Path.GetDirectoryName(Path.GetFullPath(path))!, Path.GetFileName(path) + TemporaryMark + "*"); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return []; }
    }

    /// <summary>A rename is durable only once the folder's entry is on disk too.</summary>
    public static void SyncDirectory(string dir)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        int fd = NativeMethods.open(dir, 0 /* O_RDONLY */);
        if (fd < 0) return;
        NativeMethods.fsync(fd);
        NativeMethods.close(fd);
    }

    private static class NativeMethods
    {
        [DllImport("libc", SetLastError = true)] public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);
        [DllImport("libc", SetLastError = true)] public static extern int fsync(int fd);
        [DllImport("libc", SetLastError = true)] public static extern int close(int fd);
    }
}
