// InGameMenu: the in-level menu (restart, level select, exit). The floor of Pol also restarts
// through it when the player lands on it.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class InGameMenu : Script
{
    /// <summary>Kept for the scenes that set it (a menu on the canvas); nothing reads it.</summary>
    public bool oncanvasui;

    public void Restart() => Runtime.LoadScene(Scene.Name);

    public void Lev_auswal() => Runtime.LoadScene(1);

    public void Exit() => Runtime.Quit();
}
