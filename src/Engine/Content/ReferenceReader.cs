// ReferenceReader: values that point at objects: object paths, components on them, templates and
// widget event bindings. Paths are found among the objects of the file being built (ObjectPaths).
using System.Text.Json;

namespace Tumbledown.Engine;

/// <summary>
/// Turns JSON values into links to live objects while a scene or template is built. Both readers
/// take the same course: check the value's shape, find the object, then check that it carries what
/// the caller needs. On success they return true and set the value; otherwise they return false and
/// leave it null.
/// </summary>
internal sealed class ReferenceReader
{
    private readonly ContentLibrary library;
    private readonly BuildErrors report;
    /// <summary>
    /// Held by reference and searched at each call, so an object can be found only once it has been
    /// placed among the roots or under them.
    /// </summary>
    private readonly ObjectPaths paths;

    public ReferenceReader(ContentLibrary library, BuildErrors report, ObjectPaths paths)
    {
        this.library = library;
        this.report = report;
        this.paths = paths;
    }

    /// <summary>
    /// The type asked for decides the result: SceneObject gives the object itself, any other type a
    /// component on it.
    /// </summary>
    public bool ReadReference(JsonElement e, Type t, string path, out object? value)
    {
        value = null;
        const string shape = "{\"ref\": \"path/to/object\"} or {\"template\": \"Name\"}";
        if (e.ValueKind != JsonValueKind.Object) return report.Wrong(path, shape, e);
        SceneObject? target = null;
        string what = "";
        int keys = 0;
        foreach (var p in e.EnumerateObject())
        {
            keys++;
            if (p.Name is not ("ref" or "template")) { report.Error($"{path}.{p.Name}", $"unknown key '{p.Name}' (expected {shape})"); return false; }
            if (p.Value.ValueKind != JsonValueKind.String) { report.Error($"{path}.{p.Name}", "expected a string"); return false; }
        }
        // Rejects an empty object, both keys together and one key repeated. Past this point
        // exactly one key exists and it holds a string, which the reads below rely on.
        if (keys != 1) { report.Error(path, $"expected {shape}"); return false; }

        if (e.TryGetProperty("ref", out var r))
        {
            string refPath = r.GetString()!;
            target = paths.Find(refPath);
            what = $"object '{refPath}'";
            if (target == null) { report.Error(path + ".ref", $"no object '{refPath}' in {paths.Scope}"); return false; }
        }
        else
        {
            string name = e.GetProperty("template").GetString()!;
            // May build the template now, on first use. A failure has already put its errors in
            // the list, so the null case below adds none. Success gives the shared prototype, not
            // a copy.
            target = library.FindTemplate(name, report.File, path + ".template", report.List);
            what = $"template '{name}'";
            if (target == null) return false;
        }

        if (t == typeof(SceneObject)) { value = target; return true; }
        // The first match in component order wins, and a derived type counts as a match.
        var component = target.components.FirstOrDefault(c => t.IsInstanceOfType(c));
        if (component == null) { report.Error(path, $"{what} has no {t.Name}"); return false; }
        value = component;
        return true;
    }

    public bool ReadBinding(JsonElement e, string path, Component? owner, out object? value)
    {
        value = null;
        const string shape = "{\"target\": \"path\", \"script\": \"Type\", \"op\": \"Operation\", \"arg\": optional}";
        if (e.ValueKind != JsonValueKind.Object) return report.Wrong(path, shape, e);
        foreach (var p in e.EnumerateObject())
            if (p.Name is not ("target" or "script" or "op" or "arg")) { report.Error($"{path}.{p.Name}", $"unknown key '{p.Name}' in a binding {shape}"); return false; }
        string? Text(string key)
        {
            if (e.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String) return v.GetString();
            report.Error($"{path}.{key}", $"a binding needs \"{key}\" as a string");
            return null;
        }
        // All three are read before any is tested, so a binding lacking two keys reports both.
        string? targetPath = Text("target"), script = Text("script"), op = Text("op");
        if (targetPath == null || script == null || op == null) return false;

        // Stays null when the key is absent or is JSON null; the two are treated alike from here
        // on.
        object? arg = null;
        if (e.TryGetProperty("arg", out var a))
        {
            switch (a.ValueKind)
            {
                case JsonValueKind.Number: arg = a.TryGetInt32(out int i) ? i : (float)a.GetDouble(); break;
                case JsonValueKind.String: arg = a.GetString(); break;
                case JsonValueKind.True or JsonValueKind.False: arg = a.GetBoolean(); break;
                case JsonValueKind.Null: break;
                default: report.Error(path + ".arg", $"an argument is a number, a string or a boolean, found {BuildErrors.Describe(a.ValueKind)}"); return false;
            }
        }

        var target = paths.Find(targetPath);
        if (target == null) { report.Error(path + ".target", $"no object '{targetPath}' in {paths.Scope}"); return false; }
        if (!library.Types.TryGet(script, out var type, out var typeError)) { report.Error(path + ".script", typeError!); return false; }
        // Needs the exact type, unlike ReadReference: a component of a derived class does not
        // satisfy the script name.
        if (!target.components.Any(c => c.GetType() == type)) { report.Error(path + ".script", $"object '{targetPath}' has no {script}"); return false; }
        // A trial only: the bound results are dropped, so a bad operation name or argument shows
        // up at build time.
        if (!Operations.TryBind(type, op, arg, out _, out _, out var bindError))
        {
            // Sliders and drop-downs hand their value to a binding that gives no argument.
            object? passed = owner switch { Slider => 0f, Dropdown => 0, _ => null };
            if (arg != null || passed == null || !Operations.TryBind(type, op, passed, out _, out _, out _))
            {
                report.Error(path + ".op", $"unknown binding operation: {bindError}");
                return false;
            }
        }
        // The sample is not stored: a binding accepted on the second trial keeps a null Argument.
        value = new EventBinding { Target = target, Script = script, Operation = op, Argument = arg };
        return true;
    }
}
