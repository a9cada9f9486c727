// ComponentTypes: the component classes that content files may name, by simple class name.
//
// Every non-abstract Component subclass of the engine and the game assemblies is listed; the game's
// assembly is the one of the marker type it hands over at start-up (GameAssembly). The game's
// class names are unique; a name that two assemblies share is kept as ambiguous and refused when
// a file uses it, so a scene never picks the wrong class silently.
using System.Reflection;

namespace Tumbledown.Engine;

public sealed class ComponentTypes
{
    private readonly Dictionary<string, Type> byName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<Type>> duplicates = new(StringComparer.Ordinal);

    /// <summary>
    /// The engine's components and those of the game: the assembly that holds gameMarker, a type the
    /// game hands over at start-up (the engine never looks the game up by name).
    /// </summary>
    public static ComponentTypes ForGame(Type gameMarker) =>
        new(new[] { typeof(Component).Assembly, gameMarker.Assembly });

    public ComponentTypes(IEnumerable<Assembly> assemblies)
    {
        foreach (var asm in assemblies.Distinct())
        {
            Type?[] types;
            try { types = asm.GetTypes(); }
            catch (ReflectionTypeLoadException ex) { types = ex.Types; }
            foreach (var t in types)
                if (t != null && !t.IsAbstract && !t.IsGenericTypeDefinition && typeof(Component).IsAssignableFrom(t))
                    Register(t);
        }
    }

    private void Register(Type t)
    {
        if (duplicates.TryGetValue(t.Name, out var dup)) { dup.Add(t); return; }
        if (byName.Remove(t.Name, out var first)) { duplicates[t.Name] = new List<Type> { first, t }; return; }
        byName[t.Name] = t;
    }

    public IEnumerable<string> Names => byName.Keys;

    /// <summary>Simple names that more than one class uses, with those classes' full names.</summary>
    public IReadOnlyDictionary<string, List<Type>> Duplicates => duplicates;

    public bool TryGet(string name, out Type type, out string? error)
    {
        error = null;
        if (byName.TryGetValue(name, out type!)) return true;
        if (duplicates.TryGetValue(name, out var list))
            error = $"component type '{name}' is ambiguous: {string.Join(", ", list.Select(t => t.FullName))}";
        else
        {
            var near = byName.Keys.FirstOrDefault(k => string.Equals(k, name, StringComparison.OrdinalIgnoreCase));
            error = near != null ? $"unknown component type '{name}' (did you mean '{near}'?)" : $"unknown component type '{name}'";
        }
        return false;
    }
}
