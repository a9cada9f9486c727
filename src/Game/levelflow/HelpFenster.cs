// HelpFenster: the help window of a level. At the level's first start in a run it opens by itself
// (LevelScreen holds the level's clocks while it is open); at later starts, and in runs played from
// or recorded into an input script or run headless, it starts closed.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class HelpFenster : Script
{
    /// <summary>The help panel that the button shows and hides ("Fenster": window).</summary>
    public SceneObject? Helppanel;
    /// <summary>The help opens by itself at the scene's first start in a run (the levels' screens; not the menus).</summary>
    public bool OpenAtFirstStart;

    protected override void onFirstFrame()
    {
        if (OpensByItself(OpenAtFirstStart, Input.PlayedByHand, GameShared.Of(Runtime).HelpShownAtStart, Scene.Name)) ShowHelp();
        else HideHelp();
    }

    /// <summary>Whether the help opens by itself now; records the scene as seen when it does.</summary>
    public static bool OpensByItself(bool wanted, bool byHand, HashSet<string> shown, string scene) =>
        wanted && byHand && shown.Add(scene);

    public void ShowHelp() => Need.Set(Helppanel).SetActive(true);

    public void HideHelp() => Need.Set(Helppanel).SetActive(false);
}
