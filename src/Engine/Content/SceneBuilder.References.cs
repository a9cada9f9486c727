// SceneBuilder references: object paths, components on them, templates and widget event bindings.
//
// In a scene file a path starts at a top-level object ("Canvas/Menu/Restart"). In a template file
// paths are relative to the template root: "." is the root itself, "Barrel/Muzzle" a descendant.
using System.Text.Json;

namespace Tumbledown.Engine;

internal sealed partial class SceneBuilder
{
    private SceneObject? FindPath(string path)
    {
        if (templateRoot != null)
            return path == "." ? templateRoot : templateRoot.FindChild(path);
        int slash = path.IndexOf('/');
        string first = slash < 0 ? path : path[..slash];
        foreach (var r in sceneRoots)
        {
            if (r.Name != first) continue;
            if (slash < 0) return r;
            var found = r.FindChild(path[(slash + 1)..]);
            if (found != null) return found;
        }
        return null;
    }

    private string Scope => templateRoot != null ? $"template '{templateRoot.Name}'" : "the scene";

    private bool ReadReference(JsonElement e, Type t, string path, out object? value)
    {
        value = null;
        const string shape = "{\"ref\": \"path/to/object\"} or {\"template\": \"Name\"}";
        if (e.ValueKind != JsonValueKind.Object) return Wrong(path, shape, e);
        SceneObject? target = null;
        string what = "";
        int keys = 0;
        foreach (var p in e.EnumerateObject())
        {
            keys++;
            if (p.Name is not ("ref" or "template")) { Error($"{path}.{p.Name}", $"unknown key '{p.Name}' (expected {shape})"); return false; }
            if (p.Value.ValueKind != JsonValueKind.String) { Error($"{path}.{p.Name}", "expected a string"); return false; }
        }
        if (keys != 1) { Error(path, $"expected {shape}"); return false; }

        if (e.TryGetProperty("ref", out var r))
        {
            string refPath = r.GetString()!;
            target = FindPath(refPath);
            what = $"object '{refPath}'";
            if (target == null) { Error(path + ".ref", $"no object '{refPath}' in {Scope}"); return false; }
        }
        else
        {
            string name = e.GetProperty("template").GetString()!;
            target = library.FindTemplate(name, file, path + ".template", errors);
            what = $"template '{name}'";
            if (target == null) return false;
        }

        if (t == typeof(SceneObject)) { value = target; return true; }
        var component = target.components.FirstOrDefault(c => t.IsInstanceOfType(c));
        if (component == null) { Error(path, $"{what} has no {t.Name}"); return false; }
        value = component;
        return true;
    }

    private bool ReadBinding(JsonElement e, string path, Component? owner, out object? value)
    {
        value = null;
        const string shape = "{\"target\": \"path\", \"script\": \"Type\", \"op\": \"Operation\", \"arg\": optional}";
        if (e.ValueKind != JsonValueKind.Object) return Wrong(path, shape, e);
        foreach (var p in e.EnumerateObject())
            if (p.Name is not ("target" or "script" or "op" or "arg")) { Error($"{path}.{p.Name}", $"unknown key '{p.Name}' in a binding {shape}"); return false; }
        string? Text(string key)
        {
            if (e.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String) return v.GetString();
            Error($"{path}.{key}", $"a binding needs \"{key}\" as a string");
            return null;
        }
        string? targetPath = Text("target"), script = Text("script"), op = Text("op");
        if (targetPath == null || script == null || op == null) return false;

        object? arg = null;
        if (e.TryGetProperty("arg", out var a))
        {
            switch (a.ValueKind)
            {
                case JsonValueKind.Number: arg = a.TryGetInt32(out int i) ? i : (float)a.GetDouble(); break;
                case JsonValueKind.String: arg = a.GetString(); break;
                case JsonValueKind.True or JsonValueKind.False: arg = a.GetBoolean(); break;
                case JsonValueKind.Null: break;
                default: Error(path + ".arg", $"an argument is a number, a string or a boolean, found {Describe(a.ValueKind)}"); return false;
            }
        }

        var target = FindPath(targetPath);
        if (target == null) { Error(path + ".target", $"no object '{targetPath}' in {Scope}"); return false; }
        if (!library.Types.TryGet(script, out var type, out var typeError)) { Error(path + ".script", typeError!); return false; }
        if (!target.components.Any(c => c.GetType() == type)) { Error(path + ".script", $"object '{targetPath}' has no {script}"); return false; }
        if (!Operations.TryBind(type, op, arg, out _, out _, out var bindError))
        {
            // Sliders and drop-downs hand their value to a binding that gives no argument.
            object? passed = owner switch { Slider => 0f, Dropdown => 0, _ => null };
            if (arg != null || passed == null || !Operations.TryBind(type, op, passed, out _, out _, out _))
            {
                Error(path + ".op", $"unknown binding operation: {bindError}");
                return false;
            }
        }
        value = new EventBinding { Target = target, Script = script, Operation = op, Argument = arg };
        return true;
    }
}
