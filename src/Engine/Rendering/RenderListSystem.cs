// RenderListSystem: the render list's part of the frame. Just before the presenter draws, it puts
// the scene's live cameras into drawing order and picks the sun, so the presenter (and anything
// else that draws later in the Draw phase: shadows, particles) reads one settled view of the frame.
namespace Tumbledown.Engine;

public sealed class RenderListSystem : FrameSystem
{
    public const string SystemName = "render list";

    public RenderListSystem() : base(SystemName, FramePhase.Draw, 50) { }

    public override string About => "cameras into drawing order, the sun, for the presenter";

    public override void Run(Scene scene) => RenderList.For(scene).PrepareFrame();
}
