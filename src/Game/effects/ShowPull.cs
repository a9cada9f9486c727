// ShowPull: makes a black hole's pull visible. While the hole holds still and pulls, the emitter
// on this object (under the hole) draws motes in from the edge of the hole's reach; they arrive as the hole grows.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public sealed class ShowPull : Script
{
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
        // Motes start at the edge of the reach and take their lifetime to reach the middle.
        emitter.Radius = hole.radius;
        emitter.Speed = -hole.radius / MathF.Max(0.1f, emitter.Lifetime);
    }
}
