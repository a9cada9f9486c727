namespace Tumbledown.Engine;

/// <summary>A drop-down: a press opens the list of options over its canvas, a press on an option chooses it.</summary>
public sealed class Dropdown : Widget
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

    protected internal override void Paint(WidgetPaint paint)
    {
        var dim = Interactable ? Colour.White : new Colour(0.7f, 0.7f, 0.7f, 0.7f);
        paint.Box(WidgetPart.DropdownBox, BoxColour * dim, shape: WidgetShape.Rounded);
        float pad = (paint.Max.y - paint.Min.y) * 0.25f;
        string arrow = IsOpen ? "  ^" : "  v";
        paint.Text(WidgetPart.DropdownCaption, Caption + arrow, TextColour * dim, FontSize * paint.Scale, TextAlign.Left,
            new Vec2(paint.Min.x + pad, paint.Min.y), new Vec2(paint.Max.x - pad, paint.Max.y));
    }

    protected internal override bool HandlesPress => true;

    // A press opens or closes the list; it holds nothing.
    protected internal override bool Press(WidgetPointer pointer)
    {
        if (Interactable) IsOpen = !IsOpen && Options.Count > 0;
        return false;
    }

    // ---- the open list --------------------------------------------------------------------------

    protected internal override bool HasOverlay => IsOpen;

    /// <summary>The rectangle of option i of the open list: rows as tall as the box, below it, or above it when they would leave the screen.</summary>
    private void OptionRect(WidgetArea box, int i, out Vec2 min, out Vec2 max)
    {
        float rowH = box.Max.y - box.Min.y;
        bool below = box.Min.y - rowH * Options.Count >= 0f;
        float top = below ? box.Min.y - rowH * i : box.Max.y + rowH * (Options.Count - i);
        min = new Vec2(box.Min.x, top - rowH);
        max = new Vec2(box.Max.x, top);
    }

    protected internal override bool OverlayHit(WidgetArea box, Vec2 p, out int part)
    {
        for (int i = 0; i < Options.Count; i++)
        {
            OptionRect(box, i, out var min, out var max);
            if (p.x >= min.x && p.x <= max.x && p.y >= min.y && p.y <= max.y) { part = i; return true; }
        }
        part = -1;
        return false;
    }

    protected internal override void PaintOverlay(WidgetPaint paint)
    {
        if (!IsLive) return;
        float pad = (paint.Max.y - paint.Min.y) * 0.25f;
        for (int i = 0; i < Options.Count; i++)
        {
            OptionRect(paint.Area, i, out var min, out var max);
            paint.Box(WidgetPart.DropdownOption, i == Value ? HighlightColour : ListColour, min, max);
            paint.Text(WidgetPart.DropdownOptionText, Options[i], TextColour, FontSize * paint.Scale, TextAlign.Left,
                new Vec2(min.x + pad, min.y), new Vec2(max.x - pad, max.y));
        }
    }

    protected internal override void PressOverlay(int part)
    {
        IsOpen = false;
        SetValue(part);
    }

    protected internal override void CloseOverlay() => IsOpen = false;
}
