// HandleScript: a widget that logs which pointer button pressed it ("Left", "Right", "Middle").
// Its other fields are kept for the scenes that set them; nothing reads them.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class HandleScript : Script
{
    public SceneObject? bullet;
    public SceneObject? spawnPoint;
    public float speed;
    /// <summary>A direction ("Richtung"), kept for the scenes that set it; nothing reads it.</summary>
    public Vec3 richtung;
    public Camera? camera;
    public SceneObject? objectHit;

    protected override void onPointerDown(PointerEvent e) => Log.Write(e.ButtonName);
}
