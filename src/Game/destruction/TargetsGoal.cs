// TargetsGoal: a level won by getting rid of its targets: the children of Targets (balloons, panes,
// vases, bricks ...) that are gone count as cleared, however they went. Reaching Needed (0: all of
// them) opens the win window. With a black-hole shooter set, the level is also lost once its black
// holes are spent, none is left working and SettleSeconds have passed without the win.
using System.Globalization;
using Tumbledown.Engine;

namespace Tumbledown.Game;

public sealed class TargetsGoal : Script
{
    /// <summary>The object whose children are the targets; one gone counts as cleared.</summary>
    public SceneObject? Targets;
    /// <summary>Targets to clear for the win; 0: every one.</summary>
    public int Needed;
    /// <summary>The goal label: "{0}" cleared, "{1}" needed.</summary>
    public Label? GoalLabel;
    /// <summary>The goal label's text: {0} the targets cleared, {1} the targets needed.</summary>
    public string LabelText = "{0} / {1}";
    /// <summary>The win window, shown once enough targets are cleared.</summary>
    public SceneObject? WinWindow;
    /// <summary>The game-over window, shown when the black holes are spent without the win.</summary>
    public SceneObject? GameOverWindow;
    /// <summary>When set, running out of its black holes loses the level.</summary>
    public Rejkast? Shooter;
    /// <summary>Seconds after the last black hole is spent and gone before the level counts as lost.</summary>
    public float SettleSeconds = 6f;
    /// <summary>The game-over window's title, set to OutTitle when the level is lost.</summary>
    public Label? GameOverTitle;
    /// <summary>The game-over window's line, set to OutLine when the level is lost.</summary>
    public Label? GameOverLine;
    /// <summary>The game-over title when the black holes are spent.</summary>
    public string OutTitle = "Out of black holes";
    /// <summary>The game-over line when the black holes are spent.</summary>
    public string OutLine = "Too many bricks are left standing.";

    public const string OutLog = "Out of black holes: the level is lost";

    /// <summary>The targets there were at the first frame.</summary>
    private int total;
    /// <summary>The cleared count last written on the goal label (−1: none yet).</summary>
    private int shown = -1;
    /// <summary>Seconds since the black holes were all spent and none was left working.</summary>
    private float spentFor;
    /// <summary>The level has ended one way or the other; the checks stop.</summary>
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
            // A black hole swallows several in one frame: the label stops at the goal ("125 / 125").
            Need.Set(GoalLabel).Text = string.Format(CultureInfo.InvariantCulture, LabelText, Math.Min(cleared, Goal), Goal);
        }
        if (cleared >= Goal)
        {
            over = true;
            this.Win(WinWindow);
            return;
        }
        if (Shooter == null) return;
        bool spent = Shooter.BlHoleCount <= 0 && Scene.FindFirst<BlackHole>() == null;
        spentFor = spent ? spentFor + Time.FrameTime : 0f;
        if (spentFor < SettleSeconds) return;
        over = true;
        this.Lose(GameOverWindow, GameOverTitle, OutTitle, GameOverLine, OutLine, OutLog);
    }
}
