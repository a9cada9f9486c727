// Press, release and drag of any widget bound to operations (PointerBindings).
using Tumbledown.Engine;
using Tumbledown.Tests.Content;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.UI;

/// <summary>A brake control's script: records the operations its bindings call.</summary>
public sealed class BrakeProbe : Script
{
    /// <summary>
    /// Static because the probe on Logic and the one that may sit on the pedal write to one list,
    /// which lets a test check the order between operations and hooks.
    /// </summary>
    public static readonly List<string> Seen = new();
    public void Brake() => Seen.Add("brake");
    public void Release() => Seen.Add("release");
    public void Steer() => Seen.Add("steer");
    /// <summary>
    /// The only operation with a parameter: a binding gives it through Argument, and the last test
    /// leaves that out to provoke the error.
    /// </summary>
    public void Gear(int n) => Seen.Add($"gear {n}");
    protected internal override void onPointerDown(PointerEvent e) => Seen.Add("hook down");
    protected internal override void onPointerUp(PointerEvent e) => Seen.Add("hook up");
    protected internal override void onPointerClick(PointerEvent e) => Seen.Add("hook click");
}

public sealed class PointerBindingTests : IDisposable
{
    private readonly ContentFixture content = new();
    public void Dispose() => content.Dispose();

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so clearing here keeps one test's
    /// records out of the next one's static list.
    /// </summary>
    public PointerBindingTests() => BrakeProbe.Seen.Clear();

    /// <summary>
    /// The operation is named by a plain string, so renaming a method of BrakeProbe breaks these
    /// tests when they run, not when they compile.
    /// </summary>
    private static EventBinding Bind(SceneObject target, string op, object? arg = null) =>
        new() { Target = target, Script = nameof(BrakeProbe), Operation = op, Argument = arg };

    /// <summary>
    /// Builds a 200 by 200 pedal whose bindings call the probe on a separate object, Logic. With
    /// hooks, a second probe sits on the pedal itself, so "hook" entries come from the pedal and
    /// operation entries from Logic.
    /// </summary>
    private static (TestGame game, SceneObject pedal, SceneObject logic) Pedal(bool withHooks)
    {
        var game = new TestGame();
        var canvas = UiKit.Canvas(game);
        var logic = game.Spawn("Logic", new BrakeProbe());
        var bindings = new PointerBindings();
        // Two bindings on one event: the tests expect them to run in the order added, "brake" and
        // then "gear 2".
        bindings.OnDown.Add(Bind(logic, "Brake"));
        bindings.OnDown.Add(Bind(logic, "Gear", 2));
        bindings.OnUp.Add(Bind(logic, "Release"));
        bindings.OnDrag.Add(Bind(logic, "Steer"));
        // A bare touch area: a rectangle and its bindings, nothing drawn.
        var components = withHooks ? new Component[] { bindings, new BrakeProbe() } : new Component[] { bindings };
        var pedal = UiKit.Widget(game, canvas, "Pedal", new Vec2(200, 200), components: components);
        return (game, pedal, logic);
    }

    [Fact]
    public void Press_drag_and_release_run_their_bindings_the_release_wherever_it_happens()
    {
        var (game, pedal, _) = Pedal(withHooks: false);
        var c = UiKit.CentreOf(game, pedal);
        // The button goes down in this frame, which runs both OnDown bindings.
        UiKit.Hold(game, c);
        UiKit.Hold(game, c);                          // held still: no drag
        UiKit.Hold(game, c + new Vec2(30, 0));        // moved: a drag
        UiKit.Hold(game, c + new Vec2(500, 0));       // moved off the widget: still its drag
        UiKit.Release(game, c + new Vec2(500, 0));    // released elsewhere: still its release
        UiKit.Release(game, c);                        // nothing held: nothing runs
        // Five frames leave five entries: the first press gives two, the still frame none, the two
        // moves one "steer" each and the release one. The extra release at the end adds nothing.
        Assert.Equal(new[] { "brake", "gear 2", "steer", "steer", "release" }, BrakeProbe.Seen);
    }

    [Fact]
    public void Bindings_run_after_the_press_reaches_the_control_and_around_the_pointer_hooks()
    {
        var (game, pedal, _) = Pedal(withHooks: true);
        // The icon is centred on the pedal and has only an image, so a press at its centre hits
        // the icon while the pedal is what handles it.
        var icon = UiKit.Widget(game, pedal, "Icon", new Vec2(40, 40), components: new Image());
        UiKit.Click(game, UiKit.CentreOf(game, icon));  // a press on a child bubbles up to the pedal
        // The bindings enclose the hooks: OnDown runs before the down hook, OnUp after the up
        // hook, and the click hook comes last.
        Assert.Equal(new[] { "brake", "gear 2", "hook down", "hook up", "release", "hook click" }, BrakeProbe.Seen);
    }

    [Fact]
    public void Other_buttons_and_disabled_bindings_run_nothing()
    {
        var (game, pedal, _) = Pedal(withHooks: false);
        // Right-button presses reach widgets only with this on; without it, the empty list would
        // not show that the bindings themselves ignore that button.
        game.Runtime.Ui.Pointer.SecondaryButtonsPress = true;
        game.Runtime.Input.MouseIsTouch = false;
        var c = UiKit.CentreOf(game, pedal);
        game.Runtime.Input.SetPointer(c);
        game.Runtime.Input.SetButton(1, true);
        // A frame runs between the two button changes so that the press is seen before the release
        // undoes it.
        game.Frames(1);
        game.Runtime.Input.SetButton(1, false);
        game.Frames(1);
        // Second case: an ordinary left click, which would run "brake" and "release" were the
        // component enabled.
        pedal.Get<PointerBindings>()!.Enabled = false;
        UiKit.Click(game, c);
        // One check covers both cases, since the list is not cleared between them.
        Assert.Empty(BrakeProbe.Seen);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_scene_file_binds_them_and_a_wrong_operation_names_its_place()
    {
        content.Scene("s", """
            [{"name": "Logic", "components": [{"type": "BrakeProbe"}]},
             {"name": "Canvas", "components": [{"type": "Canvas"}], "children": [
               {"name": "Pedal", "components": [{"type": "UiRect", "Size": [200, 200]},
                 {"type": "PointerBindings", "OnDown": [{"target": "Logic", "script": "BrakeProbe", "op": "Brake"}],
                                             "OnUp": [{"target": "Logic", "script": "BrakeProbe", "op": "Release"}]}]}]}]
            """);
        var game = new TestGame();
        game.Scene.AddRange(content.Build("s"));
        UiKit.Click(game, UiKit.CentreOf(game, game.Scene.FindByPath("Canvas/Pedal")!));
        Assert.Equal(new[] { "brake", "release" }, BrakeProbe.Seen);

        content.Scene("bad", """
            [{"name": "Logic", "components": [{"type": "BrakeProbe"}]},
             {"name": "Pedal", "components": [{"type": "PointerBindings", "OnDrag": [{"target": "Logic", "script": "BrakeProbe", "op": "Gear"}]}]}]
            """);
        // Errors are gathered in this list, so the test can read the message after the build
        // returns.
        var errors = new List<ContentException>();
        content.Library().BuildScene("scenes/bad.json", errors);
        // The path counts from zero: objects[1] is Pedal, after Logic, components[0] its bindings
        // and OnDrag[0] the one entry, whose "op" names Gear without an argument.
        Assert.Contains(errors.Select(e => e.Message), e => e.Contains("$.objects[1].components[0].OnDrag[0].op") && e.Contains("BrakeProbe.Gear needs an argument"));
    }
}
