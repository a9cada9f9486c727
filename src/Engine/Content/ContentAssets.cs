// ContentAssets: sprite, sound and font handles by name, one shared handle per asset.
namespace Tumbledown.Engine;

internal sealed class ContentAssets
{
    private readonly ContentFiles files;
    private readonly Dictionary<(Type, string), Asset> assets = new();

    public ContentAssets(ContentFiles files) => this.files = files;

    private static (string folder, string extension) AssetPlace(Type t) =>
        t == typeof(Sprite) ? ("sprites", ".png")
        : t == typeof(SoundClip) ? ("sounds", ".wav")
        : t == typeof(FontAsset) ? ("fonts", ".ttf")
        : throw new ArgumentException($"no asset folder for {t.Name}");

    /// <summary>The shared handle of an asset; a missing file throws its ContentException.</summary>
    public Asset Get(Type t, string name)
    {
        var errors = new List<ContentException>();
        return Find(t, name, name, "$", errors) ?? throw errors[0];
    }

    /// <summary>The shared handle of an asset; a missing file is an error at the asking place.</summary>
    public Asset? Find(Type t, string name, string askingFile, string askingPath, List<ContentException> errors)
    {
        if (assets.TryGetValue((t, name), out var a)) return a;
        var (folder, ext) = AssetPlace(t);
        string rel = $"{folder}/{name}{ext}";
        string full = files.Full(rel);
        if (name.Length == 0 || name.Contains("..") || !File.Exists(full))
        {
            errors.Add(new ContentException(askingFile, askingPath, $"missing asset file {rel} for {t.Name} '{name}'"));
            return null;
        }
        // The window hands the file to the image, sound and font readers, which would wait for ever
        // on a pipe or read a device without end: only a regular file inside the content folder.
        if (AssetProblem(full) is { } problem)
        {
            errors.Add(new ContentException(askingFile, askingPath, $"asset file {rel} for {t.Name} '{name}' {problem}"));
            return null;
        }
        a = t == typeof(Sprite) ? new Sprite(name, full)
            : t == typeof(SoundClip) ? new SoundClip(name, full) { Length = WaveLength(full) }
            : new FontAsset(name, full);
        assets[(t, name)] = a;
        return a;
    }

    /// <summary>The largest asset file (a picture, a sound, a font) the game loads.</summary>
    public const long AssetSizeLimit = 64 << 20;

    private string? AssetProblem(string full)
    {
        if (FileReading.KindOf(full) != FileKind.Regular) return "is not a regular file";
        if (FileReading.RealPath(full) is not { } real || FileReading.RealPath(files.Root) is not { } root || !ContentFiles.IsInside(real, root))
            return "is a link that leads outside the content folder";
        try
        {
            if (new FileInfo(full).Length > AssetSizeLimit) return $"is larger than the limit of {FileReading.SizeText(AssetSizeLimit)}";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return $"cannot be read ({ex.Message})"; }
        return null;
    }

    /// <summary>Length in seconds of a PCM wave file from its header; 0 when it cannot be told.</summary>
    private static float WaveLength(string path)
    {
        try
        {
            using var f = File.OpenRead(path);
            using var r = new BinaryReader(f);
            if (new string(r.ReadChars(4)) != "RIFF") return 0f;
            r.ReadInt32();
            if (new string(r.ReadChars(4)) != "WAVE") return 0f;
            int byteRate = 0;
            while (f.Position + 8 <= f.Length)
            {
                string id = new(r.ReadChars(4));
                int size = r.ReadInt32();
                // A negative size walks backwards, and can point at its own header for ever.
                if (size < 0) return 0f;
                if (id == "fmt ")
                {
                    r.ReadInt16(); r.ReadInt16(); r.ReadInt32();
                    byteRate = r.ReadInt32();
                    f.Position += size - 12;
                }
                else if (id == "data") return byteRate > 0 ? (float)size / byteRate : 0f;
                else f.Position += size + (size & 1);
            }
        }
        catch (Exception ex) when (ex is IOException or EndOfStreamException or ArgumentException) { }
        return 0f;
    }
}
