// HumanoidLandController: a rigid-body humanoid on two sticks, all in the physics step. The look
// stick (smoothed: 35 % of the way each step) yaws the body and pitches the camera-follow target
// within -60 … 89 degrees; the move stick drives the body at MoveSpeed; in the air it falls with
// 10 m/s² more than the world's gravity. GroundCheck sets IsGrounded.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public sealed class HumanoidLandController : Script
{
    /// <summary>The camera-follow target that is pitched.</summary>
    public SceneObject? CameraFollow;
    /// <summary>The humanoid's own rigid body, found at its creation.</summary>
    [Required(OnThisObject = true)] public RigidBody? _rigidbody;
    /// <summary>This step's move stick (x sideways, z forward), scaled to the push in metres per second.</summary>
    public Vec3 _playerMoveInput;
    /// <summary>This step's smoothed look stick (x yaw, y pitch), per second of the step.</summary>
    public Vec3 _playerLookInput;
    /// <summary>The look input of the step before, which the new one is smoothed from.</summary>
    public Vec3 _previousPlayerLookInput;
    /// <summary>Pitch of the follow target in degrees, -60 … 89; starts at 0.</summary>
    public float _cameraPitch;
    /// <summary>Metres per second added each step at full move stick, up to MoveSpeed.</summary>
    public float _movementMultiplier = 30f;
    /// <summary>How much of the way to the raw look stick the smoothed input goes each step (0 to 1).</summary>
    public float _playerLookInputLerpTime = 0.35f;
    /// <summary>Yaw at full look stick, in degrees per second.</summary>
    public float _rotationSpeedMultiplier = 180f;
    /// <summary>Pitch of the camera-follow target at full look stick, in degrees per second.</summary>
    public float _pitchSpeedMultiplier = 180f;
    /// <summary>The look stick.</summary>
    public Joystick? RJoy;
    /// <summary>The move stick.</summary>
    public Joystick? LJoy;
    /// <summary>The feet are on the ground (set by GroundCheck); only then can the humanoid jump.</summary>
    public bool IsGrounded;
    /// <summary>The upward impulse of a jump, in newton-seconds.</summary>
    public float JumpForce = 10f;
    /// <summary>Speed limit in metres per second.</summary>
    public float MoveSpeed = 5f;

    public const float MinPitch = -60f, MaxPitch = 89f, GroundDrag = 4.6f, ExtraFall = 10f;

    protected override void onCreate() => _rigidbody = Object.Get<RigidBody>();

    protected override void onPhysicsStep()
    {
        _playerLookInput = GetLookInput();
        PlayerLook();
        PitchCamera();
        _playerMoveInput = GetMoveInput();
        var body = Need.Set(_rigidbody);
        if (IsGrounded) body.Drag = _playerMoveInput.Length > 0f ? 0f : GroundDrag;
        else
        {
            body.Drag = 0f;
            body.AddForce(new Vec3(0f, -ExtraFall, 0f), ForceKind.Acceleration);
        }
        PlayerMove();
        // The push and the speed limit act on this step's velocity together: a push left pending
        // until the next step would slip past the limit and the humanoid would race at 30 m/s.
        var v = body.Velocity + body.Object.Rotation * _playerMoveInput;
        if (v.Length > MoveSpeed) v = v.Normalized * MoveSpeed;
        body.Velocity = v;
    }

    public Vec3 GetLookInput()
    {
        _previousPlayerLookInput = _playerLookInput;
        var stick = Need.Set(RJoy);
        var raw = new Vec3(stick.Horizontal, -stick.Vertical, 0f);
        return Vec3.Lerp(_previousPlayerLookInput, raw * Time.FrameTime, _playerLookInputLerpTime);
    }

    public void PlayerLook()
    {
        var o = Need.Set(_rigidbody).Object;
        o.Rotation = Quat.FromEuler(0f, o.EulerAngles.y + _playerLookInput.x * _rotationSpeedMultiplier, 0f);
    }

    public void PitchCamera()
    {
        _cameraPitch = Maths.Clamp(_cameraPitch + _playerLookInput.y * _pitchSpeedMultiplier, MinPitch, MaxPitch);
        var follow = Need.Set(CameraFollow);
        var e = follow.EulerAngles;
        follow.Rotation = Quat.FromEuler(_cameraPitch, e.y, e.z);
    }

    public Vec3 GetMoveInput()
    {
        var stick = Need.Set(LJoy);
        return new Vec3(stick.Horizontal, 0f, stick.Vertical);
    }

    public void PlayerMove() =>
        _playerMoveInput = new Vec3(_playerMoveInput.x * _movementMultiplier, _playerMoveInput.y, _playerMoveInput.z * _movementMultiplier);

    public void Jump()
    {
        if (!IsGrounded) return;
        Need.Set(_rigidbody).AddForce(Vec3.Up * JumpForce, ForceKind.Impulse);
    }
}
