// LockRefusal: why DataFolderLock did not take a data folder's lock.
namespace Tumbledown.Engine;

/// <summary>Why the data folder's lock was not taken.</summary>
public enum LockRefusal
{
    None,
    /// <summary>Another copy of the game holds it.</summary>
    Busy,
    /// <summary>Something that is not a plain file (a link, a pipe, a device, a folder) has the lock file's name.</summary>
    NotAFile,
    /// <summary>The folder cannot be written (read-only, or not this user's).</summary>
    ReadOnly,
    /// <summary>The disk is full.</summary>
    DiskFull,
    /// <summary>Any other failure of the system.</summary>
    Failed,
}
