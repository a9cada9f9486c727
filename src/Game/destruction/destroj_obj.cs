// destroj_obj: a piece of debris (or a thrown object) that sounds at its first contact and removes
// itself TimeToDespawn seconds after a contact; the earliest scheduled removal wins.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class destroj_obj : Script
{
    /// <summary>The contact sound has played (once per object life).</summary>
    public bool onetouch;
    /// <summary>Seconds from a contact until removal.</summary>
    public float TimeToDespawn;
    /// <summary>The piece's own rigid body, found at the first frame.</summary>
    public RigidBody? rb;

    protected override void onFirstFrame() => rb = Object.Get<RigidBody>();

    protected override void onContactBegin(Contact contact)
    {
        if (!onetouch)
        {
            Need.On<AudioSource>(Object).Play();
            onetouch = true;
        }
        Remove(Object, TimeToDespawn);
    }

    /// <summary>Stops the piece dead.</summary>
    public void Despawn()
    {
        var body = Need.Set(rb);
        body.Velocity = Vec3.Zero;
        body.AngularVelocity = Vec3.Zero;
    }
}
