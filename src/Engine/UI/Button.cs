namespace Tumbledown.Engine;

public sealed class Button : Component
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
}
