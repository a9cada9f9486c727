// LevelEnd: how a level's rule ends it in a loss with a reason: the game-over window gets the
// reason's title and line, the log says why, and the level stands still behind the window.
using Tumbledown.Engine;

namespace Tumbledown.Game;

internal static class LevelEnd
{
    public static void Lose(this Script rule, SceneObject? window, Label? title, string titleText, Label? line, string lineText, string log)
    {
        if (title != null) title.Text = titleText;
        if (line != null) line.Text = lineText;
        rule.Runtime.Log.Write(log);
        rule.Runtime.TimeScale = 0f;
        Need.Set(window).SetActive(true);
    }
}
