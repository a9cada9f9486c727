// DustOnImpact: on a level's ground. A brick that lands on it hard throws a little dust where it
// hits; a whole wall coming down throws at most MaxPerSecond puffs a second, so a collapse stays
// cheap to draw.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public sealed class DustOnImpact : Script
{
    /// <summary>The dust effect template left where a brick lands.</summary>
    public SceneObject? Dust;
    /// <summary>
    /// The least speed in metres per second at which a brick throws dust, as the contact reports it
    /// when it begins (a brick dropped at 8 m/s shows about 3.6 by then).
    /// </summary>
    public float MinSpeed = 3f;
    /// <summary>The most puffs a second, however many bricks land.</summary>
    public float MaxPerSecond = 10f;

    private float allowance;
    private float last;

    protected override void onCreate()
    {
        allowance = MaxPerSecond;
        last = Time.SinceLoad;
    }

    protected override void onContactBegin(Contact contact)
    {
        if (Dust == null || contact.OtherObject.Tag != Tags.Brick) return;
        float speed = contact.RelativeVelocity.Length;
        if (speed < MinSpeed) return;
        // The thud of the landing, louder the harder it lands.
        SoundCues.For(Runtime).Play(SoundCue.Hit, Maths.Clamp01(speed / (MinSpeed * 4f)));
        float now = Time.SinceLoad;
        allowance = MathF.Min(MaxPerSecond, allowance + (now - last) * MaxPerSecond);
        last = now;
        if (allowance < 1f) return;
        allowance -= 1f;
        var at = contact.Points.Count > 0 ? contact.Points[0].Point : contact.OtherObject.Position;
        Scene.Create(Dust, at, Quat.Identity);
    }
}
