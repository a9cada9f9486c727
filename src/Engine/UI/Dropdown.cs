namespace Tumbledown.Engine;

public sealed class Dropdown : Component
{
    /// <summary>The texts of the choices, in order.</summary>
    public List<string> Options = new();
    /// <summary>Index of the chosen option.</summary>
    public int Value;
    /// <summary>Whether a press opens the list.</summary>
    public bool Interactable = true;
    [NotCopied] public bool IsOpen;
    /// <summary>Text height of the caption and the options, reference pixels.</summary>
    public float FontSize = 20f;
    /// <summary>Colour of the closed box.</summary>
    public Colour BoxColour = new(0.95f, 0.95f, 0.95f, 1f);
    /// <summary>Colour of the caption and option texts.</summary>
    public Colour TextColour = new(0.1f, 0.1f, 0.1f, 1f);
    /// <summary>Colour of the open list.</summary>
    public Colour ListColour = new(1f, 1f, 1f, 1f);
    /// <summary>Colour of the chosen option in the open list.</summary>
    public Colour HighlightColour = new(0.75f, 0.85f, 1f, 1f);
    /// <summary>Operations run when the choice changes; a binding without an argument gets the index.</summary>
    public List<EventBinding> OnChanged = new();

    /// <summary>The caption: the chosen option's text, or empty when the index is outside the options.</summary>
    public string Caption => Value >= 0 && Value < Options.Count ? Options[Value] : "";

    /// <summary>Chooses an option as a press on the open list does; OnChanged runs when it changed.</summary>
    public void SetValue(int index)
    {
        if (Options.Count == 0) return;
        index = Math.Clamp(index, 0, Options.Count - 1);
        if (index == Value) return;
        Value = index;
        if (!HasObject || Object.Scene == null) return;
        var log = Runtime.Log;
        foreach (var b in OnChanged) b.Invoke(log, index);
    }
}
