// FontCache: TTF fonts loaded once at a large base size (text is scaled down from it) with the
// Latin, Latin-1, Cyrillic and punctuation glyphs the game's texts use. Unknown or broken font files fall back
// to the shipped default font, reported once.
using Raylib_cs;
using Tumbledown.Engine;

namespace Tumbledown.Desktop.Rendering;

internal sealed class FontCache
{
    private const int BaseSize = 48;
    private readonly EngineLog log;
    private readonly string? defaultPath;
    private readonly Dictionary<string, Font> byPath = new();
    private readonly HashSet<string> failed = new();
    private Font? fallback;

    public FontCache(EngineLog log, string? defaultPath) { this.log = log; this.defaultPath = defaultPath; }

    private static readonly int[] codepoints = Codepoints();

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 0x180; c++) list.Add(c);
        for (int c = 0x400; c < 0x460; c++) list.Add(c);
        for (int c = 0x2010; c < 0x2027; c++) list.Add(c); // dashes, quotes, bullet, ellipsis
        list.Add(0x20AC); // euro sign
        return list.ToArray();
    }

    public Font Default => fallback ??= LoadOrBuiltIn(defaultPath);

    public Font Get(FontAsset? asset)
    {
        if (asset?.Path is not { } path) return Default;
        if (byPath.TryGetValue(path, out var f)) return f;
        if (failed.Contains(path)) return Default;
        if (!File.Exists(path))
        {
            log.Error($"Font '{asset.Name}': file not found: {path}");
            failed.Add(path);
            return Default;
        }
        f = Raylib.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
        if (f.Texture.Id == 0) { failed.Add(path); return Default; }
        Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        byPath[path] = f;
        return f;
    }

    private Font LoadOrBuiltIn(string? path)
    {
        if (path != null && File.Exists(path))
        {
            var f = Raylib.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
            if (f.Texture.Id != 0)
            {
                Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
                byPath[path] = f;
                return f;
            }
        }
        log.Error($"Default font not found at {path ?? "(none)"}; using the built-in bitmap font");
        return Raylib.GetFontDefault();
    }

    public void Unload()
    {
        foreach (var f in byPath.Values) Raylib.UnloadFont(f);
        byPath.Clear();
    }
}
