// SceneObject: an object of the loaded scene (or of a template): name, tag, layer, active flag,
// transform and attached components.
//
// NOTE: a removed object compares equal to null through == and !=; `?.`, `??` and `is null` see
// the C# reference only. Ask `obj.Alive()` (AliveExtensions.cs), which all of them see.
namespace Tumbledown.Engine;

public sealed partial class SceneObject
{
    public string Name;
    /// <summary>Label compared by exact match ("Player", "Enemy", "Kirpich", ...).</summary>
    public string Tag = EngineTags.Untagged;
    /// <summary>Collision and query layer, 0 to 31.</summary>
    public int Layer;

    internal Scene? scene;
    internal readonly List<Component> components = new();
    private bool activeSelf = true;
    internal bool removed;
    internal bool created;          // onCreate has run for the scripts attached so far
    internal bool survivesLoads;

    public SceneObject(string name = "Object") { Name = name; }

    /// <summary>The scene this object lives in; null for a template prototype.</summary>
    public Scene? Scene => scene;
    public bool IsRemoved => removed;

    // ---- active flag ----------------------------------------------------------------------------

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and every ancestor active.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var o = this; o != null; o = o.parent)
                if (!o.activeSelf) return false;
            return !removed;
        }
    }

    /// <summary>Activates or deactivates this object; scripts below get onEnable / onDisable.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        bool wasLive = ActiveInHierarchy;
        activeSelf = value;
        bool isLive = ActiveInHierarchy;
        if (wasLive != isLive && scene != null) scene.OnActiveChanged(this, isLive);
    }

    // ---- components -----------------------------------------------------------------------------

    public IReadOnlyList<Component> Components => components;

    /// <summary>Attaches a new component of type T.</summary>
    public T Add<T>() where T : Component, new() => (T)Add(new T());

    /// <summary>Attaches a component; in a live scene it is created and enabled at once.</summary>
    public Component Add(Component component)
    {
        if (component.owner != null) throw new InvalidOperationException($"component {component.GetType().Name} is already attached to '{component.owner.Name}'");
        component.owner = this;
        components.Add(component);
        scene?.OnComponentAdded(component);
        return component;
    }

    /// <summary>The first component of type T on this object, or null.</summary>
    public T? Get<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.removed) return t;
        return null;
    }

    public bool TryGet<T>(out T component) where T : class
    {
        component = Get<T>()!;
        return component != null;
    }

    public List<T> GetAll<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (c is T t && !c.removed) list.Add(t);
        return list;
    }

    /// <summary>The first T on this object or its descendants (depth first); inactive ones only on request.</summary>
    public T? GetInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = Get<T>();
        if (own != null) return own;
        foreach (var child in children)
        {
            var found = child.GetInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Every T on this object and its descendants, depth first.</summary>
    public List<T> GetAllInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in components)
            if (c is T t && !c.removed) list.Add(t);
        foreach (var child in children) child.CollectInChildren(list, includeInactive);
    }

    /// <summary>The first T on this object or its ancestors.</summary>
    public T? GetInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o.parent)
        {
            var c = o.Get<T>();
            if (c != null) return c;
        }
        return null;
    }

    // ---- lifetime -------------------------------------------------------------------------------

    /// <summary>Keeps this (root) object alive across scene loads.</summary>
    public void SurviveLoads()
    {
        if (parent != null) SetParent(null);
        survivesLoads = true;
    }

    public bool SurvivesLoads => survivesLoads;

    // ---- "removed compares as empty" -------------------------------------------------------------

    public static bool operator ==(SceneObject? a, SceneObject? b)
    {
        bool aNull = a is null || a.removed, bNull = b is null || b.removed;
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(SceneObject? a, SceneObject? b) => !(a == b);
    public override bool Equals(object? obj) => obj is SceneObject o && this == o;
    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);
    public override string ToString() => Name;
}
