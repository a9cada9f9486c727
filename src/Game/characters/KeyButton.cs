// KeyButton: presses a screen button from the keyboard or the pad, as a tap on it would: the keys
// and pad button of its Action (the player's bindings, ControlBindings), and one Key of its own if
// it has one; the control shows them on a key cap (KeyCap). A button of a single press runs its
// Button's presses when the binding goes down; a held control (PointerBindings: a brake pedal, a zoom button, a fire button held for
// rapid fire) runs its press when the binding goes down and its release when it comes up.
//
// A tap on a button that a window covers lands on the window, and a paused game's window takes
// the presses for itself, so the binding does nothing then either: an open pause menu, help or end window keeps Tab from switching the robot and Space from
// jumping behind it.
using Tumbledown.Engine;

namespace Tumbledown.Game;

[SeesInputWhilePaused]
public sealed class KeyButton : Script
{
    /// <summary>The player's action that presses the button.</summary>
    public InputAction Action = InputAction.None;
    /// <summary>A key of the button's own that presses it too (the barrier's E beside the switch action).</summary>
    public Key Key = Key.None;
    /// <summary>The screen button pressed as a tap on it would (its own object when not set).</summary>
    public Button? Target;

    /// <summary>The held control's press ran, so its release is owed.</summary>
    private bool holding;

    private SceneObject Control => Target != null ? Target.Object : Object;

    // The control shows its key: a cap of its own unless the scene gave it one.
    protected override void onFirstFrame()
    {
        var control = Control;
        if (control.Get<KeyCap>() != null || control.Get<UiRect>() == null) return;
        control.Add(new KeyCap { Action = Action, Key = Action == InputAction.None ? Key : Key.None });
    }

    protected override void onFrame()
    {
        bool down = (Action != InputAction.None && Input.ActionWentDown(Action)) || (Key != Key.None && Input.KeyWentDown(Key));
        bool up = (Action == InputAction.None || !Input.ActionHeld(Action)) && (Key == Key.None || !Input.IsKeyHeld(Key))
            && ((Action != InputAction.None && Input.ActionWentUp(Action)) || (Key != Key.None && Input.KeyWentUp(Key)));
        var control = Control;
        var hold = control.Get<PointerBindings>();
        if (up && holding)
        {
            holding = false;
            Run(hold?.OnUp);
        }
        // Paused, a key presses only a button of the window on top, and nothing without one.
        bool paused = Runtime.TimeScale == 0f;
        if (!down || CoveredAtCentre(control) || (paused && !Runtime.Ui.InWindowOverPause(control))) return;
        if (control.Get<Button>() is { } button) button.Press();
        if (hold != null)
        {
            holding = true;
            Run(hold.OnDown);
        }
    }

    // Put away with the binding held (the view switched), the held control lets go as a lifted finger would.
    protected override void onDisable()
    {
        if (!holding) return;
        holding = false;
        if (!Control.IsRemoved) Run(Control.Get<PointerBindings>()?.OnUp);
    }

    private void Run(List<EventBinding>? bindings)
    {
        if (bindings == null) return;
        for (int i = 0; i < bindings.Count; i++) bindings[i].Invoke(Log);
    }

    /// <summary>The text of the control's key cap: the pad's glyph when the pad was used last, else the key.</summary>
    public string Cap => Action != InputAction.None ? Input.Controls.CapFor(Action, Input.LastDevice) : ControlBindings.KeyCap(Key);

    /// <summary>Whether another widget lies on top of the button's centre (a button not laid out is not covered).</summary>
    private bool CoveredAtCentre(SceneObject button)
    {
        if (!Runtime.Ui.TryGetScreenRect(button, out var min, out var max)) return false;
        var top = Runtime.Ui.WidgetAt(Scene, (min + max) * 0.5f);
        return top != null && !ReferenceEquals(top, button) && !top.IsDescendantOf(button);
    }
}
