// FileReading: how the game reads the files a player or a level author can hand it (scene files,
// templates, input scripts, the save). Only regular files are read, never a pipe or a device (the
// read would wait for ever or never end), and never more than a stated size.
using System.Text;
using Mono.Unix;

namespace Tumbledown.Engine;

public static class FileReading
{
    /// <summary>What is at this path, following symbolic links; a dangling link is Missing.</summary>
    public static FileKind KindOf(string path)
    {
        if (Directory.Exists(path)) return FileKind.Directory;
        if (!File.Exists(path)) return FileKind.Missing;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return FileKind.Regular;
        try
        {
            // UnixFileInfo reads the status of what a link points to.
            var type = new UnixFileInfo(path).FileType;
            return type switch
            {
                FileTypes.RegularFile => FileKind.Regular,
                FileTypes.Directory => FileKind.Directory,
                _ => FileKind.Other,
            };
        }
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentException or IOException or UnauthorizedAccessException)
        {
            return FileKind.Missing;
        }
    }

    /// <summary>Whether this path is a symbolic link (whatever it points to).</summary>
    public static bool IsLink(string path)
    {
        try { return new FileInfo(path).LinkTarget != null; }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return false; }
    }

    /// <summary>
    /// The path with every symbolic link on it resolved (the parts that do not exist are kept as
    /// given); null when the links loop or go deeper than a system would follow.
    /// </summary>
    public static string? RealPath(string path) => RealPath(Path.GetFullPath(path), 0);

    private static string? RealPath(string full, int depth)
    {
        if (depth > 40) return null;
        string root = Path.GetPathRoot(full) ?? "/";
        string current = root;
        foreach (var part in full[root.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries))
        {
            string next = Path.Combine(current, part);
            string? target = null;
            try { target = new FileInfo(next).LinkTarget; }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
            if (target != null)
            {
                var resolved = RealPath(Path.GetFullPath(target, current), depth + 1);
                if (resolved == null) return null;
                next = resolved;
            }
            current = next;
        }
        return current;
    }

    /// <summary>Whether a full path lies inside a folder, by name (resolve links first with RealPath to ask where it really is).</summary>
    public static bool IsInside(string full, string folder)
    {
        var rel = Path.GetRelativePath(folder, full);
        return rel != ".." && !rel.StartsWith("../", StringComparison.Ordinal) && !rel.StartsWith("..\\", StringComparison.Ordinal) && !Path.IsPathRooted(rel);
    }

    /// <summary>A size limit in words: "16 MB", "512 KB".</summary>
    public static string SizeText(long bytes) =>
        bytes >= 1 << 20 && bytes % (1 << 20) == 0 ? $"{bytes >> 20} MB"
        : bytes >= 1 << 10 && bytes % (1 << 10) == 0 ? $"{bytes >> 10} KB" : $"{bytes} bytes";

    /// <summary>
    /// The bytes of a regular file of at most limit bytes. A missing file is a FileNotFoundException;
    /// a folder, a pipe, a device or a file over the limit is a FileReadException saying so.
    /// </summary>
    public static byte[] ReadAllBytes(string path, long limit)
    {
        switch (KindOf(path))
        {
            case FileKind.Missing: throw new FileNotFoundException($"{path} does not exist", path);
            case FileKind.Directory: throw new FileReadException($"{path} is a folder, not a file");
            case FileKind.Other: throw new FileReadException($"{path} is not a regular file (a pipe or a device is never read)");
        }
        using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1, FileOptions.SequentialScan);
        if (f.Length > limit) throw TooLarge(path, limit);
        // The length is read again as the bytes come: the file may grow while it is read.
        var buffer = new MemoryStream((int)Math.Min(f.Length, limit));
        var chunk = new byte[81920];
        int n;
        while ((n = f.Read(chunk, 0, chunk.Length)) > 0)
        {
            if (buffer.Length + n > limit) throw TooLarge(path, limit);
            buffer.Write(chunk, 0, n);
        }
        return buffer.ToArray();
    }

    /// <summary>The text of a regular file of at most limit bytes, which must be valid UTF-8 (a byte order mark is dropped).</summary>
    public static string ReadAllText(string path, long limit)
    {
        var bytes = ReadAllBytes(path, limit);
        return DecodeUtf8(bytes, path);
    }

    private static readonly UTF8Encoding strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>Strict UTF-8: a byte that is not UTF-8 is a FileReadException naming the line, never a silent replacement.</summary>
    public static string DecodeUtf8(ReadOnlySpan<byte> bytes, string path)
    {
        ReadOnlySpan<byte> bom = [0xEF, 0xBB, 0xBF];
        if (bytes.StartsWith(bom)) bytes = bytes[3..];
        try { return strictUtf8.GetString(bytes); }
        catch (DecoderFallbackException ex)
        {
            int at = ex.Index >= 0 && ex.Index <= bytes.Length ? ex.Index : 0;
            int line = 1;
            foreach (byte b in bytes[..at]) if (b == (byte)'\n') line++;
            throw new FileReadException(path, line, "bytes that are not UTF-8 text");
        }
    }

    private static FileReadException TooLarge(string path, long limit) =>
        new($"{path} is larger than the limit of {SizeText(limit)}");
}
