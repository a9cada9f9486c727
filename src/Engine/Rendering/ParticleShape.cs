// ParticleShape: how the window draws a particle.
namespace Tumbledown.Engine;

/// <summary>How the window draws a particle.</summary>
public enum ParticleShape
{
    /// <summary>A round, soft-edged glow or puff facing the camera.</summary>
    Soft,
    /// <summary>A thin streak along the particle's flight.</summary>
    Spark,
    /// <summary>A small lit cube that tumbles and catches the light (shards, chips, debris).</summary>
    Cube,
    /// <summary>A square facing the camera, for a texture.</summary>
    Quad,
}
