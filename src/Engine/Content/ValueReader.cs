// ValueReader: JSON values to the types of component fields.
//
//   int, float, bool, string, ...  JSON numbers, booleans and strings
//   enums                          by name: "Impulse"
//   Vec3 / Vec2                    [x, y, z] / [x, y]
//   Quat                           Euler degrees [x, y, z]
//   Colour                         [r, g, b] or [r, g, b, a] in 0..1, or "#RRGGBB" / "#RRGGBBAA"
//   Sprite, SoundClip, FontAsset   an asset name: "ball" is content/sprites/ball.png
//   SceneObject                    {"ref": "Canvas/Menu"} or {"template": "Ball"}
//   a component type               the same; the component of that type on the object
//   EventBinding                   {"target": "path", "script": "Rejkast", "op": "SetBelonung", "arg": 1}
//   T[] and List<T>                a JSON list of any of these
//   a plain data class or struct   {"Field": value, ...} (TextStyle, Rect ...): a new instance
//   any reference                  null
using System.Collections;
using System.Globalization;
using System.Text.Json;

namespace Tumbledown.Engine;

internal sealed class ValueReader
{
    private readonly ContentLibrary library;
    private readonly BuildErrors report;
    private readonly ReferenceReader references;
    private int dataDepth;

    public ValueReader(ContentLibrary library, BuildErrors report, ReferenceReader references)
    {
        this.library = library;
        this.report = report;
        this.references = references;
    }

    // Plain data may hold references too; it is read with them, once every object exists.
    public static bool NeedsResolving(Type t)
    {
        var elem = ElementType(t);
        if (elem != null) return NeedsResolving(elem);
        return t == typeof(SceneObject) || typeof(Component).IsAssignableFrom(t) || t == typeof(EventBinding) || IsPlainData(t);
    }

    /// <summary>A class or struct that content fills field by field (the rule of PlainData.cs).</summary>
    private static bool IsPlainData(Type t) => PlainData.Is(t);

    private static Type? ElementType(Type t)
    {
        if (t.IsArray) return t.GetElementType();
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return t.GetGenericArguments()[0];
        return null;
    }

    /// <summary>Reads e as a value of type t; records an error and returns false when it cannot.</summary>
    public bool TryReadValue(JsonElement e, Type t, string path, out object? value, Component? owner = null)
    {
        value = null;
        var underlying = Nullable.GetUnderlyingType(t);
        if (e.ValueKind == JsonValueKind.Null)
        {
            if (!t.IsValueType || underlying != null) return true;
            return report.Wrong(path, t.Name, e);
        }
        if (underlying != null) t = underlying;

        if (t == typeof(string))
        {
            if (e.ValueKind != JsonValueKind.String) return report.Wrong(path, "a string", e);
            value = e.GetString();
            return true;
        }
        if (t == typeof(bool))
        {
            if (e.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return report.Wrong(path, "true or false", e);
            value = e.GetBoolean();
            return true;
        }
        if (t.IsEnum) return ReadEnum(e, t, path, out value);
        if (t.IsPrimitive || t == typeof(decimal)) return ReadNumber(e, t, path, out value);
        if (t == typeof(Vec3))
        {
            if (!ReadFloats(e, path, 3, 3, "[x, y, z]", out var f)) return false;
            value = new Vec3(f[0], f[1], f[2]);
            return true;
        }
        if (t == typeof(Vec2))
        {
            if (!ReadFloats(e, path, 2, 2, "[x, y]", out var f)) return false;
            value = new Vec2(f[0], f[1]);
            return true;
        }
        if (t == typeof(Quat))
        {
            if (!ReadFloats(e, path, 3, 3, "Euler degrees [x, y, z]", out var f)) return false;
            value = Quat.FromEuler(f[0], f[1], f[2]);
            return true;
        }
        if (t == typeof(Colour)) return ReadColour(e, path, out value);
        if (typeof(Asset).IsAssignableFrom(t))
        {
            if (e.ValueKind != JsonValueKind.String) return report.Wrong(path, $"the name of a {t.Name}", e);
            value = library.FindAsset(t, e.GetString()!, report.File, path, report.List);
            return value != null;
        }
        if (t == typeof(SceneObject) || typeof(Component).IsAssignableFrom(t)) return references.ReadReference(e, t, path, out value);
        if (t == typeof(EventBinding)) return references.ReadBinding(e, path, owner, out value);
        if (ElementType(t) is { } elem) return ReadList(e, t, elem, path, owner, out value);
        if (IsPlainData(t)) return ReadPlainData(e, t, path, owner, out value);

        report.Error(path, $"fields of type {t.Name} cannot be set from content");
        return false;
    }

    private bool ReadPlainData(JsonElement e, Type t, string path, Component? owner, out object? value)
    {
        value = null;
        if (e.ValueKind != JsonValueKind.Object) return report.Wrong(path, $"an object of {t.Name}'s fields {{\"Field\": value, ...}}", e);
        if (dataDepth > 16) { report.Error(path, $"{t.Name} values are nested too deeply"); return false; }
        object instance;
        try { instance = Activator.CreateInstance(t)!; }
        catch (Exception ex) when (ex is MissingMethodException or System.Reflection.TargetInvocationException)
        {
            report.Error(path, $"a {t.Name} cannot be made from content: {(ex.InnerException ?? ex).Message}");
            return false;
        }
        var members = ComponentMembers.Of(t);
        bool ok = true;
        dataDepth++;
        try
        {
            foreach (var p in e.EnumerateObject())
            {
                string fp = $"{path}.{p.Name}";
                if (!members.TryGetValue(p.Name, out var slot)) { report.Error(fp, $"{t.Name} has no field '{p.Name}'"); ok = false; continue; }
                if (!TryReadValue(p.Value, slot.Type, fp, out var v, owner)) { ok = false; continue; }
                try { slot.Assign(instance, v); }
                catch (Exception ex) when (ex is ArgumentException or InvalidOperationException or System.Reflection.TargetInvocationException)
                {
                    report.Error(fp, $"cannot set {p.Name}: {(ex.InnerException ?? ex).Message}");
                    ok = false;
                }
            }
        }
        finally { dataDepth--; }
        if (ok) value = instance;
        return ok;
    }

    private bool ReadEnum(JsonElement e, Type t, string path, out object? value)
    {
        value = null;
        var names = string.Join(", ", Enum.GetNames(t));
        if (e.ValueKind != JsonValueKind.String) return report.Wrong(path, $"a name of {t.Name} ({names})", e);
        string text = e.GetString()!;
        // Names only: "3" would parse as a number and hide a typo.
        var defined = Enum.GetNames(t);
        bool allNames = text.Split(',').All(part => defined.Contains(part.Trim(), StringComparer.Ordinal));
        if (!allNames || !Enum.TryParse(t, text, ignoreCase: false, out value))
        {
            report.Error(path, $"'{text}' is not a {t.Name} (one of {names})");
            value = null;
            return false;
        }
        return true;
    }

    private bool ReadNumber(JsonElement e, Type t, string path, out object? value)
    {
        value = null;
        if (e.ValueKind != JsonValueKind.Number) return report.Wrong(path, $"a number ({t.Name})", e);
        if (t == typeof(float) || t == typeof(double))
        {
            if (!TryFinite(e, t == typeof(float), path, out double v)) return false;
            value = t == typeof(float) ? (object)(float)v : v;
            return true;
        }
        if (!e.TryGetDecimal(out decimal d) || d != decimal.Truncate(d))
        {
            report.Error(path, $"expected a whole number ({t.Name}), found {e.GetRawText()}");
            return false;
        }
        try
        {
            value = Convert.ChangeType(d, t, CultureInfo.InvariantCulture);
            return true;
        }
        catch (Exception ex) when (ex is OverflowException or InvalidCastException)
        {
            report.Error(path, $"{e.GetRawText()} does not fit a {t.Name}");
            return false;
        }
    }

    // JSON has no infinity, but 1e400 reads as one; a float field overflows from about 3.4e38.
    private bool TryFinite(JsonElement e, bool asFloat, string path, out double value)
    {
        value = e.GetDouble();
        if (double.IsFinite(value) && (!asFloat || float.IsFinite((float)value))) return true;
        report.Error(path, $"{e.GetRawText()} does not fit a {(asFloat ? "float" : "double")}");
        return false;
    }

    private bool ReadFloats(JsonElement e, string path, int min, int max, string shape, out float[] values)
    {
        values = Array.Empty<float>();
        if (e.ValueKind != JsonValueKind.Array) return report.Wrong(path, shape, e);
        int n = e.GetArrayLength();
        if (n < min || n > max) { report.Error(path, $"expected {shape}, found a list of {n}"); return false; }
        values = new float[n];
        int i = 0;
        foreach (var v in e.EnumerateArray())
        {
            if (v.ValueKind != JsonValueKind.Number) { report.Error($"{path}[{i}]", $"expected a number, found {BuildErrors.Describe(v.ValueKind)}"); return false; }
            if (!TryFinite(v, asFloat: true, $"{path}[{i}]", out double d)) return false;
            values[i++] = (float)d;
        }
        return true;
    }

    private bool ReadColour(JsonElement e, string path, out object? value)
    {
        value = null;
        if (e.ValueKind == JsonValueKind.String)
        {
            if (Colour.TryParseHex(e.GetString()!, out var c) && e.GetString()!.StartsWith('#')) { value = c; return true; }
            report.Error(path, $"'{e.GetString()}' is not a colour (\"#RRGGBB\" or \"#RRGGBBAA\")");
            return false;
        }
        if (!ReadFloats(e, path, 3, 4, "a colour [r, g, b] or [r, g, b, a]", out var f)) return false;
        value = new Colour(f[0], f[1], f[2], f.Length == 4 ? f[3] : 1f);
        return true;
    }

    private bool ReadList(JsonElement e, Type t, Type elem, string path, Component? owner, out object? value)
    {
        value = null;
        if (e.ValueKind != JsonValueKind.Array) return report.Wrong(path, $"a list of {elem.Name}", e);
        var items = new List<object?>();
        bool ok = true;
        int i = 0;
        foreach (var item in e.EnumerateArray())
        {
            if (TryReadValue(item, elem, $"{path}[{i}]", out var v, owner)) items.Add(v);
            else ok = false;
            i++;
        }
        if (!ok) return false;
        if (t.IsArray)
        {
            var arr = Array.CreateInstance(elem, items.Count);
            for (int k = 0; k < items.Count; k++) arr.SetValue(items[k], k);
            value = arr;
        }
        else
        {
            var list = (IList)Activator.CreateInstance(t)!;
            foreach (var v in items) list.Add(v);
            value = list;
        }
        return true;
    }
}
