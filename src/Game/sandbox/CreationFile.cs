// CreationFile: a player's building saved as plain JSON that can be shared:
//
//   {"format": "tumbledown-creation", "version": 1, "name": "creation-003",
//    "blocks": [{"kind": "Brick", "position": [0, 0, 2], "rotation": [0, 0, 0, 1],
//                "mass": 1, "frozen": false, "gravity": true}, ...]}
//
// `kind` is the block's template name in the palette, `rotation` a unit quaternion [x, y, z, w].
// Reading checks everything before anything is built: a file that is too big, not JSON, not UTF-8,
// with a key given twice, of the wrong shape or type, with a block kind the palette does not have,
// more blocks than a site holds, numbers that are not finite or out of the site's reach, a name that
// is not a plain name, or two blocks that sink into one another is refused with a message that names
// the file and what is wrong.
using System.Globalization;
using System.Text;
using System.Text.Json;
using Tumbledown.Engine;

namespace Tumbledown.Game;

public static class CreationFile
{
    public const string Format = "tumbledown-creation";
    public const int Version = 1;
    public const int MaxBlocks = 6000;
    public const long MaxBytes = 4 * 1024 * 1024;
    public const int MaxNameLength = 40;
    /// <summary>How far from the site's centre a block may be, in metres.</summary>
    public const float MaxDistance = 10_000f;
    public const float MaxMass = 10_000f;

    /// <summary>A plain creation name: letters, digits, spaces, '-' and '_', at most 40 characters.</summary>
    public static bool IsPlainName(string name) =>
        name.Length is > 0 and <= MaxNameLength && name.Trim().Length == name.Length
        && name.All(c => char.IsLetterOrDigit(c) || c is ' ' or '-' or '_');

    public static string Write(string name, IReadOnlyList<CreationBlock> blocks)
    {
        if (!IsPlainName(name)) throw new ArgumentException($"'{name}' is not a plain creation name", nameof(name));
        var sb = new StringBuilder();
        sb.Append("{\"format\": \"").Append(Format).Append("\", \"version\": ").Append(Version)
          .Append(", \"name\": ").Append(JsonSerializer.Serialize(name)).Append(",\n \"blocks\": [");
        for (int k = 0; k < blocks.Count; k++)
        {
            var b = blocks[k];
            sb.Append(k == 0 ? "\n  " : ",\n  ");
            sb.Append("{\"kind\": ").Append(JsonSerializer.Serialize(b.Kind))
              .Append(", \"position\": [").Append(N(b.Position.x)).Append(", ").Append(N(b.Position.y)).Append(", ").Append(N(b.Position.z))
              .Append("], \"rotation\": [").Append(N(b.Rotation.x)).Append(", ").Append(N(b.Rotation.y)).Append(", ")
              .Append(N(b.Rotation.z)).Append(", ").Append(N(b.Rotation.w))
              .Append("], \"mass\": ").Append(N(b.Mass))
              .Append(", \"frozen\": ").Append(b.Frozen ? "true" : "false")
              .Append(", \"gravity\": ").Append(b.Gravity ? "true" : "false").Append('}');
        }
        sb.Append("]}\n");
        return sb.ToString();
    }

    /// <summary>Reads a creation; on failure returns null and a message naming what is wrong.</summary>
    public static (string name, List<CreationBlock> blocks)? Read(ReadOnlyMemory<byte> utf8, IReadOnlyDictionary<string, BlockShape> kinds, out string? problem)
    {
        problem = null;
        using var doc = JsonReading.Parse(utf8, out string? notJson, maxDepth: 8);
        if (doc == null) return Fail($"the file {notJson}", out problem);
        try
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return Fail("the file is not a JSON object", out problem);
            if (!root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.String || format.GetString() != Format)
                return Fail($"$.format: expected \"{Format}\"", out problem);
            if (!root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Number
                || !version.TryGetInt32(out int v) || v != Version)
                return Fail($"$.version: expected {Version}", out problem);
            if (!root.TryGetProperty("name", out var nameEl) || nameEl.ValueKind != JsonValueKind.String)
                return Fail("$.name: expected a string", out problem);
            string name = nameEl.GetString()!;
            if (!IsPlainName(name)) return Fail("$.name: not a plain name (letters, digits, spaces, '-', '_'; at most 40)", out problem);
            if (!root.TryGetProperty("blocks", out var list) || list.ValueKind != JsonValueKind.Array)
                return Fail("$.blocks: expected a list", out problem);
            int count = list.GetArrayLength();
            if (count > MaxBlocks) return Fail($"$.blocks: {count} blocks, more than the {MaxBlocks} a site holds", out problem);
            var blocks = new List<CreationBlock>(count);
            int i = 0;
            foreach (var e in list.EnumerateArray())
            {
                string at = $"$.blocks[{i++}]";
                if (e.ValueKind != JsonValueKind.Object) return Fail($"{at}: expected an object", out problem);
                if (!e.TryGetProperty("kind", out var kindEl) || kindEl.ValueKind != JsonValueKind.String)
                    return Fail($"{at}.kind: expected a string", out problem);
                string kind = kindEl.GetString()!;
                if (!kinds.ContainsKey(kind)) return Fail($"{at}.kind: the palette has no block '{Short(kind)}'", out problem);
                if (!Floats(e, "position", 3, MaxDistance, out var p, out problem, at)) return null;
                if (!Floats(e, "rotation", 4, 1.001f, out var r, out problem, at)) return null;
                var q = new Quat(r[0], r[1], r[2], r[3]);
                float len = MathF.Sqrt(q.x * q.x + q.y * q.y + q.z * q.z + q.w * q.w);
                if (len < 0.99f || len > 1.01f) return Fail($"{at}.rotation: not a unit quaternion", out problem);
                if (!e.TryGetProperty("mass", out var massEl) || massEl.ValueKind != JsonValueKind.Number
                    || !massEl.TryGetSingle(out float mass) || !float.IsFinite(mass) || mass <= 0f || mass > MaxMass)
                    return Fail($"{at}.mass: expected a number above 0 and at most {MaxMass}", out problem);
                if (!Bool(e, "frozen", out bool frozen)) return Fail($"{at}.frozen: expected true or false", out problem);
                if (!Bool(e, "gravity", out bool gravity)) return Fail($"{at}.gravity: expected true or false", out problem);
                blocks.Add(new CreationBlock(kind, new Vec3(p[0], p[1], p[2]), q.Normalized, mass, frozen, gravity));
            }
            if (CreationOverlap.Find(blocks, kinds) is var (first, second, depth))
                return Fail($"$.blocks[{second}] ({blocks[second].Kind}) sinks {N(MathF.Round(depth, 2))} m into $.blocks[{first}] ({blocks[first].Kind}); "
                    + $"blocks may touch but not overlap by more than {N(CreationOverlap.Tolerance)} m", out problem);
            return (name, blocks);
        }
        catch (Exception ex) when (ex is InvalidOperationException or FormatException)
        {
            return Fail($"cannot be read ({ex.Message})", out problem);
        }
    }

    private static bool Floats(JsonElement e, string key, int n, float limit, out float[] values, out string? problem, string at)
    {
        values = new float[n];
        problem = null;
        if (!e.TryGetProperty(key, out var arr) || arr.ValueKind != JsonValueKind.Array || arr.GetArrayLength() != n)
        {
            problem = $"{at}.{key}: expected a list of {n} numbers";
            return false;
        }
        int k = 0;
        foreach (var item in arr.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetSingle(out float f) || !float.IsFinite(f) || MathF.Abs(f) > limit)
            {
                problem = $"{at}.{key}[{k}]: expected a number between -{N(limit)} and {N(limit)}";
                return false;
            }
            values[k++] = f;
        }
        return true;
    }

    private static bool Bool(JsonElement e, string key, out bool value)
    {
        value = false;
        if (!e.TryGetProperty(key, out var el) || el.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return false;
        value = el.GetBoolean();
        return true;
    }

    private static (string, List<CreationBlock>)? Fail(string message, out string? problem)
    {
        problem = message;
        return null;
    }

    private static string Short(string s) => s.Length <= 40 ? s : s[..40] + "...";

    private static string N(float f) => f.ToString("R", CultureInfo.InvariantCulture);
}
