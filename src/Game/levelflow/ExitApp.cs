// ExitApp: a quit button.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class ExitApp : Script
{
    public void CloseApp() => Runtime.Quit();
}
