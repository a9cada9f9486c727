// PhysicsLab: the controls of the physics lab, where the hinge, the wheels and the walking capsule
// can be tried by hand. The arrow keys drive the cart (Space holds the brakes), W A S D walk the
// capsule and E jumps, X (or the on-screen button) switches the arm's motor. Each change of what the
// player does is written to the log, so that an input script can follow a tour of the lab.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public sealed class PhysicsLab : Script
{
    /// <summary>The hinged arm whose motor X switches.</summary>
    public Hinge? Arm;
    /// <summary>The cart's front wheels: steered and driven.</summary>
    public Wheel? FrontLeft, FrontRight;
    /// <summary>The cart's rear wheels: braked with the front ones.</summary>
    public Wheel? RearLeft, RearRight;
    /// <summary>The walking capsule.</summary>
    public CharacterCapsule? Walker;
    /// <summary>Cart motor torque at full throttle, newton metres.</summary>
    public float Torque = 120f;
    /// <summary>Full-lock steering angle, degrees.</summary>
    public float Steer = 30f;
    /// <summary>Brake torque while Space is held, newton metres.</summary>
    public float Brake = 3000f;
    /// <summary>Walking speed, metres per second.</summary>
    public float WalkSpeed = 3f;
    /// <summary>Take-off speed of a jump, metres per second.</summary>
    public float JumpSpeed = 5f;

    private float fall;
    private bool wasOnGround = true;
    private float reportedFeet = float.NaN;
    private bool cartMoving;
    private float cartStill;

    protected override void onFrame()
    {
        if (Input.KeyWentDown(Key.X)) SwitchArm();
        Drive();
        Walk();
    }

    /// <summary>Turns the arm's motor on or off (the on-screen button calls it too).</summary>
    public void SwitchArm()
    {
        var arm = Need.Set(Arm);
        arm.MotorOn = !arm.MotorOn;
        Log.Write(arm.MotorOn ? "Arm motor on" : "Arm motor off");
    }

    private void Drive()
    {
        float throttle = (Input.IsKeyHeld(Key.Up) ? 1f : 0f) - (Input.IsKeyHeld(Key.Down) ? 1f : 0f);
        float steer = (Input.IsKeyHeld(Key.Right) ? 1f : 0f) - (Input.IsKeyHeld(Key.Left) ? 1f : 0f);
        bool brake = Input.IsKeyHeld(Key.Space);
        foreach (var w in new[] { FrontLeft, FrontRight })
        {
            var wheel = Need.Set(w);
            wheel.MotorTorque = Torque * throttle;
            wheel.SteeringAngle = Steer * steer;
        }
        foreach (var w in new[] { FrontLeft, FrontRight, RearLeft, RearRight }) Need.Set(w).BrakeTorque = brake ? Brake : 0f;
        if (Input.KeyWentDown(Key.Space)) Log.Write("Cart brakes on");
        if (Input.KeyWentUp(Key.Space)) Log.Write("Cart brakes off");
        var body = Need.Set(FrontLeft).Body;
        if (body == null) return;
        float speed = body.Velocity.Length;
        cartStill = speed < 0.05f ? cartStill + Time.FrameTime : 0f;
        if (!cartMoving && speed > 0.5f) { cartMoving = true; Log.Write("Cart moving"); }
        else if (cartMoving && cartStill >= 0.5f) { cartMoving = false; Log.Write("Cart at rest"); }
    }

    private void Walk()
    {
        var capsule = Need.Set(Walker);
        float dt = Time.FrameTime;
        var move = new Vec3((Input.IsKeyHeld(Key.D) ? 1f : 0f) - (Input.IsKeyHeld(Key.A) ? 1f : 0f), 0f,
                            (Input.IsKeyHeld(Key.W) ? 1f : 0f) - (Input.IsKeyHeld(Key.S) ? 1f : 0f));
        if (capsule.OnGround)
        {
            fall = 0f;
            if (Input.KeyWentDown(Key.E)) fall = JumpSpeed;
        }
        fall -= 9.81f * dt;
        var step = (move.LengthSquared > 0f ? move.Normalized * (WalkSpeed * dt) : Vec3.Zero) + new Vec3(0f, fall * dt, 0f);
        var hits = capsule.Move(step);
        if (capsule.OnGround != wasOnGround) Log.Write(capsule.OnGround ? "Walker landed" : "Walker in the air");
        wasOnGround = capsule.OnGround;
        // Where it stands, each time that changes by a step's height.
        float feet = capsule.Object.Position.y - capsule.Height / 2f;
        if (capsule.OnGround && !(MathF.Abs(feet - reportedFeet) < 0.05f))
        {
            reportedFeet = feet;
            Log.Write($"Walker stands {MathF.Max(0f, feet):F1} m up");
        }
        if ((hits & CapsuleHits.Sides) != 0 && move.LengthSquared > 0f && !IsCallPending(nameof(QuietWall)))
        {
            Log.Write("Walker at a wall");
            CallLater(nameof(QuietWall), 1f);
        }
    }

    /// <summary>Ends the pause between two "at a wall" lines.</summary>
    public void QuietWall() { }
}
