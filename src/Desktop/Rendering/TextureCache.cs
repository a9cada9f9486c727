// TextureCache: sprite textures loaded on first use from the sprite's PNG and kept on the asset
// (Asset.BackendData). A sprite whose file cannot be loaded is reported once and drawn without
// its texture.
using Raylib_cs;
using Tumbledown.Engine;

namespace Tumbledown.Desktop.Rendering;

/// <summary>
/// Looks up the texture of a sprite, loading it at the first request. The outcome, success or
/// failure, is stored as an Entry in the sprite's BackendData, so a failed file is neither tried
/// nor logged again on later frames. The loaded list holds the successful textures for Unload to
/// free.
/// </summary>
internal sealed class TextureCache
{
    private sealed class Entry { public Texture2D Texture; public bool Ok; }

    private readonly EngineLog log;
    private readonly List<Texture2D> loaded = new();

    public TextureCache(EngineLog log) { this.log = log; }

    public bool TryGet(Sprite? sprite, out Texture2D texture)
    {
        texture = default;
        if (sprite == null) return false;
        if (sprite.BackendData is not Entry entry)
        {
            entry = Load(sprite);
            sprite.BackendData = entry;
        }
        texture = entry.Texture;
        return entry.Ok;
    }

    private Entry Load(Sprite sprite)
    {
        // A sprite without a path counts as having no texture, which is not logged as an error.
        if (string.IsNullOrEmpty(sprite.Path))
            return new Entry();
        if (!File.Exists(sprite.Path))
        {
            log.Error($"Sprite '{sprite.Name}': file not found: {sprite.Path}");
            return new Entry();
        }
        var tex = Raylib.LoadTexture(sprite.Path);
        if (tex.Id == 0)
        {
            log.Error($"Sprite '{sprite.Name}': cannot load the image {sprite.Path}");
            return new Entry();
        }
        // Trilinear filtering reads the mipmaps, so they come first. The call updates tex through
        // the ref, so the copies in the list and the entry are taken after it.
        Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Repeat);
        loaded.Add(tex);
        return new Entry { Texture = tex, Ok = true };
    }

    public void Unload()
    {
        foreach (var t in loaded) Raylib.UnloadTexture(t);
        loaded.Clear();
    }
}
