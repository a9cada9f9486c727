// RestartLevel: a restart button that reloads the active scene (by build index, or by name for a
// scene outside the numbered build).
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class RestartLevel : Script
{
    public void Restart() => Runtime.ReloadScene();
}
