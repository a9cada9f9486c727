// SceneBuilder: turns the JSON of one scene or template file into a detached tree of SceneObjects.
//
// Objects are built first, with every reference left as a pending fix-up; once the whole file is
// built the fix-ups run against the finished tree (a reference may point at an object further down
// the file). No hook runs here: the objects enter a scene only after everything has been checked.
//
// Errors do not stop the build: each is recorded with its JSON path and the rest of the file is
// still checked, so one run of the content check lists every problem of a file.
using System.Text.Json;

namespace Tumbledown.Engine;

internal sealed class SceneBuilder
{
    private readonly ContentLibrary library;
    private readonly string file;
    private readonly List<ContentException> errors;
    private readonly BuildErrors report;
    private readonly ObjectPaths paths = new();
    private readonly ValueReader values;
    private readonly BuildChecks checks;
    private readonly List<(string path, Action apply)> fixups = new();
    private List<SceneObject> sceneRoots => paths.SceneRoots;

    private static readonly HashSet<string> objectKeys = new(StringComparer.Ordinal)
    {
        "name", "tag", "layer", "active", "position", "rotation", "scale", "components", "children",
        "template", "grid", "survivesLoads",
    };

    public SceneBuilder(ContentLibrary library, string file, List<ContentException> errors)
    {
        this.library = library;
        this.file = file;
        this.errors = errors;
        report = new BuildErrors(file, errors);
        values = new ValueReader(library, report, new ReferenceReader(library, report, paths));
        checks = new BuildChecks(library, report);
    }

    private void Error(string path, string problem) => report.Error(path, problem);
    private bool TryReadValue(JsonElement e, Type t, string path, out object? value, Component? owner = null) =>
        values.TryReadValue(e, t, path, out value, owner);

    // ---- files ------------------------------------------------------------------------------------

    /// <summary>Builds the roots of a scene file ({"objects": [...]}).</summary>
    public List<SceneObject> BuildScene(JsonElement doc)
    {
        if (doc.ValueKind != JsonValueKind.Object) { Error("$", "a scene file holds one JSON object with an \"objects\" list"); return sceneRoots; }
        foreach (var p in doc.EnumerateObject())
            if (p.Name is not ("objects" or "name")) Error($"$.{p.Name}", $"unknown key '{p.Name}' (a scene has \"name\" and \"objects\")");
        if (!doc.TryGetProperty("objects", out var objects) || objects.ValueKind != JsonValueKind.Array)
        {
            Error("$.objects", "missing the \"objects\" list");
            return sceneRoots;
        }
        int i = 0;
        foreach (var item in objects.EnumerateArray())
        {
            foreach (var o in BuildEntry(item, $"$.objects[{i}]", null))
                sceneRoots.Add(o);
            i++;
        }
        RunFixups();
        checks.Run();
        return sceneRoots;
    }

    /// <summary>Builds a template file: one object, named after the template unless it says otherwise.</summary>
    public SceneObject? BuildTemplate(JsonElement doc, string templateName)
    {
        if (doc.ValueKind != JsonValueKind.Object) { Error("$", "a template file holds one JSON object"); return null; }
        if (doc.TryGetProperty("grid", out _)) Error("$.grid", "a template root cannot be a grid");
        checks.TemplateAlone = true;
        var built = BuildEntry(doc, "$", null, defaultName: templateName);
        paths.TemplateRoot = built.Count == 1 ? built[0] : null;
        if (paths.TemplateRoot == null) return null;
        RunFixups();
        checks.Run();
        return paths.TemplateRoot;
    }

    private void RunFixups()
    {
        foreach (var (path, apply) in fixups)
        {
            try { apply(); }
            catch (ContentException ex) { errors.Add(ex); }
            catch (Exception ex) when (ex is ArgumentException or InvalidOperationException or System.Reflection.TargetInvocationException)
            {
                Error(path, $"cannot set: {(ex.InnerException ?? ex).Message}");
            }
        }
        fixups.Clear();
    }

    // ---- objects ----------------------------------------------------------------------------------

    /// <summary>An object entry: one object, or the copies of a grid. Nothing when the entry is broken.</summary>
    private List<SceneObject> BuildEntry(JsonElement e, string path, SceneObject? parent, string? defaultName = null)
    {
        var result = new List<SceneObject>();
        if (e.ValueKind != JsonValueKind.Object) { Error(path, "an object entry must be a JSON object"); return result; }
        if (!e.TryGetProperty("grid", out var grid))
        {
            var o = BuildObject(e, path, parent, defaultName, null, default);
            if (o != null) result.Add(o);
            return result;
        }
        if (!ReadGrid(grid, path + ".grid", out var count, out var step)) return result;
        // A count of 0 on any axis makes no copies, however large the others are.
        if (count.x == 0 || count.y == 0 || count.z == 0) return result;
        for (int z = 0; z < count.z; z++)
            for (int y = 0; y < count.y; y++)
                for (int x = 0; x < count.x; x++)
                {
                    var offset = new Vec3(x * step.x, y * step.y, z * step.z);
                    var o = BuildObject(e, path, parent, defaultName, $" ({x},{y},{z})", offset);
                    if (o == null) return result; // the same error would repeat for every copy
                    if (result.Count == 0) checks.AddGrid(o, count, step, path + ".grid");
                    result.Add(o);
                }
        return result;
    }

    /// <summary>The most copies one grid makes: well above the largest brick scenes the game has.</summary>
    public const int MaxGridCopies = 100_000;

    private bool ReadGrid(JsonElement g, string path, out (int x, int y, int z) count, out Vec3 step)
    {
        count = (1, 1, 1);
        step = Vec3.Zero;
        if (g.ValueKind != JsonValueKind.Object) { Error(path, "a grid is {\"count\": [nx, ny, nz], \"step\": [dx, dy, dz]}"); return false; }
        bool ok = true;
        foreach (var p in g.EnumerateObject())
            if (p.Name is not ("count" or "step")) { Error($"{path}.{p.Name}", $"unknown key '{p.Name}' (a grid has \"count\" and \"step\")"); ok = false; }
        if (!g.TryGetProperty("count", out var c) || c.ValueKind != JsonValueKind.Array || c.GetArrayLength() != 3
            || c.EnumerateArray().Any(v => v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int n) || n < 0))
        {
            Error(path + ".count", "expected three whole numbers of 0 or more, [nx, ny, nz]");
            return false;
        }
        var n3 = c.EnumerateArray().Select(v => v.GetInt32()).ToArray();
        long copies = (long)n3[0] * n3[1] * n3[2];
        if (copies > MaxGridCopies)
        {
            // A typo in a count would otherwise build until memory runs out.
            Error(path + ".count", $"{n3[0]} x {n3[1]} x {n3[2]} copies are more than the {MaxGridCopies} a grid may make");
            return false;
        }
        count = (n3[0], n3[1], n3[2]);
        if (g.TryGetProperty("step", out var s))
        {
            if (!TryReadValue(s, typeof(Vec3), path + ".step", out var v)) return false;
            step = (Vec3)v!;
        }
        return ok;
    }

    /// <summary>One object (or one copy of a grid), with its components and children.</summary>
    private SceneObject? BuildObject(JsonElement e, string path, SceneObject? parent, string? defaultName, string? gridSuffix, Vec3 gridOffset)
    {
        foreach (var p in e.EnumerateObject())
            if (!objectKeys.Contains(p.Name))
                Error($"{path}.{p.Name}", $"unknown key '{p.Name}' in an object");

        SceneObject o;
        bool isInstance = false;
        if (e.TryGetProperty("template", out var tpl))
        {
            if (tpl.ValueKind != JsonValueKind.String) { Error(path + ".template", "expected a template name"); return null; }
            var proto = library.FindTemplate(tpl.GetString()!, file, path + ".template", errors);
            if (proto == null) return null;
            o = ObjectCopier.Copy(proto);
            isInstance = true;
        }
        else o = new SceneObject(defaultName ?? "Object");

        if (e.TryGetProperty("name", out var name))
        {
            if (name.ValueKind == JsonValueKind.String) o.Name = name.GetString()!;
            else Error(path + ".name", "expected a string");
        }
        if (gridSuffix != null) o.Name += gridSuffix;
        ApplyPlacementAndFlags(e, path, o, gridOffset);
        if (e.TryGetProperty("survivesLoads", out var survives))
        {
            if (parent != null) Error(path + ".survivesLoads", "only a top-level object can survive scene loads");
            else if (survives.ValueKind is JsonValueKind.True or JsonValueKind.False) { if (survives.GetBoolean()) o.SurviveLoads(); }
            else Error(path + ".survivesLoads", "expected true or false");
        }

        if (parent != null)
        {
            o.parent = parent;
            parent.children.Add(o);
        }

        if (e.TryGetProperty("components", out var comps))
        {
            if (comps.ValueKind != JsonValueKind.Array) Error(path + ".components", "expected a list of components");
            else
            {
                // In an instance, the k-th entry of a type sets the k-th component of that type the
                // template already has; further entries add components.
                var seen = new Dictionary<Type, int>();
                int i = 0;
                foreach (var c in comps.EnumerateArray())
                {
                    BuildComponent(c, $"{path}.components[{i}]", o, isInstance ? seen : null);
                    i++;
                }
            }
        }

        if (e.TryGetProperty("children", out var kids))
        {
            if (kids.ValueKind != JsonValueKind.Array) Error(path + ".children", "expected a list of objects");
            else
            {
                int i = 0;
                foreach (var k in kids.EnumerateArray())
                {
                    string kp = $"{path}.children[{i++}]";
                    if (isInstance && TryOverrideChild(k, kp, o)) continue;
                    BuildEntry(k, kp, o);
                }
            }
        }
        // Every copy of a grid has the same values: check the first only, or a warning repeats.
        if (gridSuffix == null || gridSuffix == " (0,0,0)") checks.Add(o, path);
        return o;
    }

    /// <summary>
    /// In an instance, a child entry without a template or grid whose name matches a child the
    /// template already has changes that child instead of adding one.
    /// </summary>
    private bool TryOverrideChild(JsonElement k, string path, SceneObject instance)
    {
        if (k.ValueKind != JsonValueKind.Object || k.TryGetProperty("template", out _) || k.TryGetProperty("grid", out _)) return false;
        if (!k.TryGetProperty("name", out var n) || n.ValueKind != JsonValueKind.String) return false;
        var existing = instance.children.FirstOrDefault(c => c.Name == n.GetString());
        if (existing == null) return false;
        ApplyOverrides(k, path, existing);
        return true;
    }

    private void ApplyOverrides(JsonElement e, string path, SceneObject o)
    {
        foreach (var p in e.EnumerateObject())
            if (!objectKeys.Contains(p.Name) || p.Name is "grid" or "template" or "survivesLoads")
                Error($"{path}.{p.Name}", $"unknown key '{p.Name}' in a change to a template's child");
        ApplyPlacementAndFlags(e, path, o, Vec3.Zero);
        if (e.TryGetProperty("components", out var comps))
        {
            if (comps.ValueKind != JsonValueKind.Array) Error(path + ".components", "expected a list of components");
            var seen = new Dictionary<Type, int>();
            int i = 0;
            if (comps.ValueKind == JsonValueKind.Array)
                foreach (var c in comps.EnumerateArray()) BuildComponent(c, $"{path}.components[{i++}]", o, seen);
        }
        if (e.TryGetProperty("children", out var kids) && kids.ValueKind != JsonValueKind.Array)
            Error(path + ".children", "expected a list of objects");
        else if (kids.ValueKind == JsonValueKind.Array)
        {
            int i = 0;
            foreach (var k in kids.EnumerateArray())
            {
                string kp = $"{path}.children[{i++}]";
                if (!TryOverrideChild(k, kp, o)) BuildEntry(k, kp, o);
            }
        }
    }

    /// <summary>tag, layer, position (plus a grid offset), rotation, scale and active.</summary>
    private void ApplyPlacementAndFlags(JsonElement e, string path, SceneObject o, Vec3 gridOffset)
    {
        if (e.TryGetProperty("tag", out var tag))
        {
            if (tag.ValueKind == JsonValueKind.String) o.Tag = tag.GetString()!;
            else Error(path + ".tag", "expected a string");
        }
        if (e.TryGetProperty("layer", out var layer))
        {
            if (layer.ValueKind == JsonValueKind.Number && layer.TryGetInt32(out int l) && l is >= 0 and < 32) o.Layer = l;
            else Error(path + ".layer", "expected a whole number from 0 to 31");
        }
        if (e.TryGetProperty("position", out var pos) && TryReadValue(pos, typeof(Vec3), path + ".position", out var pv))
            o.LocalPosition = (Vec3)pv!;
        if (gridOffset != Vec3.Zero) o.LocalPosition += gridOffset;
        if (e.TryGetProperty("rotation", out var rot) && TryReadValue(rot, typeof(Vec3), path + ".rotation", out var rv))
            o.LocalRotation = Quat.FromEuler((Vec3)rv!);
        if (e.TryGetProperty("scale", out var scale) && TryReadValue(scale, typeof(Vec3), path + ".scale", out var sv))
            o.LocalScale = (Vec3)sv!;
        if (e.TryGetProperty("active", out var active))
        {
            if (active.ValueKind is JsonValueKind.True or JsonValueKind.False) o.SetActive(active.GetBoolean());
            else Error(path + ".active", "expected true or false");
        }
    }

    // ---- components -------------------------------------------------------------------------------

    private void BuildComponent(JsonElement c, string path, SceneObject o, Dictionary<Type, int>? overrideCounts)
    {
        if (c.ValueKind != JsonValueKind.Object) { Error(path, "a component is {\"type\": \"Name\", field: value ...}"); return; }
        if (!c.TryGetProperty("type", out var typeName) || typeName.ValueKind != JsonValueKind.String)
        {
            Error(path + ".type", "missing the component's \"type\"");
            return;
        }
        if (!library.Types.TryGet(typeName.GetString()!, out var type, out var typeError))
        {
            Error(path + ".type", typeError!);
            return;
        }

        Component? component = null;
        if (overrideCounts != null)
        {
            overrideCounts.TryGetValue(type, out int k);
            overrideCounts[type] = k + 1;
            component = o.components.Where(x => x.GetType() == type).Skip(k).FirstOrDefault();
        }
        if (component == null)
        {
            try { component = (Component)Activator.CreateInstance(type, nonPublic: true)!; }
            catch (Exception ex) when (ex is MissingMethodException or System.Reflection.TargetInvocationException)
            {
                Error(path + ".type", $"component type '{type.Name}' cannot be created: {(ex.InnerException ?? ex).Message}");
                return;
            }
            component.owner = o;
            o.components.Add(component);
        }

        var members = ComponentMembers.Of(type);
        foreach (var p in c.EnumerateObject())
        {
            if (p.Name == "type") continue;
            string fp = $"{path}.{p.Name}";
            if (!members.TryGetValue(p.Name, out var slot))
            {
                var near = members.Keys.FirstOrDefault(k => string.Equals(k, p.Name, StringComparison.OrdinalIgnoreCase));
                Error(fp, near != null ? $"{type.Name} has no field '{p.Name}' (did you mean '{near}'?)" : $"{type.Name} has no field '{p.Name}'");
                continue;
            }
            SetMember(component, slot, p.Value, fp);
        }
    }

    private void SetMember(Component component, MemberSlot slot, JsonElement value, string path)
    {
        void Assign(object? v)
        {
            try { slot.Assign(component, v); }
            catch (Exception ex) when (ex is ArgumentException or InvalidOperationException or NotImplementedException or System.Reflection.TargetInvocationException)
            {
                Error(path, $"cannot set {slot.Name}: {(ex.InnerException ?? ex).Message}");
            }
        }

        if (ValueReader.NeedsResolving(slot.Type))
        {
            // References wait until every object of the file exists.
            fixups.Add((path, () => { if (TryReadValue(value, slot.Type, path, out var v, component)) Assign(v); }));
            return;
        }
        if (TryReadValue(value, slot.Type, path, out var read, component)) Assign(read);
    }
}
