// ScatterPieces: throws the pieces of a shattered object (the children with rigid bodies) outwards
// from its centre when it appears, for glass shards and splinters.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public sealed class ScatterPieces : Script
{
    /// <summary>Outward speed of each piece in metres per second, varied by up to half.</summary>
    public float Speed = 4f;
    /// <summary>Extra upward speed of each piece in metres per second, so the pieces arc before they fall.</summary>
    public float Lift = 2f;

    protected override void onFirstFrame()
    {
        SoundCues.For(Runtime).Play(SoundCue.Break);
        var centre = Object.Position;
        foreach (var body in Object.GetAllInChildren<RigidBody>())
        {
            var away = body.Object.Position - centre;
            var dir = away.LengthSquared > 1e-8f ? away.Normalized : Vec3.Up;
            float speed = Speed * Random.Range(0.5f, 1.5f);
            body.AddForce(dir * speed + Vec3.Up * Lift, ForceKind.VelocityChange);
        }
    }
}
