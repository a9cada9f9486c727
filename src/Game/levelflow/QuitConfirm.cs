// QuitConfirm: the question before the game quits ("Quit Tumbledown?" with yes and no), on the root
// of the ui/QuitConfirm window. Every quit button of the title, the level select and the levels
// asks it first.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public sealed class QuitConfirm : Script
{
    public bool IsOpen => Object.ActiveSelf;

    public void Ask() => Object.SetActive(true);

    public void Yes() => Runtime.Quit();

    public void No() => Object.SetActive(false);
}
