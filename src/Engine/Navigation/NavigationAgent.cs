// NavigationAgent: walks its object over the scene's walkable ground to a destination, around
// obstacles, at a set speed. Setting Destination plans a path (again whenever the destination has
// moved by more than a cell, at most every RepathSeconds); switching the component off stops the
// walk where it is. The agent keeps its object's pivot BaseOffset above the ground; on an object
// with a dynamic rigid body it steers the body's horizontal velocity instead and leaves the height
// to physics.
namespace Tumbledown.Engine;

public sealed class NavigationAgent : Component
{
    /// <summary>Walking speed, metres per second.</summary>
    public float Speed = 3.5f;
    /// <summary>Turning speed towards the walking direction, degrees per second.</summary>
    public float AngularSpeed = 360f;
    /// <summary>The walk ends this close to the destination, metres.</summary>
    public float StoppingDistance = 0.1f;
    /// <summary>Half the agent's width: it keeps this far from walls and drops, metres.</summary>
    public float Radius = 0.5f;
    /// <summary>Height of the object's pivot above the ground it walks on, metres.</summary>
    public float BaseOffset = 1f;
    /// <summary>Shortest time between two plans for a moving destination, seconds.</summary>
    public float RepathSeconds = 0.25f;

    private Vec3 destination;
    [NotCopied] internal bool hasDestination;
    [NotCopied] internal bool wantsPlan;
    [NotCopied] internal bool planned;
    [NotCopied] internal Vec3 plannedFor;
    [NotCopied] internal float sincePlan = float.MaxValue;
    [NotCopied] internal List<Vec3> corners = new();
    [NotCopied] internal int next;

    /// <summary>Where the agent walks to, in world space. Setting it asks for a path.</summary>
    public Vec3 Destination
    {
        get => destination;
        set { destination = value; hasDestination = true; wantsPlan = true; }
    }

    /// <summary>The agent has a path it has not finished.</summary>
    public bool HasPath => next < corners.Count;
    /// <summary>The destination could not be reached: the path ends at the nearest reachable point.</summary>
    public bool PathIsPartial { get; internal set; }
    /// <summary>The corners of the current path, the first where the plan began.</summary>
    public IReadOnlyList<Vec3> Path => corners;

    /// <summary>What is left of the walk along the path, metres (0 without a path).</summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasPath || !HasObject) return 0f;
            float d = Flat(corners[next] - Object.Position).Length;
            for (int i = next + 1; i < corners.Count; i++) d += Flat(corners[i] - corners[i - 1]).Length;
            return d;
        }
    }

    /// <summary>Drops the path; the agent stands until a destination is set again.</summary>
    public void ResetPath() { corners.Clear(); planned = false; next = 0; hasDestination = false; wantsPlan = false; PathIsPartial = false; }

    protected internal override void OnActivated() => Runtime.Systems.Ensure<NavigationSystem>().Join(this);

    protected internal override void OnDeactivated()
    {
        Runtime.Systems.Find<NavigationSystem>()?.Leave(this);
        // A body the agent was steering stops where it is.
        if (HasObject && Object.Get<RigidBody>() is { IsKinematic: false } body && body.IsLive)
            body.Velocity = new Vec3(0f, body.Velocity.y, 0f);
    }

    internal static Vec3 Flat(Vec3 v) => new(v.x, 0f, v.z);
}
