// ShowPull: makes a black hole's pull visible. While the hole holds still and pulls, the emitter
// on this object (under the hole) draws motes in from the edge of the hole's reach; they arrive as the hole grows.
// An emitter that keeps its own radius and speed (the dark core round the hole) only follows when
// the hole pulls.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public sealed class ShowPull : Script
{
    /// <summary>Whether the motes start at the edge of the hole's reach and arrive in their lifetime; off, the emitter keeps its own radius and speed.</summary>
    public bool FollowReach = true;

    private BlackHole? hole;
    private ParticleEmitter? emitter;

    protected override void onCreate()
    {
        emitter = Object.Get<ParticleEmitter>();
        hole = Object.GetInParent<BlackHole>();
    }

    protected override void onLateFrame()
    {
        if (emitter == null || hole == null) return;
        emitter.Emitting = hole.Activation;
        if (!FollowReach) return;
        // Motes start at the edge of the reach and take their lifetime to reach the middle.
        emitter.Radius = hole.radius;
        emitter.Speed = -hole.radius / MathF.Max(0.1f, emitter.Lifetime);
    }
}
