// ContactPair: two solid colliders whose contact hooks the world keeps between steps.
using Jitter2.Dynamics;

namespace Tumbledown.Engine;

/// <summary>Two solid colliders touching; A is the collider on the solver's first body.</summary>
internal sealed class ContactPair
{
    public required Collider A, B;
    public required ArbiterKey Key;
    public Arbiter? Arbiter;
    public ContactPoint[] BeginPoints = Array.Empty<ContactPoint>();
    /// <summary>Velocity of B relative to A when they met.</summary>
    public Vec3 BeginRelativeVelocity;
    public bool Announced, Ended, Dropped;
    public int Slot = -1;
    public int AnnouncedStep = -1;
}
