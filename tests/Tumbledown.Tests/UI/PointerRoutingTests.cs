/*
 * Checks which widget a press goes to, and what it, buttons, joysticks and touches do until the
 * release. Each test starts with Ui(), which empties the probes' shared list and makes a game with
 * one canvas, then adds widgets and drives the pointer through UiKit or the input directly. Input
 * is set first and takes effect in the frame run after it, so the order of those calls is part of
 * each test. The probes' records, or the state of the control, are then compared with what is
 * expected.
 */
using Tumbledown.Engine;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.UI;

public class PointerRoutingTests
{
    /// <summary>Records the pointer hooks it gets, with the press object and target.</summary>
    private sealed class PointerProbe : Script
    {
        /// <summary>
        /// Shared by the probes of all widgets, so the list shows the order of hooks across widgets
        /// and also which widgets got none.
        /// </summary>
        public static readonly List<string> Seen = new();
        /// <summary>
        /// Three names can differ here: the object this probe is on, the widget that was hit and
        /// the widget chosen to handle the press.
        /// </summary>
        protected internal override void onPointerDown(PointerEvent e) => Seen.Add($"{Object.Name}.down press={e.PressObject?.Name} target={e.Target?.Name} {e.ButtonName}");
        protected internal override void onPointerUp(PointerEvent e) => Seen.Add($"{Object.Name}.up");
        protected internal override void onPointerClick(PointerEvent e) => Seen.Add($"{Object.Name}.click");
    }

    private sealed class Clicks : Script
    {
        /// <summary>
        /// Kept per instance, unlike the probe's list, so it starts at zero with each new owner.
        /// </summary>
        public int Count;
        public void Hit() => Count++;
    }

    /// <summary>
    /// Call it before any input is sent: it clears the static list, and a later call would drop
    /// what was recorded.
    /// </summary>
    private static (TestGame game, SceneObject canvas) Ui()
    {
        PointerProbe.Seen.Clear();
        var game = new TestGame();
        return (game, UiKit.Canvas(game));
    }

    [Fact]
    public void The_topmost_widget_gets_the_press_higher_canvas_first_then_the_one_painted_last()
    {
        var (game, low) = Ui();
        // Covers the whole canvas and is added first, so it is painted below Card and Late and
        // gets only what they leave.
        var surface = UiKit.Surface(game, low, "Surface", new Image(), new PointerProbe());
        var card = UiKit.Widget(game, low, "Card", new Vec2(200, 200), components: new Component[] { new Image(), new PointerProbe() });
        var high = UiKit.Canvas(game, "High", sortOrder: 3);
        // added last, but on a lower canvas than High: Corner on High wins where they overlap
        UiKit.Widget(game, high, "Corner", new Vec2(50, 50), new Vec2(-60, 0), components: new Component[] { new Image(), new PointerProbe() });
        // Same place and size as Corner, 50 wide around -60, so from -85 to -35. That lies inside
        // Card, which reaches from -100 to 100, and leaves Card's centre free for the second
        // click.
        UiKit.Widget(game, low, "Late", new Vec2(50, 50), new Vec2(-60, 0), components: new Component[] { new Image(), new PointerProbe() });

        UiKit.Click(game, UiKit.CentreOf(game, card) + new Vec2(-60, 0));   // Corner over Late over Card
        UiKit.Click(game, UiKit.CentreOf(game, card));                      // Card over Surface
        UiKit.Click(game, new Vec2(10, 10));                               // only the surface

        Assert.Equal(new[]
        {
            "Corner.down press=Corner target=Corner Left", "Corner.up", "Corner.click",
            "Card.down press=Card target=Card Left", "Card.up", "Card.click",
            "Surface.down press=Surface target=Surface Left", "Surface.up", "Surface.click",
        }, PointerProbe.Seen);
        // The same hit test asked directly, with no press involved.
        Assert.Same(surface, game.Runtime.Ui.WidgetAt(game.Scene, new Vec2(10, 10)));
    }

    [Fact]
    public void A_press_bubbles_to_the_nearest_handler_and_press_object_stays_the_widget_hit()
    {
        var (game, canvas) = Ui();
        var surface = UiKit.Surface(game, canvas, "Surface", new Image(), new PointerProbe());
        var icon = UiKit.Widget(game, surface, "Icon", new Vec2(80, 80), components: new Image());
        icon.Tag = "Interface";
        // The deepest widget at the centre. Neither it nor Icon has a handler, so the press climbs
        // two levels to Surface, while the press object stays Caption.
        var caption = UiKit.Widget(game, icon, "Caption", new Vec2(40, 20), components: new Label { Text = "x" });
        // a widget with no handler anywhere above it swallows the press
        var loose = UiKit.Canvas(game, "Loose", sortOrder: 1);
        // Lies over Surface on a higher canvas. Its click leaves no record, so an unhandled press
        // does not fall through to the handler beneath.
        var banner = UiKit.Widget(game, loose, "Banner", new Vec2(100, 40), new Vec2(0, 200), components: new Image());
        var hidden = UiKit.Widget(game, loose, "Ghost", new Vec2(100, 40), new Vec2(0, -200), components: new Image());
        // With this off the widget is passed over in the hit test, so the third click lands on
        // Surface as both press object and target, unlike Banner's.
        hidden.Get<UiRect>()!.BlocksPointer = false;

        UiKit.Click(game, UiKit.CentreOf(game, caption));
        UiKit.Click(game, UiKit.CentreOf(game, banner));
        UiKit.Click(game, UiKit.CentreOf(game, hidden));

        // Three clicks, two sets of records: the click on Banner is the one missing.
        Assert.Equal(new[]
        {
            "Surface.down press=Caption target=Surface Left", "Surface.up", "Surface.click",
            "Surface.down press=Surface target=Surface Left", "Surface.up", "Surface.click",
        }, PointerProbe.Seen);
    }

    [Fact]
    public void Up_goes_to_the_widget_pressed_and_click_only_when_released_over_it()
    {
        var (game, canvas) = Ui();
        var a = UiKit.Widget(game, canvas, "A", new Vec2(100, 100), new Vec2(-200, 0), components: new Component[] { new Image(), new PointerProbe() });
        var b = UiKit.Widget(game, canvas, "B", new Vec2(100, 100), new Vec2(200, 0), components: new Component[] { new Image(), new PointerProbe() });

        UiKit.Hold(game, UiKit.CentreOf(game, a));
        // The button is still down from A, so moving onto B is no new press: B gets no down, and A
        // keeps the press until the release.
        UiKit.Hold(game, UiKit.CentreOf(game, b));
        UiKit.Release(game, UiKit.CentreOf(game, b));
        // when asked, the right button reaches pointer hooks too, under its own name
        game.Runtime.Input.SetButton(1, true);
        // The pointer still rests on B, but this first right press comes before the setting is on
        // and records nothing.
        game.Frames(1);
        game.Runtime.Input.SetButton(1, false);
        game.Frames(1);
        game.Runtime.Ui.Pointer.SecondaryButtonsPress = true;
        game.Runtime.Input.SetButton(1, true);
        game.Frames(1);
        game.Runtime.Input.SetButton(1, false);
        game.Frames(1);

        // A has an up without a click because it was released over B. B's records come only from
        // the second right press, which begins and ends over it.
        Assert.Equal(new[] { "A.down press=A target=A Left", "A.up", "B.down press=B target=B Right", "B.up", "B.click" }, PointerProbe.Seen);
    }

    [Fact]
    public void Buttons_show_hover_and_press_run_on_release_over_them_and_ignore_presses_when_not_interactable()
    {
        var (game, canvas) = Ui();
        var owner = game.Spawn("Owner", new Clicks());
        // The empty initialiser adds nothing to OnPress; the binding goes in below, once the owner
        // exists to be its target.
        var button = new Button { OnPress = { } };
        var o = UiKit.Widget(game, canvas, "Go", new Vec2(100, 40), components: new Component[] { new Image(), button });
        button.OnPress.Add(new EventBinding { Target = owner, Script = nameof(Clicks), Operation = nameof(Clicks.Hit) });
        var clicks = owner.Get<Clicks>()!;
        var centre = UiKit.CentreOf(game, o);

        // The button is already up, so this only moves the pointer there and shows hover without a
        // press.
        UiKit.Release(game, centre);
        Assert.True(button.Hovered);
        UiKit.Hold(game, centre);
        Assert.True(button.Pressed);
        Assert.Equal(0, clicks.Count); // not on the press
        UiKit.Release(game, centre);
        Assert.Equal((1, false), (clicks.Count, button.Pressed));

        UiKit.Hold(game, centre);
        // Leaving the button clears Pressed at once, before the release, and the count stays at 1
        // from the earlier press.
        UiKit.Hold(game, new Vec2(5, 5)); // dragged off: not pressed any more, and no press at the release
        Assert.False(button.Pressed);
        UiKit.Release(game, new Vec2(5, 5));
        Assert.False(button.Hovered);
        Assert.Equal(1, clicks.Count);

        // Now the same press and release that counted before must change neither Pressed nor the
        // count.
        button.Interactable = false;
        UiKit.Hold(game, centre);
        Assert.False(button.Pressed);
        UiKit.Release(game, centre);
        Assert.Equal(1, clicks.Count);
        Assert.Equal(button.DisabledTint, button.CurrentTint);
    }

    [Fact]
    public void Touches_press_widgets_each_finger_on_its_own()
    {
        var (game, canvas) = Ui();
        var left = new Joystick { HorizontalAxis = "Horizontal", VerticalAxis = "Vertical" };
        var stick = UiKit.Widget(game, canvas, "Stick", new Vec2(200, 200), new Vec2(-400, 0), components: left);
        var fire = UiKit.Widget(game, canvas, "Fire", new Vec2(100, 100), new Vec2(400, 0), components: new Component[] { new Image(), new PointerProbe() });
        game.Runtime.Input.MouseIsTouch = false;
        var input = game.Runtime.Input;
        var centre = UiKit.CentreOf(game, stick);

        // Both fingers land before a single frame runs, so that frame has to handle two presses.
        // The stick is 200 wide, so 50 from its centre is 50 / 100 = 0.5.
        input.SetFinger(3, centre + new Vec2(50, 0));
        input.SetFinger(4, UiKit.CentreOf(game, fire));
        game.Frames(1);
        Assert.Equal((0.5f, 0f), (left.Horizontal, left.Vertical));
        Assert.Equal(0.5f, input.GetAxis("Horizontal"), 3);

        // 300 / 100 would be 3, so the value is held at 1. The finger is also well outside the
        // stick, which keeps following it.
        input.SetFinger(3, centre + new Vec2(0, 300)); // past the edge: limited to 1
        // Lifting the other finger over Fire ends that press with an up and a click, while the
        // stick stays held.
        input.RemoveFinger(4);
        game.Frames(2);
        Assert.Equal((0f, 1f), (left.Horizontal, left.Vertical));
        Assert.Equal(new[] { "Fire.down press=Fire target=Fire Left", "Fire.up", "Fire.click" }, PointerProbe.Seen);

        // Lifting the stick's own finger brings it back to zero, and the input axis it feeds with
        // it.
        input.RemoveFinger(3);
        game.Frames(2);
        Assert.Equal((0f, 0f), (left.Horizontal, left.Vertical));
        Assert.Equal(0f, input.GetAxis("Vertical"));
    }

    [Fact]
    public void A_press_on_no_widget_sends_no_widget_hooks_and_a_press_in_a_new_scene_starts_afresh()
    {
        var (game, canvas) = Ui();
        var w = UiKit.Widget(game, canvas, "W", new Vec2(100, 100), components: new Component[] { new Image(), new PointerProbe() });
        UiKit.Click(game, new Vec2(5, 5));
        Assert.Empty(PointerProbe.Seen);

        UiKit.Hold(game, UiKit.CentreOf(game, w));
        // The scene changes while W is still held, so the release that follows must not reach W:
        // only its down is recorded, and no error is raised.
        game.Runtime.StartEmptyScene("Next");
        UiKit.Release(game, new Vec2(5, 5));
        Assert.Equal(new[] { "W.down press=W target=W Left" }, PointerProbe.Seen);
        Assert.Empty(game.Errors);
    }
}
