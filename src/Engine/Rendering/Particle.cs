// Particle: one live particle of an emitter, in world space.
namespace Tumbledown.Engine;

/// <summary>One live particle of an emitter, in world space.</summary>
public struct Particle
{
    public Vec3 Position;
    public Vec3 Velocity;
    public float Age;
    public float Life;
    /// <summary>A unit axis it tumbles about (cubes).</summary>
    public Vec3 Spin;
    /// <summary>A number in [0, 1) of its own, for variety in drawing.</summary>
    public float Seed;
}
