// Snarjad: the catapult's projectile. At every contact, bounces included, it logs how far it is
// from the catapult as the catapult stands then.
using System.Globalization;
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class Snarjad : Script
{
    /// <summary>Distance from the catapult at the last contact.</summary>
    public float Dist;
    /// <summary>The catapult ("Katapulta") the distance is measured from.</summary>
    public SceneObject? Katapulta;

    protected override void onContactBegin(Contact contact)
    {
        Dist = Vec3.Distance(Object.Position, Need.Set(Katapulta).Position);
        Log.Write("Distancija = " + Dist.ToString(CultureInfo.InvariantCulture));
    }
}
