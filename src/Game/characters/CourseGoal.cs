// CourseGoal: the goal of a course level, on a trigger zone (tag "Finish"). The player entering it
// wins the level, once the targets to collect (Collectable in the scene) are all taken; the goal
// label shows the count, or GoalText when there is nothing to collect.
using System.Globalization;
using Tumbledown.Engine;

namespace Tumbledown.Game;

public sealed class CourseGoal : Script
{
    public SceneObject? WinWindow;
    public Label? GoalLabel;
    public string GoalText = "Reach the flag";
    /// <summary>How many Collectables must be taken first (0: none).</summary>
    public int ToCollect;
    public int Collected;

    public const string ReachedLog = "Goal reached";

    protected override void onFirstFrame() => Refresh();

    protected override void onLateFrame() => Refresh();

    protected override void onTriggerBegin(Collider other)
    {
        if (other.Object.Tag != Tags.Player && other.Object.Root.Tag != Tags.Player) return;
        if (Collected < ToCollect) return;
        Log.Write(ReachedLog);
        Runtime.TimeScale = 0f;
        Need.Set(WinWindow).SetActive(true);
    }

    private void Refresh()
    {
        if (GoalLabel == null) return;
        GoalLabel.Text = ToCollect > 0
            ? Collected.ToString(CultureInfo.InvariantCulture) + " / " + ToCollect.ToString(CultureInfo.InvariantCulture)
            : GoalText;
    }
}
