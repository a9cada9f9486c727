// ImpactSound: on a projectile or a thrown body. When it strikes something hard enough it thuds,
// louder the harder it strikes (the game's hit sound; a burst of hits is thinned by the cues).
using Tumbledown.Engine;

namespace Tumbledown.Game;

public sealed class ImpactSound : Script
{
    /// <summary>The least speed in metres per second, as the contact reports it when it begins, that is heard.</summary>
    public float MinSpeed = 2f;
    /// <summary>The speed in metres per second from which the thud is at full volume.</summary>
    public float FullSpeed = 15f;

    protected override void onContactBegin(Contact contact)
    {
        float speed = contact.RelativeVelocity.Length;
        if (speed < MinSpeed) return;
        SoundCues.For(Runtime).Play(SoundCue.Hit, Maths.Clamp01(speed / MathF.Max(FullSpeed, MinSpeed)));
    }
}
