// DataFolderLock: one copy of the game at a time owns a data folder. The owner holds the lock file
// "tumbledown.lock" open with an exclusive lock; the system drops it when the process ends, however
// it ends, so a crashed copy never leaves a stale lock behind.
//
// The lock file is never followed: a link, a pipe, a device or a folder under its name is refused
// (and left as it is) rather than opened, truncated or written. Nothing here throws: every way the
// lock cannot be had is a LockRefusal with the reason in words.
using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using Mono.Unix.Native;

namespace Tumbledown.Engine;

public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "tumbledown.lock";

    // Folders this process holds; the store asks before it clears leftover temporaries.
    private static readonly ConcurrentDictionary<string, byte> held = new(StringComparer.Ordinal);

    private readonly int fd = -1;
    private readonly FileStream? stream;
    public string Folder { get; }

    private DataFolderLock(string folder, int fd, FileStream? stream)
    {
        Folder = folder;
        this.fd = fd;
        this.stream = stream;
    }

    /// <summary>Takes the folder's lock, or returns null with the reason in words.</summary>
    public static DataFolderLock? TryAcquire(string folder, out string? problem) => TryAcquire(folder, out problem, out _);

    /// <summary>The same, with the kind of refusal (a busy folder, a non-file in the way, a read-only folder, a full disk).</summary>
    public static DataFolderLock? TryAcquire(string folder, out string? problem, out LockRefusal refusal)
    {
        folder = Path.GetFullPath(folder);
        string path = Path.Combine(folder, FileName);
        if (held.ContainsKey(folder))
        {
            refusal = LockRefusal.Busy;
            problem = $"the data folder {folder} is already in use by this process";
            return null;
        }
        var taken = OperatingSystem.IsLinux() || OperatingSystem.IsMacOS()
            ? AcquireUnix(folder, path, out problem, out refusal)
            : AcquireOther(folder, path, out problem, out refusal);
        if (taken != null) held[folder] = 0;
        return taken;
    }

    private static DataFolderLock? AcquireUnix(string folder, string path, out string? problem, out LockRefusal refusal)
    {
        // Look before opening: a device must not even be opened, and a pipe would wait for a writer.
        if (Syscall.lstat(path, out var before) == 0 && (before.st_mode & FilePermissions.S_IFMT) != FilePermissions.S_IFREG)
            return NotAFile(path, before.st_mode, out problem, out refusal);
        // O_NOFOLLOW closes the gap between the look and the open; O_NONBLOCK keeps a pipe from waiting.
        int fd = Syscall.open(path, OpenFlags.O_RDWR | OpenFlags.O_CREAT | OpenFlags.O_NOFOLLOW | OpenFlags.O_NONBLOCK | OpenFlags.O_CLOEXEC,
            FilePermissions.S_IRUSR | FilePermissions.S_IWUSR | FilePermissions.S_IRGRP | FilePermissions.S_IROTH);
        if (fd < 0)
        {
            var errno = Stdlib.GetLastError();
            if (errno == Errno.ELOOP) return NotAFile(path, FilePermissions.S_IFLNK, out problem, out refusal);
            if (errno == Errno.EISDIR) return NotAFile(path, FilePermissions.S_IFDIR, out problem, out refusal);
            (refusal, problem) = errno switch
            {
                Errno.EROFS or Errno.EACCES or Errno.EPERM => (LockRefusal.ReadOnly, $"the data folder {folder} cannot be written (read-only or not this user's)"),
                Errno.ENOSPC or Errno.EDQUOT => (LockRefusal.DiskFull, $"the disk of the data folder {folder} is full"),
                _ => (LockRefusal.Failed, $"cannot make the lock file {path}: {Stdlib.strerror(errno)}"),
            };
            return null;
        }
        if (Syscall.fstat(fd, out var opened) != 0 || (opened.st_mode & FilePermissions.S_IFMT) != FilePermissions.S_IFREG)
        {
            Syscall.close(fd);
            return NotAFile(path, opened.st_mode, out problem, out refusal);
        }
        if (flock(fd, LOCK_EX | LOCK_NB) != 0)
        {
            var errno = Stdlib.GetLastError();
            Syscall.close(fd);
            (refusal, problem) = errno == Errno.EWOULDBLOCK
                ? (LockRefusal.Busy, $"another copy of the game is using the data folder {folder} (its lock file {path} is held)")
                : (LockRefusal.Failed, $"cannot lock {path}: {Stdlib.strerror(errno)}");
            return null;
        }
        // The process id is only a hint for people; a full disk that refuses it does not matter.
        if (Syscall.ftruncate(fd, 0) == 0)
        {
            var pid = System.Text.Encoding.ASCII.GetBytes($"{Environment.ProcessId}\n");
            var pinned = GCHandle.Alloc(pid, GCHandleType.Pinned);
            try { Syscall.write(fd, pinned.AddrOfPinnedObject(), (ulong)pid.Length); }
            finally { pinned.Free(); }
        }
        refusal = LockRefusal.None;
        problem = null;
        return new DataFolderLock(folder, fd, null);
    }

    private static DataFolderLock? NotAFile(string path, FilePermissions mode, out string? problem, out LockRefusal refusal)
    {
        string what = (mode & FilePermissions.S_IFMT) switch
        {
            FilePermissions.S_IFLNK => "a symbolic link",
            FilePermissions.S_IFDIR => "a folder",
            FilePermissions.S_IFIFO => "a pipe",
            FilePermissions.S_IFCHR or FilePermissions.S_IFBLK => "a device",
            FilePermissions.S_IFSOCK => "a socket",
            _ => "not a plain file",
        };
        refusal = LockRefusal.NotAFile;
        problem = $"the lock file {path} is {what}, not a plain file; it is left as it is: remove it, or give another --data-dir";
        return null;
    }

    // Systems without links in the way of the game's files: the runtime's exclusive open is the lock.
    private static DataFolderLock? AcquireOther(string folder, string path, out string? problem, out LockRefusal refusal)
    {
        try
        {
            var f = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            refusal = LockRefusal.None;
            problem = null;
            return new DataFolderLock(folder, -1, f);
        }
        catch (UnauthorizedAccessException ex)
        {
            refusal = Directory.Exists(path) ? LockRefusal.NotAFile : LockRefusal.ReadOnly;
            problem = refusal == LockRefusal.NotAFile
                ? $"the lock file {path} is a folder, not a plain file; it is left as it is: remove it, or give another --data-dir"
                : $"the data folder {folder} cannot be written ({ex.Message})";
        }
        catch (IOException ex) when (ex is not FileNotFoundException and not DirectoryNotFoundException)
        {
            refusal = LockRefusal.Busy;
            problem = $"another copy of the game is using the data folder {folder} (its lock file {path} is held)";
        }
        catch (IOException ex)
        {
            refusal = LockRefusal.Failed;
            problem = $"cannot make the lock file {path}: {ex.Message}";
        }
        return null;
    }

    /// <summary>Whether this process holds the lock of that folder.</summary>
    public static bool IsHeldHere(string folder) => held.ContainsKey(Path.GetFullPath(folder));

    /// <summary>Whether no copy of the game holds the folder now (tried by taking the lock for a moment).</summary>
    public static bool IsFree(string folder)
    {
        using var probe = TryAcquire(folder, out _, out var refusal);
        return probe != null || refusal != LockRefusal.Busy;
    }

    /// <summary>Lets the lock go. Never throws: a full disk or a gone folder at exit changes nothing here.</summary>
    public void Dispose()
    {
        if (!held.TryRemove(Folder, out _)) return;
        if (fd >= 0) Syscall.close(fd);
        try { stream?.Dispose(); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }

    private const int LOCK_EX = 2, LOCK_NB = 4;
    [DllImport("libc", SetLastError = true)] private static extern int flock(int fd, int operation);
}
