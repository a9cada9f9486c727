// BuildChecks: values that build but that the game cannot use as written. Places and sizes
// beyond what the physics can hold are errors (such a body would break the world); sizes and
// masses of zero or less, which the physics quietly replaces, and grids that pile bodies on one
// spot are warnings: the game goes on, the content check lists them.
//
// Scripts declare what the scene must give them: a [Required] reference left unset (or a part to be
// found on the script's own object that is not there) and an [InsideDataFolder] folder that leads out
// of the data folder are errors. A template alone is not asked for its required references: the
// scene that places it may fill them; the scene's check then asks, template parts included.
using System.Reflection;

namespace Tumbledown.Engine;

internal sealed class BuildChecks
{
    /// <summary>The farthest place and largest size a body may have, in metres.</summary>
    public const float PhysicsExtent = 1_000_000f;

    private readonly ContentLibrary library;
    private readonly BuildErrors report;
    private bool warnings = true;

    // Checked once the fix-ups have run: some values are only set then.
    private readonly List<(SceneObject o, string path)> toCheck = new();
    private readonly List<(SceneObject first, (int x, int y, int z) count, Vec3 step, string path)> gridsToCheck = new();

    public BuildChecks(ContentLibrary library, BuildErrors report)
    {
        this.library = library;
        this.report = report;
    }

    /// <summary>Set while a template is built on its own (its required references are the scene's to fill).</summary>
    public bool TemplateAlone { get; set; }

    /// <summary>Checks the object once the file is built.</summary>
    public void Add(SceneObject o, string path) => toCheck.Add((o, path));

    /// <summary>Checks the spacing of a grid, given its first copy, once the file is built.</summary>
    public void AddGrid(SceneObject first, (int x, int y, int z) count, Vec3 step, string path) => gridsToCheck.Add((first, count, step, path));

    private void Warn(string path, string problem)
    {
        if (warnings) library.Warn(new ContentException(report.File, path, problem));
    }

    public void Run()
    {
        var checkedHere = new HashSet<SceneObject>(toCheck.Select(c => c.o));
        foreach (var (o, path) in toCheck) CheckPhysicsValues(o, path);
        // The parts a template instance brought with it were checked in the template's own frame;
        // placed and scaled here, their extents are checked again (their warnings are the template's).
        foreach (var (o, path) in toCheck)
            foreach (var child in o.children)
                if (!checkedHere.Contains(child)) CheckCopiedParts(child, $"{path} (its part '{child.Name}')", checkedHere);
        foreach (var (first, count, step, path) in gridsToCheck) CheckGridSpacing(first, count, step, path);
        var scriptsSeen = new HashSet<SceneObject>();
        foreach (var (o, path) in toCheck) CheckScriptParts(o, path, scriptsSeen);
        toCheck.Clear();
        gridsToCheck.Clear();
    }

    private static bool Beyond(Vec3 v, float limit) =>
        !float.IsFinite(v.x) || !float.IsFinite(v.y) || !float.IsFinite(v.z) || MathF.Abs(v.x) >= limit || MathF.Abs(v.y) >= limit || MathF.Abs(v.z) >= limit;

    private void CheckCopiedParts(SceneObject o, string path, HashSet<SceneObject> checkedHere)
    {
        int before = report.Count;
        CheckPhysicsValues(o, path, warn: false);
        if (report.Count > before) return;
        foreach (var child in o.children)
            if (!checkedHere.Contains(child)) CheckCopiedParts(child, $"{path[..^2]}/{child.Name}')", checkedHere);
    }

    /// <summary>Checks one built object against what the physics can hold.</summary>
    private void CheckPhysicsValues(SceneObject o, string path, bool warn = true)
    {
        bool physical = false;
        int before = report.Count;
        warnings = warn;
        foreach (var c in o.components)
        {
            string cp = $"{path}.components[{o.components.IndexOf(c)}]";
            switch (c)
            {
                case RigidBody rb:
                    physical = true;
                    if (!rb.IsKinematic && !(rb.Mass > 0f)) Warn(cp + ".Mass", $"a mass of {rb.Mass} is not more than 0; the body gets a tiny mass instead");
                    break;
                case BoxCollider box:
                    physical = true;
                    if (!(box.Size.x > 0f && box.Size.y > 0f && box.Size.z > 0f))
                        Warn(cp + ".Size", $"a size of {box.Size} has a side of 0 or less; the collider uses its absolute size, and a side of 0 becomes a sliver");
                    if (Beyond(Vec3.Scale(box.Size, o.WorldScale), PhysicsExtent))
                        report.Error(cp + ".Size", $"the collider is {Vec3.Scale(box.Size, o.WorldScale)} across, beyond the {PhysicsExtent:0} m the physics can hold");
                    break;
                case SphereCollider sphere:
                    physical = true;
                    RadiusAndHeight(cp, sphere.Radius, null, o);
                    break;
                case CapsuleCollider capsule:
                    physical = true;
                    RadiusAndHeight(cp, capsule.Radius, capsule.Height, o);
                    break;
                case CylinderCollider cylinder:
                    physical = true;
                    RadiusAndHeight(cp, cylinder.Radius, cylinder.Height, o);
                    break;
                case Collider:
                    physical = true;
                    break;
            }
        }
        warnings = true;
        if (!physical) return;
        if (Beyond(o.Position, PhysicsExtent))
            report.Error(path + ".position", $"the object is placed at {o.Position}, beyond the {PhysicsExtent:0} m the physics can hold");
        // A scale too large has already shown as a collider too large.
        if (report.Count == before && Beyond(o.WorldScale, PhysicsExtent))
            report.Error(path + ".scale", $"a scale of {o.WorldScale} is beyond the {PhysicsExtent:0} m the physics can hold");
    }

    private void RadiusAndHeight(string path, float radius, float? height, SceneObject o)
    {
        if (!(radius > 0f)) Warn(path + ".Radius", $"a radius of {radius} is not more than 0; the collider uses a tiny or absolute radius instead");
        if (height is float h && !(h >= 0f)) Warn(path + ".Height", $"a height of {h} is less than 0; the collider uses its absolute height");
        float scale = Collider.MaxAbs(o.WorldScale);
        if (!float.IsFinite(radius * scale) || MathF.Abs(radius * scale) >= PhysicsExtent || (height is float hh && (!float.IsFinite(hh * scale) || MathF.Abs(hh * scale) >= PhysicsExtent)))
            report.Error(path, $"the collider is beyond the {PhysicsExtent:0} m the physics can hold");
    }

    /// <summary>A grid whose copies share a spot on some axis and hold a moving body.</summary>
    private void CheckGridSpacing(SceneObject first, (int x, int y, int z) count, Vec3 step, string path)
    {
        bool stacked = (count.x > 1 && step.x == 0f) || (count.y > 1 && step.y == 0f) || (count.z > 1 && step.z == 0f);
        if (!stacked || !HasMovingBody(first)) return;
        long copies = (long)count.x * count.y * count.z;
        Warn(path, $"the grid's {copies} copies hold moving bodies and some of them share one spot (no step along an axis with more than one copy); overlapping bodies slow the physics to a crawl: give \"step\": [dx, dy, dz]");
    }

    // ---- what scripts declare they need ------------------------------------------------------------

    private void CheckScriptParts(SceneObject o, string path, HashSet<SceneObject> seen)
    {
        if (!seen.Add(o)) return;
        for (int i = 0; i < o.Components.Count; i++)
        {
            // A script the scene switched off runs nothing, so needs nothing, until something switches it on.
            if (o.Components[i] is not Script { Enabled: true } script) continue;
            string cp = $"{path}.components[{i}]";
            foreach (var (field, required, folder) in Declared(script.GetType()))
            {
                if (folder && field.GetValue(script) is string value && InsideDataFolderAttribute.Problem(value) is { } problem)
                    report.Error($"{cp}.{field.Name}", $"'{value}' {problem}");
                if (required == null || TemplateAlone) continue;
                string type = script.GetType().Name, part = field.FieldType.Name;
                if (required.OnThisObject)
                {
                    if (!o.Components.Any(c => field.FieldType.IsInstanceOfType(c)))
                        report.Error(cp, $"{type} needs {Article(part)} {part} on its own object ('{o.Name}'), which has none (its {field.Name} is found there at start)");
                }
                else if (IsUnset(field.GetValue(script)))
                    report.Error($"{cp}.{field.Name}", $"{type} needs {field.Name} set ({Article(part)} {part}); it is not set");
            }
        }
        // Parts a template brought along are part of the scene too.
        foreach (var child in o.Children)
            CheckScriptParts(child, $"{path[..(path.EndsWith("')", StringComparison.Ordinal) ? path.Length - 2 : path.Length)]}{(path.EndsWith("')", StringComparison.Ordinal) ? "/" : " (its part '")}{child.Name}')", seen);
    }

    private static string Article(string word) => word.Length > 0 && "AEIOU".Contains(word[0]) ? "an" : "a";

    private static bool IsUnset(object? value) => value switch
    {
        null => true,
        SceneObject s => s == null,
        Component c => c == null,
        _ => false,
    };

    private static readonly Dictionary<Type, (FieldInfo field, RequiredAttribute? required, bool folder)[]> declared = new();

    private static (FieldInfo, RequiredAttribute?, bool)[] Declared(Type t)
    {
        lock (declared)
        {
            if (declared.TryGetValue(t, out var known)) return known;
            known = t.GetFields(BindingFlags.Public | BindingFlags.Instance)
                .Select(f => (f, f.GetCustomAttribute<RequiredAttribute>(), f.IsDefined(typeof(InsideDataFolderAttribute))))
                .Where(d => d.Item2 != null || d.Item3)
                .ToArray();
            declared[t] = known;
            return known;
        }
    }

    private static bool HasMovingBody(SceneObject o)
    {
        foreach (var c in o.components)
            if (c is RigidBody { IsKinematic: false }) return true;
        foreach (var k in o.children)
            if (HasMovingBody(k)) return true;
        return false;
    }
}
