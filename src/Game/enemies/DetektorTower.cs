// DetektorTower ("detector tower"): the spherical trigger on a child of an enemy. It tells the
// parent's gun where the player is and whether the player is inside the radius, and switches a
// mobile enemy's navigation on when the player comes in and off when the player leaves.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class DetektorTower : Script
{
    public const string DetectedLog = "player Detekted";

    /// <summary>Radius of the detection sphere.</summary>
    public float DetektionRadius;

    protected override void onFirstFrame() => Need.On<SphereCollider>(Object).Radius = DetektionRadius;

    protected override void onTriggerBegin(Collider other)
    {
        if (other.Object.Tag != Tags.Player) return;
        Log.Write(DetectedLog);
        var gun = Gun();
        gun.Target = other.Object.Position;
        gun.Detekted = true;
        if (Agent() is { } agent) agent.Enabled = true;
    }

    protected override void onTriggerStay(Collider other)
    {
        if (other.Object.Tag != Tags.Player) return;
        var gun = Gun();
        gun.Target = other.Object.Position;
        gun.Detekted = true;
    }

    protected override void onTriggerEnd(Collider other)
    {
        if (other.Object.Tag != Tags.Player) return;
        var gun = Gun();
        gun.Target = other.Object.Position;
        gun.Detekted = false;
        if (Agent() is { } agent) agent.Enabled = false;
    }

    private TowerSchissen Gun() => Need.On<TowerSchissen>(Need.Set(Object.Parent, "the detector's parent"));

    private NavigationAgent? Agent()
    {
        var chaser = Object.Parent?.Get<NavigazijaEnemy>();
        return chaser == null ? null : Need.Set(chaser.NavAgent ?? Object.Parent!.Get<NavigationAgent>(), "NavAgent");
    }
}
