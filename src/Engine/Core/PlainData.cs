// PlainData: the one rule, shared by the content loader and the copier, for the values a component
// holds that are neither objects, components, assets nor collections: plain data.
//
// A type is plain data when it is a struct, or a class with a public parameterless constructor,
// that is not abstract, not a primitive, enum or string, not a type of the .NET library, not a scene
// object, component, asset, widget binding, delegate or collection, and, for a class of the engine's
// own, carries [PlainData] (other engine classes are services); a class of the game's that is a
// service carries [SharedByCopies]. Content fills plain data field by
// field; a copy of an object gets its own instance of every plain data object it holds, with all of
// its fields (private ones too) copied the same way, so a copy never shares one with its template
// or another copy. Structs are plain data as well: one that holds a reference into the template
// points into the copy.
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Tumbledown.Engine;

internal static class PlainData
{
    private static readonly ConcurrentDictionary<Type, bool> kinds = new();
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> fields = new();
    private static readonly ConcurrentDictionary<Type, bool> structsWithReferences = new();

    public static bool Is(Type t) => kinds.GetOrAdd(t, static type =>
    {
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (type.IsPrimitive || type.IsEnum || type.IsPointer || type.IsAbstract || type.IsInterface || type.IsArray) return false;
        if (type == typeof(string) || type == typeof(decimal) || type.IsGenericTypeDefinition) return false;
        if (type.Namespace?.StartsWith("System", StringComparison.Ordinal) == true) return false;
        if (typeof(SceneObject).IsAssignableFrom(type) || typeof(Component).IsAssignableFrom(type)
            || typeof(Asset).IsAssignableFrom(type) || typeof(EventBinding).IsAssignableFrom(type)
            || typeof(Delegate).IsAssignableFrom(type) || typeof(IEnumerable).IsAssignableFrom(type)) return false;
        if (type.IsValueType) return true;
        if (type.GetConstructor(Type.EmptyTypes) == null) return false;
        if (type.IsDefined(typeof(SharedByCopiesAttribute), inherit: true)) return false;
        return type.Assembly != typeof(PlainData).Assembly || type.IsDefined(typeof(PlainDataAttribute), inherit: false);
    });

    /// <summary>Every instance field of a plain data type, its base classes' included, except [NotCopied] ones.</summary>
    public static FieldInfo[] FieldsOf(Type t) => fields.GetOrAdd(t, static type =>
    {
        var list = new List<FieldInfo>();
        for (var cur = type; cur != null && cur != typeof(object) && cur != typeof(ValueType); cur = cur.BaseType)
            foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.IsDefined(typeof(NotCopiedAttribute))) list.Add(f);
        return list.ToArray();
    });

    /// <summary>
    /// Whether a copy of a struct of this type must look inside it: it holds (directly or in a nested
    /// struct) a field that a copy remaps or copies. A Vec3 or a Colour does not and is copied as it is.
    /// </summary>
    public static bool StructHoldsReferences(Type t) => structsWithReferences.GetOrAdd(t, static type =>
        Is(type) && HoldsReferences(type, new HashSet<Type>()));

    private static bool HoldsReferences(Type type, HashSet<Type> seen)
    {
        if (!seen.Add(type)) return false;
        foreach (var f in FieldsOf(type))
        {
            var ft = Nullable.GetUnderlyingType(f.FieldType) ?? f.FieldType;
            if (ft.IsPrimitive || ft.IsEnum || ft == typeof(string) || ft == typeof(decimal)) continue;
            if (!ft.IsValueType) return true; // objects, components, bindings, lists, data classes, or object-typed fields
            if (Is(ft) && HoldsReferences(ft, seen)) return true;
        }
        return false;
    }
}
