// HelpFenster: the help window of a level, hidden when the level starts.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class HelpFenster : Script
{
    /// <summary>The help panel that the button shows and hides ("Fenster": window).</summary>
    public SceneObject? Helppanel;

    protected override void onFirstFrame() => HideHelp();

    public void ShowHelp() => Need.Set(Helppanel).SetActive(true);

    public void HideHelp() => Need.Set(Helppanel).SetActive(false);
}
