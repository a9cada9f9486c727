// WaterSplash: on a cannonball, the splash thrown up where it lands in the water (tag "Water").
using Tumbledown.Engine;

namespace Tumbledown.Game;

public sealed class WaterSplash : Script
{
    public SceneObject? Splash;

    protected override void onContactBegin(Contact contact) => Land(contact.OtherObject);

    protected override void onTriggerBegin(Collider other) => Land(other.Object);

    private void Land(SceneObject touched)
    {
        if (touched.Tag != Tags.Water || Splash == null) return;
        var at = Object.Position;
        Create(Splash, new Vec3(at.x, touched.Position.y + touched.WorldScale.y * 0.5f, at.z), Quat.Identity);
    }
}
