// DamageDef: the special projectile that alone hurts HPDef targets. It leaves its impact effect and
// is removed at its first contact, whatever it touched.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class DamageDef : Script
{
    /// <summary>Hit points the projectile takes off an HPDef target it touches.</summary>
    public int DamageHit;
    /// <summary>The impact effect template ("Vzriv": explosion).</summary>
    public SceneObject? Vzriv;

    protected override void onContactBegin(Contact contact)
    {
        Create(Need.Set(Vzriv), Object.Position, Quat.Identity);
        if (contact.OtherObject.Get<HPDef>() is { } target)
        {
            Log.Write("HP najden!");
            target.HitPoint -= DamageHit;
            target.CheckHitPoints();
        }
        Remove(Object);
    }
}
