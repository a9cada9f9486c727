// UiSystem and the windows that hold the pointer while the game is paused (PauseWindow): which are
// open, and whether a press at time scale 0 may reach a widget.
namespace Tumbledown.Engine;

public sealed partial class UiSystem
{
    private readonly List<PauseWindow> openPauseWindows = new();

    /// <summary>Whether any PauseWindow is open (live) in the running scene.</summary>
    public bool AnyPauseWindowOpen => openPauseWindows.Exists(static w => w.IsLive);

    internal void PauseWindowOpened(PauseWindow window)
    {
        if (!openPauseWindows.Contains(window)) openPauseWindows.Add(window);
    }

    internal void PauseWindowClosed(PauseWindow window) => openPauseWindows.Remove(window);

    /// <summary>
    /// Whether a press on target (the widget hit, null: none) is kept from it: the game stands
    /// still, a PauseWindow is open and the target lies in none of the open ones.
    /// </summary>
    internal bool HeldBackWhilePaused(SceneObject? target)
    {
        if (runtime.TimeScale != 0f || !AnyPauseWindowOpen) return false;
        if (target is null) return true;
        foreach (var w in openPauseWindows)
            if (w.IsLive && w.Holds(target)) return false;
        return true;
    }
}
