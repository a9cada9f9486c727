// MissileController: the guided missile of the tank scenes. It waits for the player to pick a point
// with a press, climbs along its up axis to a set distance from where it started, then flies on and
// bends its up axis towards the picked point. Its first target is the aim point of the turret
// "Bashnja".
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class MissileController : Script
{
    public const string TurretName = "Bashnja";
    public const float PickReach = 2000f;

    public enum Missile_state { idle = 0, start = 1, fly = 2, end = 3 }

    /// <summary>Kept for the scenes; the missile steers to TargetPos.</summary>
    public SceneObject? Target;
    /// <summary>The point the missile steers to.</summary>
    public Vec3 TargetPos;
    /// <summary>The flight state: idle (waiting for a click), start (climbing), fly (steering to TargetPos), end (removed).</summary>
    public Missile_state missile_State_t = Missile_state.idle;
    /// <summary>Kept for the scenes; not used.</summary>
    public float timer;
    /// <summary>Climb distance before the missile starts to steer.</summary>
    public float start_dist_limit;
    /// <summary>Speed along the up axis, units per second.</summary>
    public float speed_move;
    /// <summary>Fraction of the way to the target direction turned per second.</summary>
    public float speed_rotate;
    private Vec3 start_pos;
    private RayHit hit;
    private Ray ray;
    private RigidBody? rb;

    protected override void onCreate() => TargetPos = AimPoint();

    protected override void onFirstFrame()
    {
        rb = Object.Get<RigidBody>();
        start_pos = Object.Position;
        TargetPos = AimPoint();
    }

    protected override void onFrame()
    {
        float dt = Time.FrameTime;
        switch (missile_State_t)
        {
            case Missile_state.idle:
                if (!Input.WentDown(0)) return;
                if (Camera.Main(Scene) is not { } camera) return;
                ray = camera.ScreenPointToRay(Input.PointerPosition);
                if (!Physics.Raycast(ray, out hit, PickReach)) return;
                TargetPos = hit.Point;
                missile_State_t = Missile_state.start;
                break;
            case Missile_state.start:
                // The distance is taken before this frame's move.
                float d = Vec3.Distance(Object.Position, start_pos);
                Object.TranslateLocal(new Vec3(0f, speed_move * dt, 0f));
                if (d > start_dist_limit) missile_State_t = Missile_state.fly;
                break;
            case Missile_state.fly:
                Object.TranslateLocal(new Vec3(0f, speed_move * dt, 0f));
                var up = Object.Up;
                // Opposite directions (a target straight below the climb) turn about a fixed axis
                // square to the up axis rather than not at all.
                var wanted = Vec3.Slerp(up, TargetPos - Object.Position, speed_rotate * dt);
                if (wanted.LengthSquared > 1e-12f) Object.Rotation = Quat.FromTo(up, wanted.Normalized) * Object.Rotation;
                break;
            case Missile_state.end:
                Remove(Object);
                break;
        }
    }

    protected override void onContactBegin(Contact contact) => Log.Write(contact.OtherObject.Name);

    private Vec3 AimPoint()
    {
        var turret = Need.Set(Scene.FindByName(TurretName), TurretName);
        return Need.On<Turret>(turret).target;
    }
}
