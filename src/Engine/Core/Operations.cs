// Operations: a script's public or private operations found by name, for timed calls and for
// widget-event bindings in scene files.
using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;

namespace Tumbledown.Engine;

public static class Operations
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> cache = new();
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;

    /// <summary>Every instance method of this name with no or one parameter, declared on the type or its bases.</summary>
    public static MethodInfo[] Find(Type type, string name) => cache.GetOrAdd((type, name), static key =>
    {
        bool Fits(MethodInfo m) => m.Name == key.Item2 && m.GetParameters().Length <= 1 && !m.IsGenericMethodDefinition;
        var found = key.Item1.GetMethods(Flags).Where(Fits).ToList();
        // Reflection leaves out the private methods of base classes; the nearest declaration of a
        // signature wins.
        for (var t = key.Item1.BaseType; t != null && t != typeof(object); t = t.BaseType)
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (m.IsPrivate && Fits(m) && !found.Any(f => SameParameters(f, m))) found.Add(m);
        return found.ToArray();
    });

    private static bool SameParameters(MethodInfo a, MethodInfo b) =>
        a.GetParameters().Select(p => p.ParameterType).SequenceEqual(b.GetParameters().Select(p => p.ParameterType));

    /// <summary>The parameterless operation of this name, or null.</summary>
    public static MethodInfo? FindParameterless(Type type, string name) =>
        Find(type, name).FirstOrDefault(m => m.GetParameters().Length == 0);

    /// <summary>
    /// Finds the operation matching an optional argument: a parameterless one when arg is null,
    /// otherwise one whose single parameter accepts the argument (converted from text or number).
    /// </summary>
    public static bool TryBind(Type type, string name, object? arg, out MethodInfo? method, out object? converted, out string? error)
    {
        method = null; converted = null; error = null;
        var candidates = Find(type, name);
        if (candidates.Length == 0) { error = $"{type.Name} has no operation '{name}'"; return false; }
        if (arg == null)
        {
            method = candidates.FirstOrDefault(m => m.GetParameters().Length == 0);
            if (method != null) return true;
            error = $"{type.Name}.{name} needs an argument";
            return false;
        }
        foreach (var m in candidates)
        {
            var ps = m.GetParameters();
            if (ps.Length != 1) continue;
            if (TryConvert(arg, ps[0].ParameterType, out converted)) { method = m; return true; }
        }
        error = $"{type.Name}.{name} takes no argument of the kind given ({arg})";
        return false;
    }

    public static bool TryConvert(object arg, Type target, out object? value)
    {
        value = null;
        try
        {
            if (target.IsInstanceOfType(arg)) { value = arg; return true; }
            string? text = arg as string ?? Convert.ToString(arg, CultureInfo.InvariantCulture);
            if (text == null) return false;
            if (target == typeof(int)) { value = int.Parse(text, CultureInfo.InvariantCulture); return true; }
            if (target == typeof(float)) { value = float.Parse(text, CultureInfo.InvariantCulture); return true; }
            if (target == typeof(double)) { value = double.Parse(text, CultureInfo.InvariantCulture); return true; }
            if (target == typeof(bool)) { value = bool.Parse(text); return true; }
            if (target == typeof(string)) { value = text; return true; }
        }
        catch (FormatException) { }
        catch (OverflowException) { }
        return false;
    }
}
