// ReplaySprites: a replay names its textures; this finds them in the content folder's sprites/ (a
// name that is not plain letters, digits, '-', '_' and '/' finds nothing, so a file cannot point
// outside the folder), once per name.
using Tumbledown.Engine;

namespace Tumbledown.Desktop.Replay;

internal sealed class ReplaySprites
{
    private readonly string? contentRoot;
    private readonly Dictionary<string, Sprite?> found = new(StringComparer.Ordinal);

    public ReplaySprites(string? contentRoot) { this.contentRoot = contentRoot; }

    public Sprite? Find(string? name)
    {
        if (name == null || contentRoot == null) return null;
        if (found.TryGetValue(name, out var s)) return s;
        s = IsPlain(name) && File.Exists(PathOf(name)) ? new Sprite(name, PathOf(name)) : null;
        found[name] = s;
        return s;
    }

    private string PathOf(string name) => Path.Combine(contentRoot!, "sprites", name + ".png");

    private static bool IsPlain(string name) =>
        name.Length is > 0 and <= 128 && !name.Contains("..", StringComparison.Ordinal) && name[0] != '/'
        && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '/');
}
