// TargetsDownGoal: wins a level as soon as its LevelManagement counts every enemy destroyed (by
// damage or by the kill zone), for levels without a goal zone to reach afterwards.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public sealed class TargetsDownGoal : Script
{
    public LevelManagement? Level;
    public SceneObject? WinWindow;
    public float DelaySeconds = 1f;

    private float downFor;
    private bool won;

    protected override void onFrame()
    {
        var level = Need.Set(Level);
        if (won || level.EnemysDestroed < level.Enemys) return;
        downFor += Time.FrameTime;
        if (downFor < DelaySeconds) return;
        won = true;
        Log.Write("All targets down");
        Runtime.TimeScale = 0f;
        Need.Set(WinWindow).SetActive(true);
    }
}
