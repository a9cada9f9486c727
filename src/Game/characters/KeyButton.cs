// KeyButton: presses a screen button from the keyboard (Space for the jump button, E for a
// machine's switch), as a tap on it would. A tap on a button that a window covers lands on the
// window, so the key does nothing then either: an open pause menu, help or end window keeps Tab from
// switching the robot and Space from jumping behind it.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public sealed class KeyButton : Script
{
    /// <summary>The key that presses the button.</summary>
    public Key Key = Key.Space;
    /// <summary>The screen button pressed as a tap on it would.</summary>
    public Button? Target;

    protected override void onFrame()
    {
        if (!Input.KeyWentDown(Key)) return;
        var button = Need.Set(Target);
        if (CoveredAtCentre(button.Object)) return;
        button.Press();
    }

    /// <summary>Whether another widget lies on top of the button's centre (a button not laid out is not covered).</summary>
    private bool CoveredAtCentre(SceneObject button)
    {
        if (!Runtime.Ui.TryGetScreenRect(button, out var min, out var max)) return false;
        var top = Runtime.Ui.WidgetAt(Scene, (min + max) * 0.5f);
        return top != null && !ReferenceEquals(top, button) && !top.IsDescendantOf(button);
    }
}
