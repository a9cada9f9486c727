// Dvig ("move"): slides its object along its own −x at a constant speed, units per second.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class Dvig : Script
{
    /// <summary>Sliding speed along the object's own −x, metres per second.</summary>
    public float speed;

    protected override void onFrame() => Object.TranslateLocal(-Vec3.Right * speed * Time.FrameTime);
}
