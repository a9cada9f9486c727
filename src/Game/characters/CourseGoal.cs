// CourseGoal: the goal of a course level, on a trigger zone (tag "Finish"). The player entering it
// wins the level, once the targets to collect (Collectable in the scene) are all taken; the goal
// label shows the count, or GoalText when there is nothing to collect.
using System.Globalization;
using Tumbledown.Engine;

namespace Tumbledown.Game;

public sealed class CourseGoal : Script
{
    /// <summary>The win window, shown when the player reaches the goal with every star taken.</summary>
    public SceneObject? WinWindow;
    /// <summary>The goal label: the stars taken of ToCollect, or GoalText.</summary>
    public Label? GoalLabel;
    /// <summary>The goal label's text when there is nothing to collect.</summary>
    public string GoalText = "Reach the flag";
    /// <summary>How many Collectables must be taken first (0: none).</summary>
    public int ToCollect;
    /// <summary>Stars taken so far.</summary>
    public int Collected;

    public const string ReachedLog = "Goal reached";

    protected override void onFirstFrame() => Refresh();

    protected override void onLateFrame() => Refresh();

    protected override void onTriggerBegin(Collider other)
    {
        if (other.Object.Tag != Tags.Player && other.Object.Root.Tag != Tags.Player) return;
        if (Collected < ToCollect) return;
        Log.Write(ReachedLog);
        this.Win(WinWindow);
    }

    private void Refresh()
    {
        if (GoalLabel == null) return;
        GoalLabel.Text = ToCollect > 0
            ? Collected.ToString(CultureInfo.InvariantCulture) + " / " + ToCollect.ToString(CultureInfo.InvariantCulture)
            : GoalText;
    }
}
