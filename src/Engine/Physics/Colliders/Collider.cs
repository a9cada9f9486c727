// Colliders: shapes for contacts and queries. A collider on an object with a RigidBody, or below
// one, belongs to that body; without a body it is static.
//
// Sizes, the centre and the trigger flag are plain fields that scripts and the scene loader set;
// the physics world compares them every step and rebuilds the shape when one has changed.
using Jitter2.Collision.Shapes;

namespace Tumbledown.Engine;

public abstract class Collider : Component
{
    /// <summary>Reports trigger hooks instead of colliding.</summary>
    public bool IsTrigger;
    /// <summary>Offset of the shape in the object's local space.</summary>
    public Vec3 Center;
    /// <summary>Friction of the surface, 0 (ice) upwards.</summary>
    public float Friction = 0.6f;
    /// <summary>How much of the speed into a contact comes back out of it, 0 to 1.</summary>
    public float Bounciness;

    // The body this collider is composed into while it is in the world (null: static or out).
    [NotCopied] internal RigidBody? attachedBody;
    // Static colliders get a solver body of their own.
    [NotCopied] internal Jitter2.Dynamics.RigidBody? staticBody;
    // The shape registered with the solver body, and the bare sized shape inside it (the same
    // object unless the shape sits off the body's centre or turned against it).
    [NotCopied] internal RigidBodyShape? shape;
    [NotCopied] internal RigidBodyShape? rawShape;
    [NotCopied] internal ShapeDims builtDims;
    [NotCopied] internal Vec3 builtScale;
    [NotCopied] internal int builtPlacementVersion;
    [NotCopied] internal int builtStaticVersion;
    [NotCopied] internal float builtFriction, builtBounciness;
    [NotCopied] internal bool builtTrigger;
    [NotCopied] internal int builtLayer;
    [NotCopied] internal PhysicsWorld? world;
    private static int nextSerial;
    [NotCopied] internal readonly int serial = Interlocked.Increment(ref nextSerial);
    [NotCopied] internal readonly List<ContactPair> contacts = new();
    // The contact and trigger hooks that scripts on this collider's object and its body's object have.
    [NotCopied] internal Hook hookMask;
    [NotCopied] internal int hookStamp = int.MinValue;
    [NotCopied] internal readonly List<TriggerPair> triggers = new();

    /// <summary>The rigid body this collider belongs to, or null when static.</summary>
    public RigidBody? Body
    {
        get
        {
            if (world != null) return attachedBody;
            return HasObject ? FindBody(Object) : null;
        }
    }

    /// <summary>The nearest live RigidBody on this object or above it.</summary>
    internal static RigidBody? FindBody(SceneObject from)
    {
        for (var o = from; o != null; o = o.parent)
        {
            var comps = o.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is RigidBody rb && !rb.removed && (rb.IsLive || !rb.attached && rb.Enabled)) return rb;
        }
        return null;
    }

    internal abstract ShapeDims CurrentDims { get; }

    /// <summary>The solver shape at the given world scale, centred on its own origin, and its turn.</summary>
    internal abstract RigidBodyShape CreateShape(Vec3 scale, out Quat turn);

    /// <summary>Gives an existing shape of this collider the current size; false if it cannot be.</summary>
    internal abstract bool TryResize(RigidBodyShape raw, Vec3 scale, out Quat turn);

    protected internal override void OnActivated() => Scene.Physics.AddCollider(this);
    protected internal override void OnDeactivated() => world?.RemoveCollider(this);
    protected internal override void OnSceneLeaving() => world?.RemoveCollider(this);
    protected internal override void OnSceneEntered() { if (IsLive) Scene.Physics.AddCollider(this); }

    internal static Vec3 Abs(Vec3 v) => new(MathF.Abs(v.x), MathF.Abs(v.y), MathF.Abs(v.z));
    internal static float MaxAbs(Vec3 v) => MathF.Max(MathF.Abs(v.x), MathF.Max(MathF.Abs(v.y), MathF.Abs(v.z)));
    // The solver rejects degenerate shapes; a zero size still gets a sliver.
    internal static float Positive(float v) => float.IsFinite(v) && v > 1e-4f ? v : 1e-4f;
}
