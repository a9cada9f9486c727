// EscapeKey: the desktop's back key (Esc, or the pad's B) on the screens outside the levels (the levels' own screen,
// LevelScreen, handles Esc itself). Pressing Esc first closes the topmost open window of
// CloseFirst (listed topmost first: the quit question, the settings, the help); with none open it
// runs the bound operations, as a button press would (the level select: back to the title; the
// title: ask before quitting).
using Tumbledown.Engine;

namespace Tumbledown.Game;

[SeesInputWhilePaused]
public sealed class EscapeKey : Script
{
    /// <summary>The operations Esc runs, as a button press would, when no window of CloseFirst is open.</summary>
    public List<EventBinding> OnEscape = new();
    /// <summary>Windows Esc closes first, topmost first, one per press.</summary>
    public List<SceneObject> CloseFirst = new();

    protected override void onFrame()
    {
        if (!Input.BackWentDown) return;
        foreach (var window in CloseFirst)
        {
            if (window == null || !window.ActiveSelf) continue;
            window.SetActive(false);
            return;
        }
        foreach (var binding in OnEscape) binding.Invoke(Log);
    }
}
