namespace Tumbledown.Engine;

/// <summary>The headless stand-in for the frame presenter: draws nothing and counts the frames it was given.</summary>
public sealed class HeadlessPresenter : IFramePresenter
{
    public long FramesPresented { get; private set; }
    public void Present(Scene scene, Gui gui) => FramesPresented++;
}
