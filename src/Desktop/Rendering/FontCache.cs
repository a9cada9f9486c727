// FontCache: TTF fonts loaded once at a large base size (text is scaled down from it) with the
// Latin, Latin-1, Cyrillic and punctuation glyphs the game's texts use. Unknown or broken font files fall back
// to the shipped default font, reported once.
using Raylib_cs;
using Tumbledown.Engine;

namespace Tumbledown.Desktop.Rendering;

internal sealed class FontCache
{
    // Big enough that the largest texts (an advert title) stay sharp when scaled from it.
    private const int BaseSize = 72;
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
        for (int c = 0x2190; c < 0x2194; c++) list.Add(c); // arrows: the arrow keys' and the d-pad's caps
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
        Smooth(ref f);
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
                Smooth(ref f);
                byPath[path] = f;
                return f;
            }
        }
        log.Error($"Default font not found at {path ?? "(none)"}; using the built-in bitmap font");
        return Raylib.GetFontDefault();
    }

    // Mipmaps keep small text legible when it is drawn far below the base size.
    private static void Smooth(ref Font f)
    {
        var tex = f.Texture;
        Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        f.Texture = tex;
    }

    public void Unload()
    {
        foreach (var f in byPath.Values) Raylib.UnloadFont(f);
        byPath.Clear();
    }
}
