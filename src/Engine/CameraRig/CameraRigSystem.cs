// CameraRigSystem: places every live FreeLookRig on its orbit in the late frame (after the late
// scripts, so a target moved in onFrame or onLateFrame is where it will be drawn). It joins the
// runtime's frame when the first rig goes live.
namespace Tumbledown.Engine;

public sealed class CameraRigSystem() : FrameSystem("camera rigs", FramePhase.LateFrame, order: 50)
{
    private readonly List<FreeLookRig> rigs = new();

    public override string About => "puts free-look cameras on their orbits";

    internal void Join(FreeLookRig rig)
    {
        if (!rigs.Contains(rig)) rigs.Add(rig);
    }

    internal void Leave(FreeLookRig rig) => rigs.Remove(rig);

    public override void Run(Scene scene)
    {
        float dt = Runtime.Time.UnscaledFrameTime;
        for (int i = 0; i < rigs.Count; i++)
            if (rigs[i].IsLive && rigs[i].Object.Scene == scene) rigs[i].Place(dt);
    }
}
