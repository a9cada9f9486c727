// QuitConfirm: the question before the game quits ("Quit Tumbledown?" with yes and no), on the root
// of the ui/QuitConfirm window. Every quit button of the title, the level select and the levels
// asks it first. Enter (or the pad's A) says yes: the yes button has the focus; Esc or B says no.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public sealed class QuitConfirm : Script
{
    public bool IsOpen => Object.ActiveSelf;

    /// <summary>The "yes" button: it has the keyboard and pad focus when the question opens, so Enter confirms.</summary>
    public SceneObject? YesButton;

    public void Ask()
    {
        Object.SetActive(true);
        if (YesButton != null) Runtime.Ui.Focus.Focus(YesButton);
    }

    public void Yes() => Runtime.Quit();

    public void No() => Object.SetActive(false);
}
