// HoldGauge: says how long the player has held a catapult and when to let go. The throw's length
// depends on the moment the stone is let go, and a second is hard to feel: the gauge counts the
// hold in level time and turns green in the span whose throws reach the towers. It sits on the
// catapult beside its controller and hears the same presses. A bar (Bar) fills with the hold,
// FullSeconds to the brim, and takes the label's colour.
using System.Globalization;
using Tumbledown.Engine;

namespace Tumbledown.Game;

public sealed class HoldGauge : Script
{
    /// <summary>The label that shows the hold.</summary>
    public Label? Caption;
    /// <summary>From this many seconds of holding a throw reaches the towers.</summary>
    public float GoodFrom = 1f;
    /// <summary>Up to this many seconds of holding a throw reaches the towers.</summary>
    public float GoodTo = 1.3f;
    /// <summary>The label's colour while the hold is too short or too long.</summary>
    public Colour WaitColour = new(1f, 1f, 1f, 1f);
    /// <summary>The label's colour while a let-go throws onto the towers.</summary>
    public Colour GoColour = new(0.45f, 1f, 0.45f, 1f);

    /// <summary>The bar's fill: its right edge follows the hold, full at FullSeconds.</summary>
    public UiRect? Bar;
    /// <summary>Seconds of holding that fill the bar.</summary>
    public float FullSeconds = 2f;

    /// <summary>Seconds of level time the catapult has been held so far.</summary>
    public float Held { get; private set; }

    private bool holding, thrown;

    protected override void onMouseDown()
    {
        if (thrown || Runtime.TimeScale == 0f) return;
        holding = true;
        Held = 0f;
        Show("held {0:0.0} s: hold on");
    }

    protected override void onMouseUp()
    {
        if (!holding) return;
        holding = false;
        thrown = true;
        Show(Held < GoodFrom ? "let go at {0:0.0} s: too soon" : Held <= GoodTo ? "let go at {0:0.0} s: good" : "let go at {0:0.0} s: too late");
    }

    protected override void onFrame()
    {
        if (!holding) return;
        Held += Time.FrameTime;
        Show(Held < GoodFrom ? "held {0:0.0} s: hold on" : Held <= GoodTo ? "held {0:0.0} s: let go now!" : "held {0:0.0} s: too long");
    }

    private void Show(string format)
    {
        var colour = Held >= GoodFrom && Held <= GoodTo ? GoColour : WaitColour;
        if (Bar != null)
        {
            Bar.AnchorMax = new Vec2(FullSeconds > 0f ? Maths.Clamp01(Held / FullSeconds) : 1f, 1f);
            if (Bar.Object.Get<Image>() is { } fill) fill.Colour = colour;
        }
        if (Caption == null) return;
        Caption.Text = string.Format(CultureInfo.InvariantCulture, format, Held);
        Caption.Colour = colour;
    }
}
