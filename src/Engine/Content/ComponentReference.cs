// ComponentReference: the reference of every component a scene file can use (docs/components.md),
// written from the code itself so that it cannot drift: the component classes the loader accepts
// (ComponentTypes), the members it sets (ComponentMembers), their defaults read from a fresh
// instance, and their one-line meanings from the doc comments (the XML documentation file the
// build writes beside each assembly). A test regenerates it and fails when the file is stale.
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text;
using System.Xml.Linq;

namespace Tumbledown.Engine;

public static class ComponentReference
{
    /// <summary>
    /// The reference as Markdown: engine components first, then the game's scripts, each sorted by
    /// name. A class or field without a doc comment takes its line from the glossary when it has one
    /// there (GlossaryMeanings of docs/glossary.md).
    /// </summary>
    public static string Generate(ComponentTypes types, IReadOnlyDictionary<string, string>? glossary = null)
    {
        var docs = new DocComments(glossary);
        var sb = new StringBuilder();
        sb.Append("# Component reference\n\n");
        sb.Append("Every component a scene file can name in `\"type\"`, with the fields and properties the loader sets\n");
        sb.Append("(type, default and meaning). Generated from the code by `ComponentReference.Generate`; do not edit\n");
        sb.Append("it by hand. After changing a component, write it afresh with\n");
        sb.Append("`TUMBLEDOWN_WRITE_REFERENCE=1 dotnet test Tumbledown.slnx --filter ComponentReferenceTests`;\n");
        sb.Append("the test fails while this file and the code disagree. Values are shown as a scene file writes them\n");
        sb.Append("([content.md](content.md)). Every component also takes `Enabled` (bool, default true: it works only\n");
        sb.Append("while enabled and its object is active). Meanings come from the doc comments in the code, else from\n");
        sb.Append("[glossary.md](glossary.md) (marked *glossary*); a dash: neither describes the field yet. A field\n");
        sb.Append("marked **Required** must be set by the scene (or, **on this object**, a component of its type must be\n");
        sb.Append("on the script's object); `--check-content` reports a script whose required part is missing.\n");

        var all = types.Names.Select(n => { types.TryGet(n, out var t, out _); return t; }).ToList();
        var engine = typeof(Component).Assembly;
        foreach (var (title, group) in new[]
        {
            ("Engine components", all.Where(t => t.Assembly == engine)),
            ("Game scripts", all.Where(t => t.Assembly != engine)),
        })
        {
            var sorted = group.OrderBy(t => t.Name, StringComparer.Ordinal).ToList();
            if (sorted.Count == 0) continue;
            sb.Append($"\n## {title}\n\n");
            sb.Append(string.Join(" · ", sorted.Select(t => $"[{t.Name}](#{Anchor(t.Name)})"))).Append('\n');
            foreach (var t in sorted) Describe(sb, t, docs);
        }
        return sb.ToString();
    }

    private static string Anchor(string name) => name.ToLowerInvariant();

    private static void Describe(StringBuilder sb, Type t, DocComments docs)
    {
        sb.Append($"\n### {t.Name}\n\n");
        var summary = docs.For(t);
        if (summary.Length > 0) sb.Append(summary).Append("\n\n");
        object? fresh = null;
        try { fresh = Activator.CreateInstance(t); }
        catch (Exception ex) when (ex is TargetInvocationException or MissingMethodException or MemberAccessException) { }

        // Enabled belongs to every component and is told once at the top.
        var members = ComponentMembers.Of(t).Values.Where(m => m.Name != nameof(Component.Enabled))
            .OrderBy(m => Order(t, m.Name)).ToList();
        if (members.Count == 0)
        {
            sb.Append("No fields to set but `Enabled`.\n");
            return;
        }
        sb.Append("| Field | Type | Default | Meaning |\n|---|---|---|---|\n");
        foreach (var m in members)
        {
            var member = (MemberInfo?)t.GetField(m.Name) ?? t.GetProperty(m.Name);
            string meaning = member is null ? "" : docs.For(member);
            // What the content check asks of the field, ahead of its meaning.
            if (member?.GetCustomAttribute<RequiredAttribute>() is { } required)
                meaning = (required.OnThisObject ? "**Required on this object** (found there at start). " : "**Required.** ") + meaning;
            if (member?.IsDefined(typeof(InsideDataFolderAttribute)) == true) meaning = "**Inside the data folder.** " + meaning;
            string value = "—";
            if (fresh != null)
            {
                try { value = Value(m.Get(fresh)); }
                catch (Exception ex) when (ex is TargetInvocationException or InvalidOperationException) { }
            }
            sb.Append($"| `{m.Name}` | {TypeName(m.Type)} | {Cell(value)} | {(meaning.Length > 0 ? Cell(meaning) : "—")} |\n");
        }
    }

    // Declaration order: fields, then properties, base classes first (reflection keeps the order of
    // the source within a class).
    private static int Order(Type t, string name)
    {
        var chain = new List<Type>();
        for (var x = t; x != null && x != typeof(object); x = x.BaseType) chain.Insert(0, x);
        int i = 0;
        foreach (var c in chain)
        {
            foreach (var f in c.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly)) { if (f.Name == name) return i; i++; }
            foreach (var p in c.GetProperties(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly)) { if (p.Name == name) return i; i++; }
        }
        return int.MaxValue;
    }

    private static string Cell(string text) => text.Replace("|", "\\|").Replace("\n", " ");

    /// <summary>A type as an author reads it: C# keywords, List&lt;T&gt;, T[], nullable marks left out.</summary>
    public static string TypeName(Type t)
    {
        if (Nullable.GetUnderlyingType(t) is { } inner) return TypeName(inner);
        if (t.IsArray) return TypeName(t.GetElementType()!) + "[]";
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return $"List<{TypeName(t.GetGenericArguments()[0])}>";
        string name = t == typeof(float) ? "float" : t == typeof(int) ? "int" : t == typeof(bool) ? "bool" : t == typeof(string) ? "string"
            : t == typeof(double) ? "double" : t == typeof(long) ? "long" : t == typeof(byte) ? "byte" : t.Name;
        if (t.IsEnum)
            return $"{name} ({string.Join(", ", Enum.GetNames(t))})";
        return name;
    }

    /// <summary>A value as a scene file writes it.</summary>
    public static string Value(object? v) => v switch
    {
        null => "null",
        bool b => b ? "true" : "false",
        string s => $"\"{s}\"",
        float f => Num(f),
        double d => d.ToString("R", CultureInfo.InvariantCulture),
        int or long or short or byte or uint => Convert.ToString(v, CultureInfo.InvariantCulture)!,
        Enum e => $"\"{e}\"",
        Vec3 p => $"[{Num(p.x)}, {Num(p.y)}, {Num(p.z)}]",
        Vec2 p => $"[{Num(p.x)}, {Num(p.y)}]",
        Quat q => Quat.Angle(q, Quat.Identity) < 1e-4f ? "[0, 0, 0]" : $"[{Num(q.ToEuler().x)}, {Num(q.ToEuler().y)}, {Num(q.ToEuler().z)}]",
        Colour c => $"[{Num(c.r)}, {Num(c.g)}, {Num(c.b)}, {Num(c.a)}]",
        Rect r => $"{{\"x\": {Num(r.x)}, \"y\": {Num(r.y)}, \"width\": {Num(r.width)}, \"height\": {Num(r.height)}}}",
        ICollection { Count: 0 } => "[]",
        ICollection c => $"[{string.Join(", ", c.Cast<object?>().Select(Value))}]",
        _ when v.GetType().IsValueType => "{…}",
        _ => "{…}",
    };

    /// <summary>
    /// The one-line meanings of docs/glossary.md: "Class" and "Class.Field" (and "*.field" for a field
    /// named without its class) to "what it means (its origin)".
    /// </summary>
    public static Dictionary<string, string> GlossaryMeanings(string markdown)
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var raw in markdown.Split('\n'))
        {
            var line = raw.Trim();
            if (!line.StartsWith("- `", StringComparison.Ordinal)) continue;
            int colon = line.IndexOf("): ", StringComparison.Ordinal);
            int paren = line.IndexOf(" (", StringComparison.Ordinal);
            string head, meaning, origin = "";
            if (colon > 0 && paren > 0 && paren < colon)
            {
                head = line[2..paren];
                origin = line[(paren + 2)..colon];
                meaning = line[(colon + 3)..];
            }
            else if (line.IndexOf(": ", StringComparison.Ordinal) is int c and > 0)
            {
                head = line[2..c];
                meaning = line[(c + 2)..];
            }
            else continue;
            meaning = meaning.TrimEnd('.');
            if (meaning.Length > 0) meaning = char.ToUpperInvariant(meaning[0]) + meaning[1..];
            string text = origin.Length > 0 ? $"{meaning} ({origin})." : meaning + ".";
            string? owner = null;
            foreach (System.Text.RegularExpressions.Match name in System.Text.RegularExpressions.Regex.Matches(head, "`([A-Za-z_][A-Za-z0-9_]*)(?:\\.([A-Za-z_][A-Za-z0-9_]*))?`"))
            {
                if (name.Groups[2].Success)
                {
                    owner = name.Groups[1].Value;
                    map.TryAdd($"{owner}.{name.Groups[2].Value}", text);
                }
                else if (owner != null)
                {
                    map.TryAdd($"{owner}.{name.Groups[1].Value}", text);
                    map.TryAdd("*." + name.Groups[1].Value, text);
                }
                else map.TryAdd(name.Groups[1].Value, text);
            }
        }
        return map;
    }

    private static string Num(float f)
    {
        // The shortest text that reads back as the same float, so 0.3 shows as 0.3.
        string s = f.ToString("R", CultureInfo.InvariantCulture);
        return s == "-0" ? "0" : s;
    }

    /// <summary>The summaries of the XML documentation files beside the assemblies, by member.</summary>
    private sealed class DocComments(IReadOnlyDictionary<string, string>? glossary)
    {
        private readonly Dictionary<Assembly, Dictionary<string, string>?> files = new();

        public string For(MemberInfo m)
        {
            string own = FromFile(m);
            if (own.Length > 0 || glossary == null) return own;
            string key = m is Type t ? t.Name : $"{m.DeclaringType!.Name}.{m.Name}";
            // A field the glossary names under its class, else one it names by itself ("the others' exp").
            if (glossary.TryGetValue(key, out var line) || (m is not Type && glossary.TryGetValue("*." + m.Name, out line)))
                return line + " *glossary*";
            return "";
        }

        private string FromFile(MemberInfo m)
        {
            var asm = (m as Type ?? m.DeclaringType)!.Assembly;
            if (!files.TryGetValue(asm, out var map)) files[asm] = map = Load(asm);
            if (map == null) return "";
            string id = m switch
            {
                Type t => "T:" + Id(t),
                FieldInfo f => "F:" + Id(f.DeclaringType!) + "." + f.Name,
                PropertyInfo p => "P:" + Id(p.DeclaringType!) + "." + p.Name,
                _ => "",
            };
            return map.TryGetValue(id, out var s) ? s : "";
        }

        private static string Id(Type t) => (t.FullName ?? t.Name).Replace('+', '.');

        private static Dictionary<string, string>? Load(Assembly asm)
        {
            if (string.IsNullOrEmpty(asm.Location)) return null;
            string path = Path.ChangeExtension(asm.Location, ".xml");
            if (!File.Exists(path)) return null;
            var map = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var member in XDocument.Load(path).Descendants("member"))
            {
                var name = (string?)member.Attribute("name");
                var summary = member.Element("summary");
                if (name == null || summary == null) continue;
                map[name] = Flatten(summary);
            }
            return map;
        }

        // One line of plain text: references by their last name, code as it is, whitespace folded.
        private static string Flatten(XElement summary)
        {
            var sb = new StringBuilder();
            foreach (var node in summary.Nodes())
            {
                switch (node)
                {
                    case XText text: sb.Append(text.Value); break;
                    case XElement { Name.LocalName: "see" or "seealso" } see:
                        string target = (string?)see.Attribute("cref") ?? (string?)see.Attribute("langword") ?? see.Value;
                        int colon = target.IndexOf(':');
                        if (colon >= 0) target = target[(colon + 1)..];
                        int paren = target.IndexOf('(');
                        if (paren >= 0) target = target[..paren];
                        sb.Append('`').Append(target[(target.LastIndexOf('.') + 1)..]).Append('`');
                        break;
                    case XElement { Name.LocalName: "paramref" or "typeparamref" } p: sb.Append('`').Append((string?)p.Attribute("name")).Append('`'); break;
                    case XElement { Name.LocalName: "c" or "code" } c: sb.Append('`').Append(c.Value).Append('`'); break;
                    case XElement e: sb.Append(e.Value); break;
                }
            }
            return string.Join(' ', sb.ToString().Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries));
        }
    }
}
