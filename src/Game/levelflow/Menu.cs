// Menu: the start menu's buttons.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class Menu : Script
{
    public void StartGame() => Runtime.LoadScene(1);

    // The settings button has no screen behind it yet.
    public void Settings() { }

    public void ExitGame() => Runtime.Quit();
}
