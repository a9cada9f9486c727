// PauseWindow: marks a window (the pause menu, help, settings, an end window, the weapon panel, the
// advert card, a level's top bar with its pause button) whose widgets take the pointer while the
// game stands still. While the time scale is
// 0 and any PauseWindow is open, a press reaches only widgets inside an open one: the controls of
// the level behind it (a fire button, the shooting surface) take none. With none open nothing
// changes, so a menu scene entered at time scale 0 still works.
namespace Tumbledown.Engine;

public sealed class PauseWindow : Script
{
    /// <summary>Widgets outside the window that belong to it and take presses while it is open (the button that closes it).</summary>
    public List<SceneObject> AlsoTakePresses = new();

    /// <summary>Whether a press on target belongs to this window: inside it or on one of AlsoTakePresses.</summary>
    public bool Holds(SceneObject target)
    {
        if (ReferenceEquals(target, Object) || target.IsDescendantOf(Object)) return true;
        foreach (var o in AlsoTakePresses)
            if (o != null && (ReferenceEquals(target, o) || target.IsDescendantOf(o))) return true;
        return false;
    }

    protected internal override void onEnable() => Runtime.Ui.PauseWindowOpened(this);

    protected internal override void onDisable() => Runtime.Ui.PauseWindowClosed(this);
}
