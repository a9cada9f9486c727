// GravityChanger: the gravity slider. Its value is the world's vertical gravity.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class GravityChanger : Script
{
    /// <summary>The slider ("dvigun") whose value becomes the world's vertical gravity.</summary>
    public Slider? Dvigun;

    public void ChangeGravity() => Runtime.Gravity = new Vec3(0f, Need.Set(Dvigun).Value, 0f);
}
