/*
 * Checks widgets that hold a value, a slider and a dropdown, and the event bindings that report a
 * change to scripts. Bind names a Receiver method as the operation, and Receiver notes each call
 * with its argument, so a test can compare calls, order and values at once. Bindings are attached
 * before the input that should trigger them. Calls belongs to one Receiver, so tests share no
 * state.
 */
using Tumbledown.Engine;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.UI;

public class ValueWidgetTests
{
    private sealed class Receiver : Script
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// The invariant culture keeps the text the same on machines with other number formats.
        /// </summary>
        public void Gravity(float g) => Calls.Add($"Gravity({g.ToString(System.Globalization.CultureInfo.InvariantCulture)})");
        public void Changed() => Calls.Add("Changed()");
        public void Pick(int i) => Calls.Add($"Pick({i})");
        public void Fixed(int i) => Calls.Add($"Fixed({i})");
    }

    /// <summary>
    /// With arg left null the operation gets the widget's own value, as in Gravity(-15); an arg
    /// given here replaces it, as in Fixed(7).
    /// </summary>
    private static EventBinding Bind(SceneObject target, string op, object? arg = null) =>
        new() { Target = target, Script = nameof(Receiver), Operation = op, Argument = arg };

    [Fact]
    public void Pressing_and_dragging_a_slider_sets_its_value_and_bindings_get_it_unless_they_carry_their_own()
    {
        var game = new TestGame();
        var canvas = UiKit.Canvas(game);
        var target = game.Spawn("Target", new Receiver());
        var r = target.Get<Receiver>()!;
        // 220 wide and 20 tall: the handle centre travels over 200 pixels
        var slider = new Slider { MinValue = -20, MaxValue = 0, Value = -10, WholeNumbers = true };
        var o = UiKit.Widget(game, canvas, "Dvigun", new Vec2(220, 20), components: slider);
        slider.OnChanged.Add(Bind(target, nameof(Receiver.Gravity)));
        slider.OnChanged.Add(Bind(target, nameof(Receiver.Changed)));
        slider.OnChanged.Add(Bind(target, nameof(Receiver.Fixed), 7));
        var (min, max) = UiKit.RectOf(game, o);
        float y = (min.y + max.y) / 2f;

        // The handle is as wide as the slider is tall, so its centre starts 10 in from the edge.
        // 50.6 / 200 = 0.253, and -20 + 20 * 0.253 = -14.94, which rounds to -15. The next step,
        // 51, gives -14.9 and rounds to the same value.
        UiKit.Hold(game, new Vec2(min.x + 10 + 50.6f, y));   // a quarter: -15 (whole numbers)
        UiKit.Hold(game, new Vec2(min.x + 10 + 51f, y));     // still -15: no change reported
        UiKit.Hold(game, new Vec2(max.x + 500, y));          // beyond the end: the maximum
        UiKit.Release(game, new Vec2(max.x + 500, y));

        Assert.Equal(0f, slider.Value);
        // Two changes times three bindings, run in the order they were added.
        Assert.Equal(new[] { "Gravity(-15)", "Changed()", "Fixed(7)", "Gravity(0)", "Changed()", "Fixed(7)" }, r.Calls);

        r.Calls.Clear();
        slider.Interactable = false;
        // On an active slider this spot would mean the minimum, -20, so an unchanged 0 shows the
        // press was ignored.
        UiKit.Click(game, new Vec2(min.x + 10, y));
        Assert.Equal(0f, slider.Value);
        Assert.Empty(r.Calls);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_dropdown_opens_on_a_press_an_option_press_chooses_and_closes_and_a_press_elsewhere_closes()
    {
        var game = new TestGame();
        var canvas = UiKit.Canvas(game);
        var target = game.Spawn("Target", new Receiver());
        var r = target.Get<Receiver>()!;
        var dropdown = new Dropdown { Options = { "Ball", "Bomb", "Hole" } };
        var o = UiKit.Widget(game, canvas, "snarjadi", new Vec2(200, 40), components: dropdown);
        dropdown.OnChanged.Add(Bind(target, nameof(Receiver.Pick)));
        var (min, max) = UiKit.RectOf(game, o);
        float x = (min.x + max.x) / 2f;
        // Rows hang below the widget, each 40 tall, and y grows upwards: Row(2) is 100 below the
        // lower edge, the middle of the third row.
        Vec2 Row(int i) => new(x, min.y - 40 * i - 20);

        UiKit.Click(game, new Vec2(x, (min.y + max.y) / 2f));
        Assert.True(dropdown.IsOpen);
        // The open list lies outside the dropdown's own rectangle, yet a hit on it counts as the
        // dropdown.
        Assert.Same(o, game.Runtime.Ui.WidgetAt(game.Scene, Row(2)));
        UiKit.Click(game, Row(2));
        Assert.Equal((2, false), (dropdown.Value, dropdown.IsOpen));
        Assert.Null(game.Runtime.Ui.WidgetAt(game.Scene, Row(2))); // the list is gone

        UiKit.Click(game, new Vec2(x, (min.y + max.y) / 2f));
        // No widget is here, so the list closes and the value stays 2.
        UiKit.Click(game, new Vec2(5, 700));
        Assert.Equal((2, false), (dropdown.Value, dropdown.IsOpen));
        UiKit.Click(game, new Vec2(x, (min.y + max.y) / 2f));
        UiKit.Click(game, Row(2)); // choosing the same option again reports nothing
        Assert.Equal(new[] { "Pick(2)" }, r.Calls);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_binding_to_a_missing_operation_is_logged_and_the_widget_goes_on()
    {
        var game = new TestGame();
        var canvas = UiKit.Canvas(game);
        var target = game.Spawn("Target", new Receiver());
        var slider = new Slider();
        UiKit.Widget(game, canvas, "S", new Vec2(220, 20), components: slider);
        slider.OnChanged.Add(Bind(target, "Nope"));
        // Setting the value from code runs the bindings too. The failed lookup must not undo the
        // new value, and the logged error must name the operation.
        slider.SetValue(0.5f);
        Assert.Equal(0.5f, slider.Value);
        Assert.Contains(game.Errors, e => e.Contains("Nope"));
    }
}
