// ObjectCopier: the deep copy of an object tree used when a template (or a scene object) is created.
//
// Children, components and every field value are copied. Fields that point at objects or components
// inside the original tree point at their counterparts in the copy; pointers outside stay as they are.
// Arrays and lists are copied element by element with the same remapping. Plain data (PlainData.cs:
// the rule the content loader follows too) is copied with all its fields, so that a copy never
// shares a data object with its template or another copy, and a struct that holds a reference into
// the original points into the copy; an object met twice stays one object in the copy. Anything
// else (assets, services, library types) is shared. Engine-internal fields carry [NotCopied].
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Tumbledown.Engine;

public static class ObjectCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> fieldCache = new();

    /// <summary>A detached deep copy of original (not in any scene), named like it.</summary>
    public static SceneObject Copy(SceneObject original)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CloneTree(original, map);
        // Copying fields adds data objects to the map: go over the components as they were.
        var components = new List<(Component from, Component to)>();
        foreach (var (from, to) in map)
            if (from is Component fc) components.Add((fc, (Component)to));
        foreach (var (from, to) in components) CopyFields(from, to, map);
        foreach (var (from, to) in components) to.OnCopied(from);
        return copy;
    }

    private static SceneObject CloneTree(SceneObject o, Dictionary<object, object> map)
    {
        var c = new SceneObject(o.Name) { Tag = o.Tag, Layer = o.Layer };
        c.LocalPosition = o.LocalPosition;
        c.LocalRotation = o.LocalRotation;
        c.LocalScale = o.LocalScale;
        if (!o.ActiveSelf) c.SetActive(false);
        map[o] = c;
        foreach (var comp in o.components)
        {
            if (comp.removed) continue;
            var cc = (Component)Activator.CreateInstance(comp.GetType(), nonPublic: true)!;
            cc.owner = c;
            cc.Enabled = comp.Enabled;
            c.components.Add(cc);
            map[comp] = cc;
        }
        foreach (var child in o.children)
        {
            if (child.removed) continue;
            var cc = CloneTree(child, map);
            cc.parent = c;
            c.children.Add(cc);
        }
        return c;
    }

    private static FieldInfo[] FieldsOf(Type t) => fieldCache.GetOrAdd(t, static type =>
    {
        var list = new List<FieldInfo>();
        for (var cur = type; cur != null && cur != typeof(Component); cur = cur.BaseType)
        {
            foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsDefined(typeof(NotCopiedAttribute))) continue;
                list.Add(f);
            }
        }
        return list.ToArray();
    });

    private static void CopyFields(Component from, Component to, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(from.GetType()))
        {
            var value = f.GetValue(from);
            if (f.IsInitOnly)
            {
                // A readonly collection: fill the copy's own instance.
                if (value is IList src && f.GetValue(to) is IList dst && !dst.IsFixedSize)
                {
                    dst.Clear();
                    foreach (var item in src) dst.Add(CopyValue(item, map));
                }
                continue;
            }
            f.SetValue(to, CopyValue(value, map));
        }
    }

    private static object? CopyValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null: return null;
            case SceneObject or Component or EventBinding: return Remap(value, map);
            case string: return value;
            case Array arr:
            {
                var elem = arr.GetType().GetElementType()!;
                var copy = Array.CreateInstance(elem, arr.Length);
                for (int i = 0; i < arr.Length; i++) copy.SetValue(CopyValue(arr.GetValue(i), map), i);
                return copy;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var item in list) copy.Add(CopyValue(item, map));
                return copy;
            }
            case ValueType when PlainData.StructHoldsReferences(value.GetType()): return CopyStruct(value, map);
            case ValueType: return value; // numbers, vectors, colours: by value
            case not null when PlainData.Is(value.GetType()): return CopyData(value, map);
            default: return value; // assets, services and library objects are shared
        }
    }

    // value is a boxed copy already: its fields are set in place.
    private static object CopyStruct(object value, Dictionary<object, object> map)
    {
        foreach (var f in PlainData.FieldsOf(value.GetType())) f.SetValue(value, CopyValue(f.GetValue(value), map));
        return value;
    }

    private static object CopyData(object value, Dictionary<object, object> map)
    {
        if (map.TryGetValue(value, out var done)) return done;
        var copy = Activator.CreateInstance(value.GetType())!;
        map[value] = copy;
        foreach (var f in PlainData.FieldsOf(value.GetType())) f.SetValue(copy, CopyValue(f.GetValue(value), map));
        return copy;
    }

    private static object? Remap(object? value, Dictionary<object, object> map) => value switch
    {
        SceneObject or Component when map.TryGetValue(value, out var mapped) => mapped,
        // A widget binding whose target is inside the copied tree calls the copy's script.
        EventBinding b when b.Target is not null && map.TryGetValue(b.Target, out var target) =>
            new EventBinding { Target = (SceneObject)target, Script = b.Script, Operation = b.Operation, Argument = b.Argument },
        _ => value,
    };
}
