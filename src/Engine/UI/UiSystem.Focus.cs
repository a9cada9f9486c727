// UiSystem focus: the menus' keyboard and pad focus (MenuFocus), a frame system of its own that the
// scripts reach here: a menu screen keeps it on, the Controls page suspends it while it waits for a
// key. And which windows of a paused game the keys may work: only those opened over the pause, not
// the ones that stand open while the level is played (its top bar), so a level paused from the top
// bar does nothing at a key.
namespace Tumbledown.Engine;

public sealed partial class UiSystem
{
    public MenuFocus Focus { get; } = new();

    // The PauseWindows that were open the last time the game ran.
    private readonly List<PauseWindow> standingWindows = new();

    /// <summary>Whether a press may reach target now: always while the game runs; paused, only inside an open PauseWindow (when one is open).</summary>
    public bool TakesPress(SceneObject target) => !HeldBackWhilePaused(target);

    /// <summary>The game stands still under a window opened over it (the pause menu, the help, the weapon panel, an end window).</summary>
    public bool WindowOverPause => runtime.TimeScale == 0f && openPauseWindows.Exists(w => w.IsLive && !standingWindows.Contains(w));

    /// <summary>Whether target belongs to a window opened over the paused game, so that keys and the pad may work it.</summary>
    public bool InWindowOverPause(SceneObject target) =>
        runtime.TimeScale == 0f && openPauseWindows.Exists(w => w.IsLive && !standingWindows.Contains(w) && w.Holds(target));

    /// <summary>Notes the windows open while the game runs (called every frame by MenuFocus).</summary>
    internal void NoteStandingWindows()
    {
        if (runtime.TimeScale == 0f) return;
        standingWindows.Clear();
        foreach (var w in openPauseWindows) if (w.IsLive) standingWindows.Add(w);
    }
}
