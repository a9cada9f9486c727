// HPDef: hit points of the shielded kind of target, which only DamageDef projectiles hurt. At 0 or
// below it leaves its effect behind and is removed.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class HPDef : Script
{
    /// <summary>The target's hit points; at 0 or below it is removed.</summary>
    public int HitPoint;
    /// <summary>The effect template left where the target was destroyed.</summary>
    public SceneObject? Vfx;

    public void CheckHitPoints()
    {
        if (HitPoint > 0) return;
        if (this.IsMissing(Vfx)) return;
        Create(Vfx!, Object.Position, Quat.Identity);
        Remove(Object);
    }
}
