// Bomb: the cannonball of the harbour, fired by the tower and by the ships. On its first touch it
// sounds, shows its blast (or splashes, in the water) and takes its Damage off the ship or tower it
// hit; then it hides and is gone 2 s later, once its sound has played.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class Bomb : Script
{
    public const float Lifetime = 30f;
    public const float AfterTouch = 2f;

    public int Damage;
    /// <summary>The explosion template ("Expl.": explosion); cleared by a landing in water.</summary>
    public SceneObject? ExplPrefab;
    public AudioSource? Audio;
    public SoundClip?[] Zvuk = Array.Empty<SoundClip?>();

    protected override void onFirstFrame()
    {
        Audio = Object.Get<AudioSource>();
        Remove(Object, Lifetime);
    }

    protected override void onContactBegin(Contact contact) => Touch(contact.OtherObject);

    protected override void onTriggerBegin(Collider other) => Touch(other.Object);

    private void Touch(SceneObject touched)
    {
        Log.Write(touched.Name);
        if (Object.Get<ShapeRenderer>() is { } shape) shape.Enabled = false;
        if (Object.Get<Collider>() is { } own) own.Enabled = false;

        // A ball can touch something in the physics step before its first frame.
        var audio = Audio ?? Object.Get<AudioSource>();
        if (Zvuk.Length < 2) throw new MissingPartException("Zvuk needs the blast and the splash clip");
        if (touched.Tag == Tags.Water)
        {
            if (audio != null) { audio.Clip = Zvuk[1]; audio.Play(); }
            ExplPrefab = null;
        }
        else if (audio != null) { audio.Clip = Zvuk[0]; audio.Play(); }

        if (ExplPrefab != null) Create(ExplPrefab, Object.Position, Quat.Identity);

        if (touched.Get<Health>() is { } ship)
        {
            ship.HP -= Damage;
            ship.ShowDamag(Damage);
        }
        if (touched.Get<TowerHP>() is { } tower) tower.Hp -= Damage;

        Remove(Object, AfterTouch);
    }
}
