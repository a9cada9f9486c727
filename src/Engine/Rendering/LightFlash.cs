// LightFlash: a short burst of light from a point (a blast's flash). It is brightest when it goes
// live and fades to nothing over Duration seconds of game time; the window lights the shapes
// within Range by the brightest flash of the frame.
namespace Tumbledown.Engine;

public sealed class LightFlash : RenderedComponent
{
    /// <summary>Colour of the flash.</summary>
    public Colour Colour = new(1f, 0.8f, 0.5f, 1f);
    /// <summary>Brightness at the start, multiplied into the colour.</summary>
    public float Intensity = 2f;
    /// <summary>Distance in metres at which the flash no longer lights anything.</summary>
    public float Range = 10f;
    /// <summary>Seconds of game time from full brightness to none.</summary>
    public float Duration = 0.25f;

    [NotCopied] private float bornAt;

    protected internal override void OnActivated()
    {
        base.OnActivated();
        bornAt = Scene.Runtime.Time.SinceLoad;
    }

    /// <summary>The brightness at a time since the scene loaded: Intensity falling linearly to 0 over Duration.</summary>
    public float BrightnessAt(float sinceLoad)
    {
        if (Duration <= 0f) return 0f;
        float t = (sinceLoad - bornAt) / Duration;
        return t >= 1f ? 0f : Intensity * (1f - Maths.Clamp01(t));
    }
}
