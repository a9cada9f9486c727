// ComponentMembers: the public fields and settable properties of a component class (or of a plain
// data class a component holds) that content files may set by name.
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Tumbledown.Engine;

internal sealed class MemberSlot
{
    public required string Name { get; init; }
    public required Type Type { get; init; }
    public required Func<object, object?> Get { get; init; }
    /// <summary>Null for a read-only list, which is filled in place.</summary>
    public Action<object, object?>? Set { get; init; }

    public void Assign(object target, object? value)
    {
        if (Set != null) { Set(target, value); return; }
        // A readonly list member: fill the instance the component already has.
        var list = (IList)Get(target)!;
        list.Clear();
        foreach (var item in (IEnumerable)value!) list.Add(item);
    }
}

internal static class ComponentMembers
{
    private static readonly ConcurrentDictionary<Type, Dictionary<string, MemberSlot>> cache = new();

    public static IReadOnlyDictionary<string, MemberSlot> Of(Type type) => cache.GetOrAdd(type, static t =>
    {
        var slots = new Dictionary<string, MemberSlot>(StringComparer.Ordinal);
        foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            if (f.IsDefined(typeof(NotCopiedAttribute))) continue;
            bool list = IsList(f.FieldType);
            if (f.IsInitOnly && !list) continue;
            slots.TryAdd(f.Name, new MemberSlot
            {
                Name = f.Name, Type = f.FieldType, Get = f.GetValue,
                Set = f.IsInitOnly ? null : f.SetValue,
            });
        }
        foreach (var p in t.GetProperties(BindingFlags.Instance | BindingFlags.Public))
        {
            if (p.GetIndexParameters().Length > 0 || !p.CanRead) continue;
            var setter = p.GetSetMethod();
            if (setter == null && !IsList(p.PropertyType)) continue;
            // init-only setters are left to constructors.
            if (setter != null && setter.ReturnParameter.GetRequiredCustomModifiers().Any(m => m.FullName == "System.Runtime.CompilerServices.IsExternalInit")) continue;
            slots.TryAdd(p.Name, new MemberSlot
            {
                Name = p.Name, Type = p.PropertyType, Get = p.GetValue,
                Set = setter == null ? null : p.SetValue,
            });
        }
        return slots;
    });

    private static bool IsList(Type t) => t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>);
}
