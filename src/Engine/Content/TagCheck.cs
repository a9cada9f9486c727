// TagCheck: the tags that scene and template files give their objects, checked against
// the game's list (knownTags). A tag that is not on the list and that no other file uses is most
// likely misspelt: nothing will ever find the object by it.
using System.Text.Json;

namespace Tumbledown.Engine;

internal static class TagCheck
{
    /// <summary>
    /// One warning for every tag of a scene or template file that is not a known tag and is used in
    /// no other place of any file: "warning: FILE: PATH: tag 'Kirpch' ...". Unreadable files are left
    /// to the check proper.
    /// </summary>
    public static List<string> Warnings(ContentFiles files, IReadOnlySet<string> knownTags)
    {
        var uses = new Dictionary<string, List<(string file, string path)>>(StringComparer.Ordinal);
        foreach (var folder in new[] { "scenes", "templates" })
        {
            var dir = files.Full(folder);
            if (!Directory.Exists(dir)) continue;
            foreach (var f in Directory.EnumerateFiles(dir, "*.json", SearchOption.AllDirectories).OrderBy(f => f, StringComparer.Ordinal))
            {
                JsonDocument doc;
                // Read as every content file is (never a pipe or a device, which would hang the check).
                try { doc = files.ReadJson(files.Relative(f)); }
                catch (ContentException) { continue; }
                using (doc) CollectTags(doc.RootElement, "$", files.Relative(f), uses);
            }
        }
        var warnings = new List<(string file, string path, string text)>();
        foreach (var (tag, places) in uses)
        {
            if (knownTags.Contains(tag) || places.Count > 1) continue;
            var (file, path) = places[0];
            var near = knownTags.FirstOrDefault(k => string.Equals(k, tag, StringComparison.OrdinalIgnoreCase) || Close(k, tag));
            warnings.Add((file, path, $"warning: {file}: {path}: tag '{tag}' is used nowhere else: no script knows it and no other object has it"
                + (near != null ? $" (did you mean '{near}'?)" : "")));
        }
        // In file order, as the other problems of the check are listed.
        return warnings.OrderBy(w => w.file, StringComparer.Ordinal).ThenBy(w => w.path, StringComparer.Ordinal).Select(w => w.text).ToList();
    }

    private static void CollectTags(JsonElement e, string path, string file, Dictionary<string, List<(string, string)>> uses)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var p in e.EnumerateObject())
                {
                    string child = $"{path}.{p.Name}";
                    if (p.Name == "tag" && p.Value.ValueKind == JsonValueKind.String)
                    {
                        var tag = p.Value.GetString()!;
                        if (!uses.TryGetValue(tag, out var list)) uses[tag] = list = new();
                        list.Add((file, child));
                    }
                    // A component's own field called "tag" (the key of a pool, say) is no object's tag.
                    else if (p.Name != "components") CollectTags(p.Value, child, file, uses);
                }
                break;
            case JsonValueKind.Array:
                int i = 0;
                foreach (var item in e.EnumerateArray()) CollectTags(item, $"{path}[{i++}]", file, uses);
                break;
        }
    }

    // One letter left out, added or changed.
    private static bool Close(string a, string b)
    {
        if (Math.Abs(a.Length - b.Length) > 1) return false;
        int i = 0, j = 0, edits = 0;
        while (i < a.Length && j < b.Length)
        {
            if (a[i] == b[j]) { i++; j++; continue; }
            if (++edits > 1) return false;
            if (a.Length > b.Length) i++;
            else if (b.Length > a.Length) j++;
            else { i++; j++; }
        }
        return edits + (a.Length - i) + (b.Length - j) <= 1;
    }
}
