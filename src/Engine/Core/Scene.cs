// Scene: the objects of one loaded scene, their script dispatch lists, timed calls and physics world.
//
// The scene creates, copies and removes the objects that live in it. Removals are applied at the
// end of the frame (Runtime.Frame); until then a removed-to-be object still works.
namespace Tumbledown.Engine;

public sealed partial class Scene
{
    public string Name { get; }
    /// <summary>Build index in the catalogue, or -1 for a scene loaded only by name.</summary>
    public int BuildIndex { get; }
    public Runtime Runtime { get; }
    public PhysicsWorld Physics { get; }
    public TimerQueue Timers { get; }

    private readonly List<SceneObject> roots = new();
    // Every object in the scene, in creation order: the stable order of tag and type look-ups.
    private readonly List<SceneObject> objects = new();
    private readonly Dictionary<SceneObject, float> removalDue = new(ReferenceEqualityComparer.Instance);
    private readonly List<Component> componentRemovals = new();
    private readonly List<(SceneObject obj, float remaining)> carriedRemovals = new();
    private bool objectsDirty;

    internal Scene(Runtime runtime, string name, int buildIndex)
    {
        Runtime = runtime;
        Name = name;
        BuildIndex = buildIndex;
        Timers = new TimerQueue(this);
        Physics = new PhysicsWorld(this);
    }

    public IReadOnlyList<SceneObject> Roots => roots;
    public int ObjectCount => objects.Count;

    internal void AddRoot(SceneObject o) { if (!roots.Contains(o)) roots.Add(o); }
    internal void RemoveRoot(SceneObject o) => roots.Remove(o);

    // ---- adding objects -------------------------------------------------------------------------

    /// <summary>
    /// Adds a new object tree (built in code or by the loader) to the scene: its components are
    /// attached, and scripts of active objects get onCreate and onEnable at once.
    /// </summary>
    public SceneObject Add(SceneObject root, SceneObject? parent = null)
    {
        Link(root, parent);
        return Enter(root);
    }

    /// <summary>
    /// Adds several object trees at once (a scene load): every object is in the scene and findable
    /// before the first onCreate runs.
    /// </summary>
    public void AddRange(IReadOnlyList<SceneObject> newRoots)
    {
        foreach (var r in newRoots) { Link(r, null); Register(r); }
        foreach (var r in newRoots) Attach(r);
        foreach (var r in newRoots) Activate(r);
    }

    private void Link(SceneObject root, SceneObject? parent)
    {
        if (root.scene != null) throw new InvalidOperationException($"'{root.Name}' is already in a scene");
        if (root.parent != null) throw new InvalidOperationException($"'{root.Name}' still has a parent");
        if (parent != null)
        {
            if (parent.scene != this) throw new InvalidOperationException($"parent '{parent.Name}' is not in scene '{Name}'");
            root.parent = parent;
            parent.children.Add(root);
        }
        else roots.Add(root);
    }

    private SceneObject Enter(SceneObject root)
    {
        Register(root);
        Attach(root);
        Activate(root);
        return root;
    }

    private void Register(SceneObject o)
    {
        o.scene = this;
        objects.Add(o);
        foreach (var c in o.children) Register(c);
    }

    private static void Attach(SceneObject o)
    {
        for (int i = 0; i < o.components.Count; i++)
        {
            var c = o.components[i];
            if (c.attached) continue;
            c.attached = true;
            c.OnAttached();
        }
        foreach (var child in o.children) Attach(child);
    }

    private void Activate(SceneObject o)
    {
        if (!o.ActiveInHierarchy) return;
        for (int i = 0; i < o.components.Count; i++) RefreshLive(o.components[i]);
        for (int i = 0; i < o.children.Count; i++)
        {
            var child = o.children[i];
            Activate(child);
            if (MovedAway(o, i, child)) i--;
        }
    }

    // A hook may re-parent the child it ran on (or a sibling): the next sibling then sits at index i
    // and must not be skipped. Hooks run only when liveness changes, so a revisit cannot loop.
    private static bool MovedAway(SceneObject parent, int i, SceneObject child) =>
        i < parent.children.Count && !ReferenceEquals(parent.children[i], child);

    /// <summary>A deep copy of original (a template or a scene object) at its own local placement.</summary>
    public SceneObject Create(SceneObject original, SceneObject? parent = null) =>
        Add(ObjectCopier.Copy(original), parent);

    /// <summary>
    /// A deep copy of original at the given world position and rotation. The placement is set before
    /// the copy's scripts get onCreate.
    /// </summary>
    public SceneObject Create(SceneObject original, Vec3 position, Quat rotation, SceneObject? parent = null)
    {
        var copy = ObjectCopier.Copy(original);
        Link(copy, parent);
        copy.Position = position;
        copy.Rotation = rotation;
        return Enter(copy);
    }

    internal void OnComponentAdded(Component c)
    {
        if (c.owner == null || c.owner.removed) return;
        c.attached = true;
        c.OnAttached();
        RefreshLive(c);
    }

    // ---- liveness -------------------------------------------------------------------------------

    internal void OnActiveChanged(SceneObject o, bool isLive)
    {
        for (int i = 0; i < o.components.Count; i++) RefreshLive(o.components[i]);
        for (int i = 0; i < o.children.Count; i++)
        {
            var child = o.children[i];
            if (child.ActiveSelf) OnActiveChanged(child, isLive);
            if (MovedAway(o, i, child)) i--;
        }
    }

    internal void RefreshLive(Component c)
    {
        bool should = c.ShouldBeLive;
        if (should == c.live) return;
        if (should)
        {
            if (c is Script s && !s.createHookRan)
            {
                s.createHookRan = true;
                if (s.Hooks.Has(Hook.Create)) Invoke(s, "onCreate", static x => x.onCreate());
                if (!c.ShouldBeLive || c.live) return; // onCreate switched it off, or already enabled
            }
            c.live = true;
            SafeLifecycle(c, activated: true);
        }
        else
        {
            c.live = false;
            SafeLifecycle(c, activated: false);
        }
    }

    private void SafeLifecycle(Component c, bool activated)
    {
        try
        {
            if (activated) c.OnActivated(); else c.OnDeactivated();
        }
        catch (Exception ex)
        {
            Runtime.Log.Error($"{c.GetType().Name} on '{c.owner?.Name}' failed to {(activated ? "activate" : "deactivate")}: {ex.Message}");
        }
    }

    // ---- look-ups -------------------------------------------------------------------------------

    /// <summary>The first active object with this exact name, or null.</summary>
    public SceneObject? FindByName(string name)
    {
        foreach (var o in objects)
            if (!o.removed && o.Name == name && o.ActiveInHierarchy) return o;
        return null;
    }

    /// <summary>The first active object with this tag in the engine's stable (creation) order, or null.</summary>
    public SceneObject? FindByTag(string tag)
    {
        foreach (var o in objects)
            if (!o.removed && o.Tag == tag && o.ActiveInHierarchy) return o;
        return null;
    }

    /// <summary>Every active object with this tag, in creation order.</summary>
    public List<SceneObject> FindAllByTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var o in objects)
            if (!o.removed && o.Tag == tag && o.ActiveInHierarchy) list.Add(o);
        return list;
    }

    /// <summary>The first enabled T on an active object, in creation order.</summary>
    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        foreach (var o in objects)
        {
            if (o.removed || (!includeInactive && !o.ActiveInHierarchy)) continue;
            foreach (var c in o.components)
                if (c is T t && !c.removed && (includeInactive || c.Enabled)) return t;
        }
        return null;
    }

    /// <summary>Every T on active objects, in creation order.</summary>
    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var o in objects)
        {
            if (o.removed || (!includeInactive && !o.ActiveInHierarchy)) continue;
            foreach (var c in o.components)
                if (c is T t && !c.removed && (includeInactive || c.Enabled)) list.Add(t);
        }
        return list;
    }

    /// <summary>An object by path of names from a root ("Canvas/Menu/Restart"), active or not.</summary>
    public SceneObject? FindByPath(string path)
    {
        int slash = path.IndexOf('/');
        string first = slash < 0 ? path : path[..slash];
        foreach (var r in roots)
        {
            if (r.removed || r.Name != first) continue;
            if (slash < 0) return r;
            var found = r.FindChild(path[(slash + 1)..]);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Every object in creation order, removed ones included (skip them): for loops that run every frame.</summary>
    internal List<SceneObject> ObjectsInOrder => objects;

    /// <summary>Every object in creation order, removed ones excluded.</summary>
    public IEnumerable<SceneObject> AllObjects()
    {
        foreach (var o in objects)
            if (!o.removed) yield return o;
    }

    // ---- removal --------------------------------------------------------------------------------

    /// <summary>Schedules removal of obj and its children after delay seconds of scaled time (0: at the end of this frame).</summary>
    public void Remove(SceneObject? obj, float delay = 0f)
    {
        if (obj is null || obj.removed || obj.scene != this) return;
        float due = Runtime.Time.SinceLoad + MathF.Max(0f, delay);
        if (removalDue.TryGetValue(obj, out float existing) && existing <= due) return;
        removalDue[obj] = due;
    }

    public void RemoveComponent(Component? c)
    {
        // Only this scene's components: a template's must stay whole for the copies still to come.
        if (c is null || c.removed || c.owner?.scene != this) return;
        componentRemovals.Add(c);
    }

    /// <summary>Applies the removals that are due; called at the end of the frame.</summary>
    internal void ApplyRemovals()
    {
        if (componentRemovals.Count > 0)
        {
            foreach (var c in componentRemovals.ToArray()) DestroyComponent(c);
            componentRemovals.Clear();
        }
        if (removalDue.Count == 0) return;
        float now = Runtime.Time.SinceLoad;
        List<SceneObject>? due = null;
        foreach (var (o, t) in removalDue)
            if (t <= now) (due ??= new()).Add(o);
        if (due == null) return;
        foreach (var o in due)
        {
            removalDue.Remove(o);
            if (!o.removed) DestroyTree(o, detach: true);
        }
        // Removed objects leave their parents' lists in one pass each: one Remove per object would
        // make a blast of thousands of bricks quadratic.
        if (rootsDirty) { roots.RemoveAll(static r => r.removed); rootsDirty = false; }
        foreach (var p in parentsToCompact) p.children.RemoveAll(static c => c.removed);
        parentsToCompact.Clear();
    }

    private bool rootsDirty;
    private readonly HashSet<SceneObject> parentsToCompact = new(ReferenceEqualityComparer.Instance);

    private void DestroyComponent(Component c)
    {
        if (c.removed) return;
        if (c.live) { c.live = false; SafeLifecycle(c, activated: false); }
        try { c.OnRemoved(); } catch (Exception ex) { Runtime.Log.Error($"{c.GetType().Name} on '{c.owner?.Name}' failed to remove: {ex.Message}"); }
        c.removed = true;
        c.owner?.components.Remove(c);
        if (c is Script s) UnlistScript(s);
    }

    private void DestroyTree(SceneObject o, bool detach)
    {
        // Children go first, so a parent's scripts still see an intact object while they switch off.
        // The hooks that run meanwhile may add components or children to the object: index loops
        // see the new ones, and children added by the parent's own hooks go in a second pass.
        DestroyChildren(o);
        for (int i = 0; i < o.components.Count; i++)
        {
            var c = o.components[i];
            if (c.live) { c.live = false; SafeLifecycle(c, activated: false); }
        }
        DestroyChildren(o);
        for (int i = 0; i < o.components.Count; i++)
        {
            var c = o.components[i];
            if (c.live) { c.live = false; SafeLifecycle(c, activated: false); }
            try { c.OnRemoved(); } catch (Exception ex) { Runtime.Log.Error($"{c.GetType().Name} on '{o.Name}' failed to remove: {ex.Message}"); }
            c.removed = true;
            // Its timed calls are dropped by the timer queue when it next looks at them.
            if (c is Script s) UnlistScript(s);
        }
        o.removed = true;
        removalDue.Remove(o);
        objectsDirty = true;
        if (detach)
        {
            if (o.parent != null) parentsToCompact.Add(o.parent);
            else rootsDirty = true;
        }
    }

    private void DestroyChildren(SceneObject o)
    {
        for (int i = o.children.Count - 1; i >= 0; i--)
            if (i < o.children.Count && !o.children[i].removed) DestroyTree(o.children[i], detach: false);
    }

    /// <summary>Discards every object except the survivors, which are handed back detached from this scene.</summary>
    internal List<SceneObject> Unload()
    {
        var survivors = new List<SceneObject>();
        foreach (var r in roots.ToArray())
        {
            if (r.survivesLoads && !r.removed) survivors.Add(r);
            else if (!r.removed) DestroyTree(r, detach: false);
        }
        roots.Clear();
        // The calls that are left belong to the survivors' scripts (everything else is gone now):
        // the new scene takes them over, as it takes over their removals.
        Timers.KeepForNextScene();
        // What is left of the pending removals belongs to the survivors' trees; the new scene takes
        // them over with the time that is still to run.
        float now = Runtime.Time.SinceLoad;
        foreach (var (o, due) in removalDue) carriedRemovals.Add((o, MathF.Max(0f, due - now)));
        removalDue.Clear();
        foreach (var s in survivors) Detach(s);
        Physics.Dispose();
        return survivors;
    }

    private void Detach(SceneObject o)
    {
        foreach (var c in o.components)
        {
            c.OnSceneLeaving();
            if (c is Script s)
            {
                UnlistScript(s);
                // The old scene's start queue goes with it: a script still waiting for its first
                // frame must be queued again by the new scene.
                s.pendingStart = false;
            }
        }
        objects.Remove(o);
        o.scene = null;
        foreach (var child in o.children) Detach(child);
    }

    /// <summary>Takes in the survivors of the previous scene: their scripts carry on where they were.</summary>
    internal void AdoptSurvivors(List<SceneObject> survivors, Scene? previous)
    {
        foreach (var root in survivors)
        {
            roots.Add(root);
            Register(root);
            AdoptComponents(root);
        }
        if (previous == null) return;
        foreach (var (o, remaining) in previous.carriedRemovals) Remove(o, remaining);
        previous.carriedRemovals.Clear();
        Timers.TakeOver(previous.Timers);
    }

    private void AdoptComponents(SceneObject o)
    {
        foreach (var c in o.components)
        {
            c.OnSceneEntered();
            if (c is Script s && s.live)
            {
                if (s.started) ListScript(s);
                else QueueStart(s);
            }
        }
        foreach (var child in o.children) AdoptComponents(child);
    }

    internal void CompactObjects()
    {
        if (!objectsDirty) return;
        objects.RemoveAll(o => o.removed);
        objectsDirty = false;
    }
}
