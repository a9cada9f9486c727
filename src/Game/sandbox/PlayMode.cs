// PlayMode: switches a scene between touch control and a controllable robot, each with its own set
// of on-screen controls. The scene starts in touch control. An object in both lists ends hidden
// either way.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class PlayMode : Script
{
    public SceneObject? Robot;
    public SceneObject?[] RobotUI = Array.Empty<SceneObject?>();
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
            if (Need.IsGone(o)) throw new MissingPartException($"control {k} of the list is not set");
            o!.SetActive(active);
        }
    }
}
