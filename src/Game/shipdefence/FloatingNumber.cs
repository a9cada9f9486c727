// FloatingNumber: a damage number that drifts up the screen and fades out over its life.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public sealed class FloatingNumber : Script
{
    /// <summary>Reference pixels a second the number rises.</summary>
    public float RiseSpeed = 60f;
    /// <summary>Seconds over which it fades to nothing.</summary>
    public float FadeTime = 2f;

    private Label? label;
    private Colour start;
    private float age;

    protected override void onFirstFrame()
    {
        label = Object.Get<Label>();
        if (label != null) start = label.Colour;
    }

    protected override void onFrame()
    {
        float dt = Time.FrameTime;
        age += dt;
        Object.LocalPosition += new Vec3(0f, RiseSpeed * dt, 0f);
        if (label != null && FadeTime > 0f)
            label.Colour = new Colour(start.r, start.g, start.b, start.a * (1f - Maths.Clamp01(age / FadeTime)));
    }
}
