// TargetsGoal: a level won by getting rid of its targets: the children of Targets (balloons, panes,
// vases, bricks ...) that are gone count as cleared, however they went. Reaching Needed (0: all of
// them) opens the win window. With a black-hole shooter set, the level is also lost once its black
// holes are spent, none is left working and SettleSeconds have passed without the win.
using System.Globalization;
using Tumbledown.Engine;

namespace Tumbledown.Game;

public sealed class TargetsGoal : Script
{
    public SceneObject? Targets;
    /// <summary>Targets to clear for the win; 0: every one.</summary>
    public int Needed;
    /// <summary>The goal label: "{0}" cleared, "{1}" needed.</summary>
    public Label? GoalLabel;
    public string LabelText = "{0} / {1}";
    public SceneObject? WinWindow;
    public SceneObject? GameOverWindow;
    /// <summary>When set, running out of its black holes loses the level.</summary>
    public Rejkast? Shooter;
    public float SettleSeconds = 6f;
    public Label? GameOverTitle;
    public Label? GameOverLine;
    public string OutTitle = "Out of black holes";
    public string OutLine = "Too many bricks are left standing.";

    public const string OutLog = "Out of black holes: the level is lost";

    private int total;
    private int shown = -1;
    private float spentFor;
    private bool over;

    public int Cleared => total - Need.Set(Targets).ChildCount;
    public int Goal => Needed > 0 ? Math.Min(Needed, total) : total;

    protected override void onFirstFrame() => total = Need.Set(Targets).ChildCount;

    protected override void onFrame()
    {
        if (over || Runtime.TimeScale == 0f) return;
        int cleared = Cleared;
        if (cleared != shown)
        {
            shown = cleared;
            Need.Set(GoalLabel).Text = string.Format(CultureInfo.InvariantCulture, LabelText, cleared, Goal);
        }
        if (cleared >= Goal)
        {
            over = true;
            Runtime.TimeScale = 0f;
            Need.Set(WinWindow).SetActive(true);
            return;
        }
        if (Shooter == null) return;
        bool spent = Shooter.BlHoleCount <= 0 && Scene.FindFirst<BlackHole>() == null;
        spentFor = spent ? spentFor + Time.FrameTime : 0f;
        if (spentFor < SettleSeconds) return;
        over = true;
        if (GameOverTitle != null) GameOverTitle.Text = OutTitle;
        if (GameOverLine != null) GameOverLine.Text = OutLine;
        Log.Write(OutLog);
        Runtime.TimeScale = 0f;
        Need.Set(GameOverWindow).SetActive(true);
    }
}
