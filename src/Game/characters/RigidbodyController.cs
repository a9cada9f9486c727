// RigidbodyController: a character that is a free rigid body, on two sticks. The look stick turns
// the camera-follow target (yaw and a limited pitch) and the character with it; the move stick
// pushes the body in its own axes, without a speed limit. A released move stick brakes the body with
// a high drag, except in the air. GroundCheck sets Grounded.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public sealed class RigidbodyController : Script
{
    /// <summary>The scene's orbit rig; nothing reads it.</summary>
    public FreeLookRig? CMashFreeLook;
    /// <summary>The character's own rigid body, found at the first frame.</summary>
    [Required(OnThisObject = true)] public RigidBody? Rb;
    /// <summary>Push factor of the move stick.</summary>
    public float Speed = 100f;
    /// <summary>Degrees of turn per frame (and per physics step, for the body) at full look stick.</summary>
    public float RotateSpeed = 2f;
    /// <summary>The upward impulse of a jump, in newton-seconds.</summary>
    public float JumpForce = 5f;
    /// <summary>This frame's move stick (x sideways, z forward, each −1 to 1).</summary>
    public Vec3 PlayerMovementInput;
    /// <summary>The camera-follow target, a child of the character.</summary>
    public SceneObject? FollowTransform;
    /// <summary>The move stick.</summary>
    public Joystick? JoyMove;
    /// <summary>The look stick.</summary>
    public Joystick? JoyCam;
    /// <summary>A horizontal look sensitivity kept for the scenes that set it; nothing reads it.</summary>
    public float CamXSence = 2f;
    /// <summary>A vertical look sensitivity kept for the scenes that set it; nothing reads it.</summary>
    public float CamYSence = 0.01f;
    /// <summary>This frame's look stick sideways (−1 to 1): the yaw.</summary>
    public float CamHorizontal;
    /// <summary>This frame's look stick forward (−1 to 1): the pitch.</summary>
    public float CamVertical;
    /// <summary>The feet are on the ground (set by GroundCheck); only then can the character jump.</summary>
    public bool Grounded;

    /// <summary>Drag that stops the body quickly once the move stick is let go.</summary>
    public const float BrakeDrag = 8f;

    protected override void onFirstFrame() => Rb = Object.Get<RigidBody>();

    protected override void onFrame()
    {
        var move = Need.Set(JoyMove);
        PlayerMovementInput = new Vec3(move.Horizontal, 0f, move.Vertical);
        MoveCamera();
        var follow = Need.Set(FollowTransform);
        follow.LocalRotation = follow.LocalRotation * Quat.AxisAngle(Vec3.Up, CamHorizontal * RotateSpeed);
        follow.LocalRotation = follow.LocalRotation * Quat.AxisAngle(Vec3.Right, -(CamVertical * RotateSpeed));
        var angles = follow.LocalEulerAngles;
        float x = LimitPitch(angles.x);
        follow.LocalEulerAngles = new Vec3(x, angles.y, 0f);
        Object.Rotation = Quat.FromEuler(0f, follow.EulerAngles.y, 0f);
        follow.LocalEulerAngles = new Vec3(x, 0f, 0f);
        Need.Set(Rb).Drag = PlayerMovementInput.Length > 0f ? 0f : BrakeDrag;
        MoveCamera();
    }

    /// <summary>The follow target's pitch (local Euler x, 0 … 360) kept within 40 degrees down and 30 up.</summary>
    public static float LimitPitch(float x)
    {
        if (x > 180f && x < 330f) return 330f;
        if (x > 40f && x < 180f) return 40f;
        return x;
    }

    public void MoveCamera()
    {
        var cam = Need.Set(JoyCam);
        CamHorizontal = cam.Horizontal;
        CamVertical = cam.Vertical;
    }

    protected override void onPhysicsStep()
    {
        var body = Need.Set(Rb);
        body.Object.Rotation = Quat.FromEuler(0f, body.Object.EulerAngles.y + CamHorizontal * RotateSpeed, 0f);
        if (PlayerMovementInput.Length > 0f) MovePlayer();
    }

    public void MovePlayer()
    {
        var body = Need.Set(Rb);
        float dt = Time.FrameTime;
        body.AddRelativeForce(Vec3.Forward * (PlayerMovementInput.z * Speed * dt), ForceKind.VelocityChange);
        body.AddRelativeForce(Vec3.Right * (PlayerMovementInput.x * Speed * dt), ForceKind.VelocityChange);
    }

    public void Jump()
    {
        if (!Grounded) return;
        var body = Need.Set(Rb);
        body.Drag = 0f;
        body.AddForce(Vec3.Up * JumpForce, ForceKind.Impulse);
    }

    protected override void onLateFrame()
    {
        if (!Grounded) Need.Set(Rb).Drag = 0f;
    }

    public void RotatePlayerToCamera() { }
}
