namespace Tumbledown.Engine;

/// <summary>The drawing backend: draws the scene, its widgets and the immediate-mode GUI of the frame.</summary>
public interface IFramePresenter
{
    void Present(Scene scene, Gui gui);
}
