namespace Tumbledown.Engine;

/// <summary>A horizontal slider: its value grows from the left edge to the right edge.</summary>
public sealed class Slider : Widget
{
    /// <summary>Value at the left end.</summary>
    public float MinValue;
    /// <summary>Value at the right end.</summary>
    public float MaxValue = 1f;
    /// <summary>Current value, kept within the range.</summary>
    public float Value;
    /// <summary>Rounds the value to whole numbers.</summary>
    public bool WholeNumbers;
    /// <summary>Whether the pointer can move it.</summary>
    public bool Interactable = true;
    /// <summary>Colour of the track.</summary>
    public Colour TrackColour = new(0.25f, 0.25f, 0.28f, 1f);
    /// <summary>Colour of the filled part left of the handle.</summary>
    public Colour FillColour = new(0.35f, 0.6f, 0.95f, 1f);
    /// <summary>Colour of the handle.</summary>
    public Colour HandleColour = Colour.White;
    /// <summary>Operations run when the value changes; a binding without an argument gets the value.</summary>
    public List<EventBinding> OnChanged = new();

    /// <summary>The value limited to the range (and rounded with WholeNumbers).</summary>
    public float Clamp(float v)
    {
        float lo = MathF.Min(MinValue, MaxValue), hi = MathF.Max(MinValue, MaxValue);
        if (float.IsNaN(v)) v = lo;
        v = Maths.Clamp(v, lo, hi);
        return WholeNumbers ? MathF.Round(v) : v;
    }

    /// <summary>Where the value sits in the range, 0 at MinValue to 1 at MaxValue.</summary>
    public float NormalisedValue => MaxValue == MinValue ? 0f : Maths.Clamp((Clamp(Value) - MinValue) / (MaxValue - MinValue), 0f, 1f);

    /// <summary>Sets the value as a drag would: limited to the range, OnChanged runs when it changed.</summary>
    public void SetValue(float v)
    {
        v = Clamp(v);
        if (v == Value) return;
        Value = v;
        if (!HasObject || Object.Scene == null) return;
        var log = Runtime.Log;
        foreach (var b in OnChanged) b.Invoke(log, v);
    }

    protected internal override void Paint(WidgetPaint paint)
    {
        Vec2 min = paint.Min, max = paint.Max;
        float t = NormalisedValue;
        float h = max.y - min.y, w = max.x - min.x;
        float handleW = MathF.Min(h, w);
        float trackInset = h * 0.3f;
        var dim = Interactable ? Colour.White : new Colour(0.7f, 0.7f, 0.7f, 0.7f);
        // The handle travels inside the rectangle: its centre goes from handleW/2 to w - handleW/2.
        float cx = min.x + handleW * 0.5f + (w - handleW) * t;
        paint.Box(WidgetPart.SliderTrack, TrackColour * dim, new Vec2(min.x, min.y + trackInset), new Vec2(max.x, max.y - trackInset));
        paint.Box(WidgetPart.SliderFill, FillColour * dim, new Vec2(min.x, min.y + trackInset), new Vec2(cx, max.y - trackInset));
        paint.Box(WidgetPart.SliderHandle, HandleColour * dim, new Vec2(cx - handleW * 0.5f, min.y), new Vec2(cx + handleW * 0.5f, max.y), shape: WidgetShape.Rounded);
    }

    protected internal override bool HandlesPress => true;

    // The value follows the pointer from the press to the release.
    protected internal override bool Press(WidgetPointer pointer)
    {
        if (!Interactable) return false;
        SlideTo(pointer);
        return true;
    }

    protected internal override void Drag(WidgetPointer pointer) => SlideTo(pointer);

    private void SlideTo(WidgetPointer pointer)
    {
        if (!pointer.TryGetRect(this, out var area)) return;
        Vec2 min = area.Min, max = area.Max;
        float w = max.x - min.x, handleW = MathF.Min(w, max.y - min.y);
        float travel = w - handleW;
        float t = travel > 0f ? (pointer.Position.x - min.x - handleW * 0.5f) / travel : (w > 0f ? (pointer.Position.x - min.x) / w : 0f);
        t = Maths.Clamp(t, 0f, 1f);
        SetValue(MinValue + t * (MaxValue - MinValue));
    }
}
