// Collectable: a star of a course level. The player touching its trigger takes it: it counts on the
// level's CourseGoal and disappears. It turns slowly so it catches the eye.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public sealed class Collectable : Script
{
    public CourseGoal? Goal;
    public float DegreesPerSecond = 90f;

    protected override void onFrame() => Object.Rotate(new Vec3(0f, DegreesPerSecond * Time.FrameTime, 0f));

    protected override void onTriggerBegin(Collider other)
    {
        if (other.Object.Tag != Tags.Player && other.Object.Root.Tag != Tags.Player) return;
        var goal = Need.Set(Goal);
        goal.Collected++;
        Log.Write("Star taken: " + goal.Collected + " / " + goal.ToCollect);
        Object.SetActive(false);
    }
}
