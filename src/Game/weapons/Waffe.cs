// Waffe: the carried weapon's screen centre and spawn point; nothing else reads them.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class Waffe : Script
{
    public Vec2 DisplMitte;
    /// <summary>Where the carried weapon's shots start; nothing reads it.</summary>
    public SceneObject? SpawnPoint;

    protected override void onFirstFrame() => DisplMitte = new Vec2(Screen.Width * 0.5f, Screen.Height * 0.5f);
}
