// TargetsDownGoal: wins a level as soon as its LevelManagement counts every enemy destroyed (by
// damage or by the kill zone), for levels without a goal zone to reach afterwards.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public sealed class TargetsDownGoal : Script
{
    /// <summary>The level's enemy count that says when every enemy is down.</summary>
    public LevelManagement? Level;
    /// <summary>The win window, shown once every enemy is down.</summary>
    public SceneObject? WinWindow;
    /// <summary>Seconds between the last enemy going down and the win.</summary>
    public float DelaySeconds = 1f;

    /// <summary>Seconds since every enemy was down.</summary>
    private float downFor;
    /// <summary>The level has been won; the check stops.</summary>
    private bool won;

    protected override void onFrame()
    {
        var level = Need.Set(Level);
        if (won || level.EnemysDestroed < level.Enemys) return;
        downFor += Time.FrameTime;
        if (downFor < DelaySeconds) return;
        won = true;
        Log.Write("All targets down");
        this.Win(WinWindow);
    }
}
