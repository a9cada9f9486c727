// LevelLoadIndx: a button that loads the build index it passes as its argument.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class LevelLoadIndx : Script
{
    // NOTE: the argument is a build index, not a level number (level n is build index n + 1).
    public void LevelLoad(int level) => Runtime.LoadScene(level);

    public void RestartLevel() => Runtime.LoadScene(Scene.Name);
}
