// RestartLevel: a restart button that reloads the active scene by its build index.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class RestartLevel : Script
{
    public void Restart() => Runtime.LoadScene(Scene.BuildIndex);
}
