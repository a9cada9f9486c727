// AnimationSystem: advances every live AnimationStateMachine once a frame, after the scripts'
// onFrame (which set the parameters), by the scaled frame time. It joins the runtime's frame when
// the first machine goes live.
namespace Tumbledown.Engine;

public sealed class AnimationSystem() : FrameSystem("animation", FramePhase.Frame, order: 100)
{
    private readonly List<AnimationStateMachine> machines = new();

    public override string About => "poses jointed figures from their state machines";

    internal void Join(AnimationStateMachine m)
    {
        if (!machines.Contains(m)) machines.Add(m);
    }

    internal void Leave(AnimationStateMachine m) => machines.Remove(m);

    public override void Run(Scene scene)
    {
        float dt = Runtime.Time.FrameTime;
        for (int i = 0; i < machines.Count; i++)
            if (machines[i].IsLive && machines[i].Object.Scene == scene) machines[i].Advance(dt);
    }
}
