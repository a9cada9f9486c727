// HandleScript: a widget that logs which pointer button pressed it ("Left", "Right", "Middle").
// Its other fields are kept for the scenes that set them; nothing reads them.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class HandleScript : Script
{
    /// <summary>A projectile template, kept for the scenes that set it; nothing reads it.</summary>
    public SceneObject? bullet;
    /// <summary>A launch point, kept for the scenes that set it; nothing reads it.</summary>
    public SceneObject? spawnPoint;
    /// <summary>A launch speed in metres per second, kept for the scenes that set it; nothing reads it.</summary>
    public float speed;
    /// <summary>A direction ("Richtung"), kept for the scenes that set it; nothing reads it.</summary>
    public Vec3 richtung;
    /// <summary>A camera, kept for the scenes that set it; nothing reads it.</summary>
    public Camera? camera;
    /// <summary>An object struck, kept for the scenes that set it; nothing reads it.</summary>
    public SceneObject? objectHit;

    protected override void onPointerDown(PointerEvent e) => Log.Write(e.ButtonName);
}
