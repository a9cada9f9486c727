namespace Tumbledown.Engine;

/// <summary>A button: held down while pressed over it, it runs OnPress at a release over it.</summary>
public sealed class Button : Widget
{
    /// <summary>Whether the button reacts to presses; off, it shows DisabledTint.</summary>
    public bool Interactable = true;
    /// <summary>Tint of the button's image at rest.</summary>
    public Colour NormalTint = Colour.White;
    /// <summary>Tint while the pointer is over it.</summary>
    public Colour HoverTint = new(0.92f, 0.92f, 0.92f, 1f);
    /// <summary>Tint while it is held down.</summary>
    public Colour PressedTint = new(0.75f, 0.75f, 0.75f, 1f);
    /// <summary>Tint while it is not interactable.</summary>
    public Colour DisabledTint = new(0.6f, 0.6f, 0.6f, 0.6f);
    /// <summary>Operations run when the button is pressed and released over it.</summary>
    public List<EventBinding> OnPress = new();
    /// <summary>The pointer is over the button (set by pointer routing).</summary>
    [NotCopied] public bool Hovered;
    /// <summary>The button is held down (set by pointer routing).</summary>
    [NotCopied] public bool Pressed;

    /// <summary>The tint of its state: disabled, pressed, hovered or normal, in that precedence.</summary>
    public Colour CurrentTint =>
        !Interactable ? DisabledTint : Pressed ? PressedTint : Hovered ? HoverTint : NormalTint;

    /// <summary>Runs the OnPress bindings as a completed press does (scripted input and tests).</summary>
    public void Press()
    {
        if (!Interactable || !IsLive) return;
        var log = Runtime.Log;
        foreach (var b in OnPress) b.Invoke(log);
    }

    private static readonly Colour PlainButton = new(0.88f, 0.88f, 0.88f, 1f);
    private static readonly Colour HoverGlow = new(1f, 1f, 1f, 0.4f);

    protected internal override int PaintOrder => 10;
    protected internal override Colour StateTint => CurrentTint;

    protected internal override void Paint(WidgetPaint paint)
    {
        var image = Object.Get<Image>() is { IsLive: true } i ? i : null;
        // Without an image a button paints a plain box.
        if (image == null) paint.Box(WidgetPart.Button, PlainButton * CurrentTint, shape: WidgetShape.Rounded);
        // A button under the pointer lights up: its own shape again in translucent white on top. An
        // invisible one (a clear image: a touch surface over the whole view) stays invisible, or the
        // pointer over it would veil everything behind it.
        if (Hovered && !Pressed && Interactable && (image == null || image.Colour.a > 0f))
        {
            if (image != null) paint.Box(WidgetPart.Image, HoverGlow, image.Sprite);
            else paint.Box(WidgetPart.Button, HoverGlow, shape: WidgetShape.Rounded);
        }
    }

    protected internal override bool HandlesPress => true;
    protected internal override bool ShowsHover => true;
    protected internal override void Hover(bool over) => Hovered = over;

    protected internal override bool Press(WidgetPointer pointer)
    {
        if (!Interactable) return false;
        Pressed = true;
        return true;
    }

    // Held down only while the pointer is over it.
    protected internal override void Drag(WidgetPointer pointer) => Pressed = pointer.IsOverHandler();

    protected internal override void Release(WidgetPointer pointer)
    {
        Pressed = false;
        if (pointer.OverHandler && Interactable && IsLive)
            foreach (var binding in OnPress) binding.Invoke(Runtime.Log);
    }

    protected internal override void Cancel() => Pressed = false;
}
