// Component: a piece of behaviour or data attached to a SceneObject.
//
// Engine components (bodies, colliders, renderers, widgets, audio) hook into the object's
// lifetime through the protected internal On* methods; game scripts derive from Script instead.
namespace Tumbledown.Engine;

public abstract class Component
{
    [NotCopied] internal SceneObject? owner;
    [NotCopied] internal bool removed;
    [NotCopied] internal bool attached;   // OnAttached ran (the object is in a scene)
    [NotCopied] internal bool live;       // OnActivated ran and OnDeactivated has not
    private bool enabled = true;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject Object => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");

    public bool HasObject => owner != null;

    /// <summary>
    /// Enabled flag; a component works only while enabled and its object is active in the hierarchy.
    /// </summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            owner?.scene?.RefreshLive(this);
        }
    }

    /// <summary>Enabled, attached to a live scene and its object active in the hierarchy.</summary>
    public bool IsLive => live;

    /// <summary>Whether this component should be live now.</summary>
    internal bool ShouldBeLive => enabled && !removed && attached && owner != null && owner.ActiveInHierarchy;

    public Scene Scene => owner?.scene ?? throw new InvalidOperationException($"{GetType().Name} is not in a scene");
    public Runtime Runtime => Scene.Runtime;

    /// <summary>Removes this component from its object at the end of the frame.</summary>
    public void RemoveSelf() => owner?.scene?.RemoveComponent(this);

    /// <summary>The object entered a scene (once, before it can become live).</summary>
    protected internal virtual void OnAttached() { }
    /// <summary>The component became live (enabled and its object active).</summary>
    protected internal virtual void OnActivated() { }
    /// <summary>The component stopped being live.</summary>
    protected internal virtual void OnDeactivated() { }
    /// <summary>The component or its object is being removed; it will get nothing more.</summary>
    protected internal virtual void OnRemoved() { }

    /// <summary>A surviving object is leaving its old scene (a load is under way).</summary>
    protected internal virtual void OnSceneLeaving() { }
    /// <summary>A surviving object has entered the newly loaded scene.</summary>
    protected internal virtual void OnSceneEntered() { }

    /// <summary>Called on the copy after a template copy has set all fields.</summary>
    protected internal virtual void OnCopied(Component original) { }

    public override string ToString() => $"{GetType().Name} on '{owner?.Name}'";

    // A removed component compares as empty, as its object does.
    public static bool operator ==(Component? a, Component? b)
    {
        bool aNull = a is null || a.removed || (a.owner?.removed ?? false);
        bool bNull = b is null || b.removed || (b.owner?.removed ?? false);
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(Component? a, Component? b) => !(a == b);
    public override bool Equals(object? obj) => obj is Component c && this == c;
    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);
}
