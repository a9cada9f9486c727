// Damage: a projectile that takes hit points from the HP or HitPointsPlayer it touches. It goes
// 0.1 s after touching such a target, else 2 s after touching anything; the earliest removal wins,
// and until then every further contact deals damage again.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class Damage : Script
{
    /// <summary>Hit points each contact with an HP or HitPointsPlayer target takes off.</summary>
    public int DamageHit;

    protected override void onContactBegin(Contact contact)
    {
        var touched = contact.OtherObject;
        if (touched.Get<HP>() is { } hp)
        {
            Log.Write("HP najden!");
            hp.HitPoint -= DamageHit;
            hp.CheckHitPoints();
            Remove(Object, 0.1f);
        }
        if (touched.Get<HitPointsPlayer>() is { } player)
        {
            player.HitPoint -= DamageHit;
            player.CheckHitPoints();
            Remove(Object, 0.1f);
        }
        else Remove(Object, 2f);
    }
}
