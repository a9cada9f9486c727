// PlayMode: switches a scene between touch control and a controllable robot, each with its own set
// of on-screen controls. The scene starts in touch control. An object in both lists ends hidden
// either way.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class PlayMode : Script
{
    /// <summary>The controllable robot, shown only in robot mode.</summary>
    public SceneObject? Robot;
    /// <summary>The on-screen controls of robot mode.</summary>
    public SceneObject?[] RobotUI = Array.Empty<SceneObject?>();
    /// <summary>The on-screen controls of touch mode.</summary>
    public SceneObject?[] TouchUI = Array.Empty<SceneObject?>();

    protected override void onFirstFrame() => InitTouch();

    public void InitTouch()
    {
        Need.Set(Robot).SetActive(false);
        Show(TouchUI, true);
        Show(RobotUI, false);
    }

    public void InitRobot()
    {
        Need.Set(Robot).SetActive(true);
        Show(RobotUI, true);
        Show(TouchUI, false);
    }

    private static void Show(SceneObject?[] objects, bool active)
    {
        for (int k = 0; k < objects.Length; k++)
        {
            var o = objects[k];
            if (o.Alive() is null) throw new MissingPartException($"control {k} of the list is not set");
            o!.SetActive(active);
        }
    }
}
