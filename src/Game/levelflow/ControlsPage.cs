// ControlsPage: the settings' Controls page (ui/SettingsWindow, ControlsPage). It lists every action
// with its key, its spare key and its pad button; a press on one of them waits for the new key (or
// pad button) and binds it, Backspace or Delete clears the slot, Esc or the pad's B gives up the wait
// (and otherwise closes the page). Below, the look's sensitivity and invert-Y; "Reset to defaults"
// puts everything back. Every change takes effect at once and is written to settings.json.
//
// The rows are built from the list of actions when the page first opens; the page's frame (title,
// header, the look row, the buttons, the status line) is the template's.
using System.Globalization;
using Tumbledown.Engine;

namespace Tumbledown.Game;

// The page is a window of the paused game: it reads the key being bound while the level stands still.
[SeesInputWhilePaused]
public sealed class ControlsPage : Script
{
    /// <summary>The widget the rows are built into (its top is the first row's).</summary>
    public SceneObject? Rows;
    /// <summary>The look sensitivity slider.</summary>
    public Slider? Sensitivity;
    /// <summary>Shows the sensitivity ("1.0 x").</summary>
    public Label? SensitivityValue;
    /// <summary>Says "on" or "off" for invert-Y.</summary>
    public Label? InvertCaption;
    /// <summary>A line on what just happened or what the page waits for.</summary>
    public Label? Status;
    /// <summary>Height of a row, reference pixels.</summary>
    public float RowHeight = 29f;

    public const string WaitKeyText = "press a key…", WaitPadText = "press a pad button…", NoneText = "—";
    public const string HintText = "Click a key or pad button to change it; Backspace clears it, Esc gives up.";

    /// <summary>The slots of a row: the key, the spare key, the pad button.</summary>
    public enum Slot { Key, SpareKey, Pad }

    // The window's own keys (F3, F5, F11, F12) and Esc are not the player's to bind.
    private static readonly IReadOnlyList<Key> bindableKeys = Enum.GetValues<Key>()
        .Where(k => k is not (Key.None or Key.Escape or Key.F3 or Key.F5 or Key.F11 or Key.F12)).ToArray();
    // B is the pad's back step, which gives up the wait.
    private static readonly IReadOnlyList<PadButton> bindablePad = Enum.GetValues<PadButton>().Where(b => b is not (PadButton.None or PadButton.B)).ToArray();

    private readonly List<(Label key, Label spare, Label pad)> rows = new();
    private (InputAction action, Slot slot)? waiting;
    private long waitingSince;

    private ControlBindings Controls => Runtime.Settings.Controls;

    public bool IsOpen => Object.ActiveSelf;
    /// <summary>Whether the page waits for a key or pad button to bind.</summary>
    public bool IsWaiting => waiting != null;

    public void Open()
    {
        Object.SetActive(true);
        if (rows.Count == 0) BuildRows();
        waiting = null;
        Say(HintText);
        Refresh();
    }

    public void Close()
    {
        waiting = null;
        Object.SetActive(false);
    }

    /// <summary>One step back: the wait given up, or the page closed.</summary>
    public void Back()
    {
        if (waiting != null)
        {
            waiting = null;
            Say(HintText);
            Refresh();
        }
        else Close();
    }

    /// <summary>Waits for the key of the action at this index of the list.</summary>
    public void BindKey(int index) => Wait(index, Slot.Key);
    public void BindSpareKey(int index) => Wait(index, Slot.SpareKey);
    public void BindPad(int index) => Wait(index, Slot.Pad);

    public void SetSensitivity(float value)
    {
        Controls.LookSensitivity = value;
        Changed();
    }

    public void ToggleInvert()
    {
        Controls.InvertLookY = !Controls.InvertLookY;
        Changed();
    }

    public void ResetAll()
    {
        waiting = null;
        Controls.ResetAll();
        Say("Every control is back to its default");
        Changed();
    }

    protected override void onFrame()
    {
        if (waiting is not { } w) return;
        // The menus must not take the key being bound (Enter, the arrows, A).
        Runtime.Ui.Focus.Suspend();
        // The press that began the wait is not the key it waits for.
        if (Time.FrameCount == waitingSince) return;
        if (w.slot == Slot.Pad)
        {
            foreach (var b in bindablePad)
                if (Input.Pad.WentDown(b)) { Bind(w.action, w.slot, Key.None, b); return; }
            return;
        }
        if (Input.KeyWentDown(Key.Backspace) || Input.KeyWentDown(Key.Delete)) { Bind(w.action, w.slot, Key.None, PadButton.None); return; }
        foreach (var k in bindableKeys)
            if (Input.KeyWentDown(k)) { Bind(w.action, w.slot, k, PadButton.None); return; }
    }

    private void Wait(int index, Slot slot)
    {
        var actions = ControlBindings.Actions;
        if (index < 0 || index >= actions.Count) return;
        waiting = (actions[index], slot);
        waitingSince = Time.FrameCount;
        Say($"{ControlBindings.ActionName(actions[index])}: {(slot == Slot.Pad ? WaitPadText : WaitKeyText)} (Esc gives up)");
        Refresh();
    }

    private void Bind(InputAction action, Slot slot, Key key, PadButton pad)
    {
        waiting = null;
        switch (slot)
        {
            case Slot.Key: Controls.SetKey(action, key); break;
            case Slot.SpareKey: Controls.SetSpareKey(action, key); break;
            default: Controls.SetPad(action, pad); break;
        }
        string name = ControlBindings.ActionName(action);
        string what = slot == Slot.Pad ? ControlBindings.PadCap(pad) : ControlBindings.KeyCap(key);
        var shared = slot == Slot.Pad ? Enumerable.Empty<InputAction>() : Controls.SharingKey(action, key);
        string also = string.Join(", ", shared.Select(ControlBindings.ActionName));
        Say(what.Length == 0 ? $"{name}: cleared" : also.Length > 0 ? $"{name}: {what} (also {also})" : $"{name}: {what}");
        Log.Write($"Controls: {action} {slot} is {(slot == Slot.Pad ? pad.ToString() : key.ToString())}");
        Changed();
    }

    private void Changed()
    {
        Runtime.Settings.Apply();
        Refresh();
    }

    private void Say(string text)
    {
        if (Status != null) Status.Text = text;
    }

    /// <summary>Shows the bindings and the look settings as they are now.</summary>
    private void Refresh()
    {
        var actions = ControlBindings.Actions;
        for (int i = 0; i < rows.Count && i < actions.Count; i++)
        {
            var b = Controls[actions[i]];
            var (key, spare, pad) = rows[i];
            key.Text = Shown(actions[i], Slot.Key, ControlBindings.KeyCap(b.Key));
            spare.Text = Shown(actions[i], Slot.SpareKey, ControlBindings.KeyCap(b.SpareKey));
            pad.Text = Shown(actions[i], Slot.Pad, ControlBindings.PadCap(b.Pad));
        }
        if (Sensitivity != null) Sensitivity.Value = Sensitivity.Clamp(Controls.LookSensitivity);
        if (SensitivityValue != null) SensitivityValue.Text = Controls.LookSensitivity.ToString("0.0", CultureInfo.InvariantCulture) + " x";
        if (InvertCaption != null) InvertCaption.Text = Controls.InvertLookY ? SettingsWindow.OnText : SettingsWindow.OffText;
    }

    private string Shown(InputAction action, Slot slot, string text) =>
        waiting is { } w && w.action == action && w.slot == slot ? (slot == Slot.Pad ? WaitPadText : WaitKeyText)
        : text.Length == 0 ? NoneText : text;

    // ---- the rows ---------------------------------------------------------------------------------

    private void BuildRows()
    {
        var parent = Need.Set(Rows);
        var actions = ControlBindings.Actions;
        for (int i = 0; i < actions.Count; i++)
        {
            var row = Child("Row " + actions[i], parent, new UiRect
            {
                AnchorMin = new Vec2(0f, 1f), AnchorMax = new Vec2(1f, 1f), Pivot = new Vec2(0.5f, 1f),
                Offset = new Vec2(0f, -i * RowHeight), Size = new Vec2(0f, RowHeight - 3f), BlocksPointer = false,
            });
            var name = Child("Name", row, new UiRect { AnchorMin = Vec2.Zero, AnchorMax = new Vec2(0.34f, 1f), Size = Vec2.Zero, BlocksPointer = false });
            name.Add(new Label { Text = ControlBindings.ActionName(actions[i]), FontSize = 19f, Align = TextAlign.Left });
            var key = SlotButton(row, "Key", 0.35f, 0.55f, nameof(BindKey), i);
            var spare = SlotButton(row, "SpareKey", 0.565f, 0.765f, nameof(BindSpareKey), i);
            var pad = SlotButton(row, "Pad", 0.78f, 1f, nameof(BindPad), i);
            rows.Add((key, spare, pad));
        }
    }

    private Label SlotButton(SceneObject row, string name, float from, float to, string operation, int index)
    {
        var o = Child(name, row, new UiRect { AnchorMin = new Vec2(from, 0f), AnchorMax = new Vec2(to, 1f), Size = Vec2.Zero });
        o.Add(new Image { Colour = new Colour(0.30f, 0.42f, 0.62f, 1f) });
        var button = new Button();
        button.OnPress.Add(new EventBinding { Target = Object, Script = nameof(ControlsPage), Operation = operation, Argument = index });
        o.Add(button);
        var text = Child("Text", o, new UiRect { AnchorMin = Vec2.Zero, AnchorMax = Vec2.One, Size = Vec2.Zero, BlocksPointer = false });
        var label = new Label { FontSize = 18f };
        text.Add(label);
        return label;
    }

    private SceneObject Child(string name, SceneObject parent, UiRect rect)
    {
        var o = new SceneObject(name) { Tag = Tags.Interface };
        o.Add(rect);
        return Scene.Add(o, parent);
    }
}
