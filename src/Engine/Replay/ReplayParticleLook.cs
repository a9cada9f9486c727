// ReplayParticleLook: how the particles of one emitter are drawn, for a replay: their shape,
// texture and glow, and how their size and colour run over their lifetime. Emitters that look
// alike share one entry of the replay's table.
namespace Tumbledown.Engine;

public readonly record struct ReplayParticleLook(ParticleShape Shape, string? Texture, bool Glow,
    float StartSize, float EndSize, Colour StartColour, Colour EndColour)
{
    public static ReplayParticleLook Of(ParticleEmitter e) =>
        new(e.Shape, e.Shape == ParticleShape.Cube ? null : e.Texture?.Name, e.Glow, e.StartSize, e.EndSize, e.StartColour, e.EndColour);

    public Colour ColourAt(float share) => Colour.Lerp(StartColour, EndColour, share);
    public float SizeAt(float share) => StartSize + (EndSize - StartSize) * Maths.Clamp01(share);

    public bool IsFinite => float.IsFinite(StartSize) && float.IsFinite(EndSize)
        && ReplayChecks.Finite(StartColour) && ReplayChecks.Finite(EndColour);
}
