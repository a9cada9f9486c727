// TargetSlider: a moving target's carriage. A kinematic body that glides to and fro along a
// world offset from where it starts, taking Seconds for one way and easing at the ends, so what
// stands on it rides along.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class TargetSlider : Script
{
    /// <summary>The far end of the run, from the start.</summary>
    public Vec3 Offset = new(6f, 0f, 0f);
    /// <summary>Seconds for one way.</summary>
    public float Seconds = 3f;

    private Vec3 start;
    private float clock;

    protected override void onFirstFrame() => start = Object.Position;

    protected override void onPhysicsStep()
    {
        var body = Need.On<RigidBody>(Object);
        clock += Time.FrameTime;
        float s = Seconds > 0f ? clock / Seconds % 2f : 0f;
        float share = 0.5f - 0.5f * MathF.Cos(MathF.PI * s); // eases in and out, so a rider keeps its feet
        body.MovePosition(start + Offset * share);
    }
}
