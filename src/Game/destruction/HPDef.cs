// HPDef: hit points of the shielded kind of target, which only DamageDef projectiles hurt. At 0 or
// below it leaves its effect behind and is removed.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class HPDef : Script
{
    public int HitPoint;
    public SceneObject? Vfx;

    public void CheckHitPoints()
    {
        if (HitPoint > 0) return;
        if (this.IsMissing(Vfx)) return;
        Create(Vfx!, Object.Position, Quat.Identity);
        Remove(Object);
    }
}
