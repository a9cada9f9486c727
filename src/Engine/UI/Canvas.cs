namespace Tumbledown.Engine;

/// <summary>The root of a widget tree: scales its children from the reference resolution to the screen.</summary>
public sealed class Canvas : Component
{
    /// <summary>Width in reference pixels that the layout is authored for.</summary>
    public float ReferenceWidth = 1280f;
    /// <summary>Height in reference pixels that the layout is authored for.</summary>
    public float ReferenceHeight = 720f;
    /// <summary>Canvases with a higher order draw on top and get the pointer first.</summary>
    public int SortOrder;

    [NotCopied] internal UiSystem? registry;
    [NotCopied] internal long sequence;

    protected internal override void OnActivated()
    {
        registry = Runtime.Ui;
        registry.AddCanvas(this);
    }

    protected internal override void OnDeactivated()
    {
        registry?.RemoveCanvas(this);
        registry = null;
    }
}
