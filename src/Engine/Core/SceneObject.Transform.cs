// The transform of a SceneObject: local placement relative to the parent, world placement derived.
namespace Tumbledown.Engine;

public sealed partial class SceneObject
{
    private Vec3 localPosition;
    private Quat localRotation = Quat.Identity;
    private Vec3 localScale = Vec3.One;
    internal SceneObject? parent;
    internal readonly List<SceneObject> children = new();

    /// <summary>Raised whenever the placement of this object is set from outside the physics step.</summary>
    internal int transformVersion;

    public Vec3 LocalPosition { get => localPosition; set { localPosition = value; transformVersion++; } }
    public Quat LocalRotation { get => localRotation; set { localRotation = value.Normalized; transformVersion++; } }
    public Vec3 LocalScale { get => localScale; set { localScale = value; transformVersion++; } }

    /// <summary>World position.</summary>
    public Vec3 Position
    {
        get => parent == null ? localPosition : parent.TransformPoint(localPosition);
        set => LocalPosition = parent == null ? value : parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation.</summary>
    public Quat Rotation
    {
        get => parent == null ? localRotation : parent.Rotation * localRotation;
        set => LocalRotation = parent == null ? value : parent.Rotation.Inverse * value;
    }

    /// <summary>World rotation as Euler angles in degrees (z, then x, then y).</summary>
    public Vec3 EulerAngles { get => Rotation.ToEuler(); set => Rotation = Quat.FromEuler(value); }
    public Vec3 LocalEulerAngles { get => localRotation.ToEuler(); set => LocalRotation = Quat.FromEuler(value); }

    /// <summary>Approximate world scale (the product of the local scales up the chain).</summary>
    public Vec3 WorldScale => parent == null ? localScale : Vec3.Scale(parent.WorldScale, localScale);

    public Vec3 Forward => Rotation * Vec3.Forward;
    public Vec3 Right => Rotation * Vec3.Right;
    public Vec3 Up => Rotation * Vec3.Up;

    public void SetPositionAndRotation(Vec3 position, Quat rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Local point to world point (scale, rotation, then position, up the chain).</summary>
    public Vec3 TransformPoint(Vec3 local)
    {
        Vec3 p = localPosition + localRotation * Vec3.Scale(localScale, local);
        return parent == null ? p : parent.TransformPoint(p);
    }

    public Vec3 InverseTransformPoint(Vec3 world)
    {
        Vec3 p = parent == null ? world : parent.InverseTransformPoint(world);
        Vec3 q = localRotation.Inverse * (p - localPosition);
        return new Vec3(SafeDiv(q.x, localScale.x), SafeDiv(q.y, localScale.y), SafeDiv(q.z, localScale.z));
    }

    public Vec3 TransformDirection(Vec3 local) => Rotation * local;
    public Vec3 InverseTransformDirection(Vec3 world) => Rotation.Inverse * world;

    private static float SafeDiv(float a, float b) => b == 0 ? 0 : a / b;

    /// <summary>Moves by offset in world space.</summary>
    public void Translate(Vec3 offset) => Position += offset;

    /// <summary>Moves by offset in this object's own axes.</summary>
    public void TranslateLocal(Vec3 offset) => Position += Rotation * offset;

    /// <summary>Rotates by Euler angles in degrees about the object's own axes.</summary>
    public void Rotate(Vec3 eulerDegrees) => LocalRotation = localRotation * Quat.FromEuler(eulerDegrees);

    /// <summary>Rotates by Euler angles in degrees about the world axes.</summary>
    public void RotateWorld(Vec3 eulerDegrees) => Rotation = Quat.FromEuler(eulerDegrees) * Rotation;

    /// <summary>
    /// Turns by degrees about an axis given in the object's own axes (`Vec3.Up` is its own up):
    /// a positive turn about Up goes from Forward towards Right, about Right from Forward down.
    /// A zero axis turns nothing.
    /// </summary>
    public void Rotate(Vec3 axis, float degrees)
    {
        if (axis.LengthSquared < 1e-12f) return;
        LocalRotation = localRotation * Quat.AxisAngle(axis, degrees);
    }

    /// <summary>Turns by degrees about an axis given in world space, through the object's own position.</summary>
    public void RotateWorld(Vec3 axis, float degrees)
    {
        if (axis.LengthSquared < 1e-12f) return;
        Rotation = Quat.AxisAngle(axis, degrees) * Rotation;
    }

    /// <summary>
    /// Turns by degrees about a world axis through a world point: the position swings round the
    /// point and the rotation turns with it (a camera circling a target keeps looking at it).
    /// </summary>
    public void RotateAbout(Vec3 point, Vec3 axis, float degrees)
    {
        if (axis.LengthSquared < 1e-12f) return;
        var q = Quat.AxisAngle(axis, degrees);
        SetPositionAndRotation(point + q * (Position - point), q * Rotation);
    }

    /// <summary>Turns the forward axis towards a world point.</summary>
    public void LookAt(Vec3 target) => LookAt(target, Vec3.Up);
    public void LookAt(Vec3 target, Vec3 up)
    {
        Vec3 d = target - Position;
        if (d.LengthSquared > 1e-12f) Rotation = Quat.LookAlong(d, up);
    }

    // ---- hierarchy ------------------------------------------------------------------------------

    public SceneObject? Parent => parent;
    public int ChildCount => children.Count;
    public SceneObject GetChild(int index) => children[index];
    public IReadOnlyList<SceneObject> Children => children;

    public SceneObject Root
    {
        get
        {
            var o = this;
            while (o.parent != null) o = o.parent;
            return o;
        }
    }

    /// <summary>A descendant by path of names separated by '/', or null.</summary>
    public SceneObject? FindChild(string path)
    {
        SceneObject? current = this;
        foreach (var part in path.Split('/'))
        {
            SceneObject? next = null;
            foreach (var c in current!.children)
                if (c.Name == part) { next = c; break; }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    public bool IsDescendantOf(SceneObject other)
    {
        for (var o = parent; o != null; o = o.parent)
            if (ReferenceEquals(o, other)) return true;
        return false;
    }

    /// <summary>
    /// Re-parents this object. With keepWorld (the default) its world placement stays where it is;
    /// otherwise its local values are kept and it moves with the new parent.
    /// </summary>
    public void SetParent(SceneObject? newParent, bool keepWorld = true)
    {
        // A removed parent compares as null, so it means no parent, as it does for Scene.Add.
        if (newParent is { removed: true }) newParent = null;
        if (ReferenceEquals(newParent, parent)) return;
        if (newParent != null && (ReferenceEquals(newParent, this) || newParent.IsDescendantOf(this)))
            throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant '{newParent.Name}'");
        // Checked before anything moves: a refused re-parent leaves both trees as they were.
        if (newParent != null && newParent.scene != scene)
            throw new InvalidOperationException(scene == null
                ? $"'{Name}' is not in a scene; add it with Scene.Add(obj, parent)"
                : $"'{Name}' is in scene '{scene.Name}' and '{newParent.Name}' is not");
        Vec3 pos = Position;
        Quat rot = Rotation;
        Vec3 scale = WorldScale;
        bool wasLive = ActiveInHierarchy;
        if (parent != null) parent.children.Remove(this);
        else scene?.RemoveRoot(this);
        parent = newParent;
        if (newParent != null) newParent.children.Add(this);
        else scene?.AddRoot(this);
        if (keepWorld)
        {
            Position = pos;
            Rotation = rot;
            Vec3 ps = newParent?.WorldScale ?? Vec3.One;
            LocalScale = new Vec3(SafeDiv(scale.x, ps.x), SafeDiv(scale.y, ps.y), SafeDiv(scale.z, ps.z));
        }
        transformVersion++;
        bool isLive = ActiveInHierarchy;
        if (wasLive != isLive && scene != null) scene.OnActiveChanged(this, isLive);
    }
}
