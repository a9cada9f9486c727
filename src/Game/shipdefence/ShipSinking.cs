// ShipSinking: a sunk ship heels over and goes down by the bow in the 5 s before it is removed.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public sealed class ShipSinking : Script
{
    /// <summary>Metres a second the ship goes down.</summary>
    public float SinkSpeed = 1.2f;
    /// <summary>Degrees a second the ship heels over (about its forward axis) and dips its bow.</summary>
    public float HeelSpeed = 9f;
    /// <summary>Degrees a second the bow dips while the ship goes down.</summary>
    public float PitchSpeed = 4f;

    private Health? health;

    protected override void onFirstFrame() => health = Object.Get<Health>();

    protected override void onFrame()
    {
        if (health == null || !health.IsSunk) return;
        float dt = Time.FrameTime;
        Object.Position += new Vec3(0f, -SinkSpeed * dt, 0f);
        Object.Rotate(new Vec3(PitchSpeed * dt, 0f, HeelSpeed * dt));
    }
}
