// HP: hit points of an enemy or other target. Whoever damages it lowers HitPoint and then calls
// CheckHitPoints; at 0 or below the target is removed, and an enemy counts towards the level goal.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class HP : Script
{
    /// <summary>The target's hit points; at 0 or below it is removed.</summary>
    public int HitPoint;
    /// <summary>The goal zone that carries the level's LevelManagement (found by the tag "Finish").</summary>
    public SceneObject? LevMng;

    protected override void onFirstFrame() => LevMng = Scene.FindByTag(Tags.Finish);

    public void CheckHitPoints()
    {
        if (HitPoint > 0) return;
        if (Object.Tag == Tags.Enemy)
        {
            // An enemy in a level without a goal zone stays: the count it belongs to is missing.
            if (this.IsMissing(LevMng) || this.IsMissing(LevMng!.Get<LevelManagement>(), "LevelManagement on LevMng")) return;
            LevMng.Get<LevelManagement>()!.CountDestroyed(Object);
        }
        Remove(Object);
    }
}
