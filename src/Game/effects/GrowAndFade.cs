// GrowAndFade: the flash of a blast. The object swells from its authored scale to EndScale times
// that and its shape's colour runs to EndColour over Duration seconds of game time; it then removes
// itself, so blast effects never pile up in a level.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public sealed class GrowAndFade : Script
{
    /// <summary>Seconds of game time the flash lasts before it removes itself.</summary>
    public float Duration = 0.8f;
    /// <summary>The size at the end, as a multiple of the authored scale.</summary>
    public float EndScale = 3f;
    /// <summary>The colour the shape runs to; its alpha 0 fades it out.</summary>
    public Colour EndColour = new(0.25f, 0.22f, 0.2f, 0f);

    private Vec3 startScale;
    private Colour startColour;
    private ShapeRenderer? shape;
    private float age;

    protected override void onCreate()
    {
        startScale = Object.LocalScale;
        shape = Object.Get<ShapeRenderer>();
        if (shape != null)
        {
            // Soft flashes (a setting): the fireball starts no brighter than its share of full brightness.
            startColour = shape.Colour;
            float share = Runtime.Settings.FlashStrength;
            if (share < 1f) startColour = Colour.Lerp(EndColour, startColour, share) with { a = startColour.a * share };
        }
        Remove(Object, Duration);
    }

    protected override void onFrame()
    {
        // A blast without a bang of its own (the explosive's plays in the frame the blast appears) gets the game's.
        if (age == 0f) SoundCues.For(Runtime).Play(SoundCue.Blast);
        age += Time.FrameTime;
        float t = Maths.Clamp01(age / Duration);
        // Fast at first, then easing out, as a fireball does.
        float grow = 1f - (1f - t) * (1f - t);
        Object.LocalScale = startScale * (1f + (EndScale - 1f) * grow);
        if (shape != null) shape.Colour = Colour.Lerp(startColour, EndColour, t);
    }
}
