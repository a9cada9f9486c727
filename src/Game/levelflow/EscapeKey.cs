// EscapeKey: the desktop's back key (Esc, or the pad's B) on the screens outside the levels (the levels' own screen,
// LevelScreen, handles Esc itself). Pressing Esc first closes the topmost open window of
// CloseFirst (listed topmost first: the quit question, the settings, the help); with none open it
// runs the bound operations, as a button press would (the level select: back to the title; the
// title: ask before quitting). These screens are menus throughout, so it keeps the keyboard and pad
// focus on (MenuFocus) while it is there.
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
        Runtime.Ui.Focus.KeepOn();
        if (!Input.BackWentDown) return;
        foreach (var window in CloseFirst)
        {
            if (window == null || !window.ActiveSelf) continue;
            // The settings go back a step of their own (the Controls page first).
            if (window.Get<SettingsWindow>() is { } settings) settings.Close();
            else window.SetActive(false);
            return;
        }
        foreach (var binding in OnEscape) binding.Invoke(Log);
    }
}
