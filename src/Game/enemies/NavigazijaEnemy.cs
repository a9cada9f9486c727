// NavigazijaEnemy ("navigation enemy"): the chasing mind of a mobile enemy that also carries the gun
// TowerSchissen. Far off it walks towards the player with its navigation agent and holds fire; in
// between it faces the player; close by it stops and faces the player. It opens fire only once a
// forward sight test has found the player in front of it.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class NavigazijaEnemy : Script
{
    /// <summary>Radius of the forward sight test.</summary>
    public const float SightRadius = 5f;

    /// <summary>The object's navigation agent, found at the first frame.</summary>
    public NavigationAgent? NavAgent;
    private Vec3 TargetPosition;
    private SceneObject? Player;
    /// <summary>Closer than this the enemy stops and faces the player ("Stoppdistanz").</summary>
    public float StopDistans;
    /// <summary>Farther than this the enemy chases and holds fire.</summary>
    public float ActivDistans;
    /// <summary>Reach of the forward sight test that opens fire.</summary>
    public float DetektDistans;
    /// <summary>The gun's Detekted, copied every late frame.</summary>
    public bool Detekted;
    private TowerSchissen? TowSchiss;
    private RayHit hit;

    protected override void onFirstFrame()
    {
        TowSchiss = Need.On<TowerSchissen>(Object);
        NavAgent = Need.On<NavigationAgent>(Object);
        Player = Need.Set(Scene.FindByTag(Tags.Player), "an object tagged Player");
        if (NavAgent.Enabled) NavAgent.Destination = Player.Position;
    }

    protected override void onFrame()
    {
        if (Player.Alive() is null || NavAgent.Alive() is null || TowSchiss.Alive() is null) return;
        // NOTE: the gun's flag as it stands now. The copy of the last late frame is a frame stale: in
        // the frame the player leaves the sphere it would switch the agent back on, and the enemy would
        // chase a player it can no longer see for ever.
        Detekted = TowSchiss!.Detekted;
        TargetPosition = Player!.Position;
        float d = Vec3.Distance(TargetPosition, Object.Position);
        if (d < StopDistans && Detekted)
        {
            NavAgent!.Enabled = false;
            Face(TargetPosition);
        }
        if (d > StopDistans && d < ActivDistans && Detekted) Face(TargetPosition);
        if (d > ActivDistans && Detekted)
        {
            NavAgent!.Enabled = true;
            TowSchiss!.AutoSchiessen = false;
        }
        if (NavAgent!.Enabled) NavAgent.Destination = TargetPosition;
    }

    protected override void onLateFrame()
    {
        if (TowSchiss.Alive() is null) return;
        Detekted = TowSchiss!.Detekted;
        var sight = new Ray(Object.Position, Object.Forward);
        if (Physics.SphereCast(sight, SightRadius, out hit, DetektDistans) && hit.BodyObject?.Tag == Tags.Player)
            TowSchiss.AutoSchiessen = true;
    }

    // NOTE: the enemy turns about its vertical axis only, so it stays upright when the player stands
    // higher or lower.
    private void Face(Vec3 point)
    {
        var flat = new Vec3(point.x, Object.Position.y, point.z);
        if (Vec3.Distance(flat, Object.Position) > 1e-4f) Object.LookAt(flat);
    }
}
