// PlayerJump: jumping and gravity for a character capsule. A jump asked for while the capsule
// stands (its vertical speed exactly 0) takes off at √(−jump height × gravity) at the next grounded
// frame; a request made while rising or falling is ignored.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public sealed class PlayerJump : Script
{
    /// <summary>The own character capsule that is moved.</summary>
    [Required(OnThisObject = true)] public CharacterCapsule? _characterController;
    /// <summary>The capsule's vertical speed in metres per second (only y is used).</summary>
    public Vec3 _playerVelocity;
    /// <summary>The capsule stood on the ground at this frame's check.</summary>
    public bool _groundedPlayer;
    /// <summary>A jump was asked for and takes off at the next grounded frame.</summary>
    public bool _jumpPressed;
    /// <summary>How high a jump goes, in metres.</summary>
    public float _jumpHight = 5f;
    /// <summary>The character's gravity, in metres per second squared (negative: down).</summary>
    public float _gravityValue = -9.81f;

    protected override void onFirstFrame() => _characterController = Object.Get<CharacterCapsule>();

    protected override void onFrame() => MovementJump();

    public void MovementJump()
    {
        var capsule = Need.Set(_characterController);
        _groundedPlayer = capsule.OnGround;
        if (_groundedPlayer)
        {
            _playerVelocity.y = 0f;
            if (_jumpPressed)
            {
                _playerVelocity.y = MathF.Sqrt(-(_jumpHight * _gravityValue));
                _jumpPressed = false;
            }
        }
        _playerVelocity.y += _gravityValue * Time.FrameTime;
        capsule.Move(_playerVelocity * Time.FrameTime);
    }

    public void OnJump()
    {
        if (Need.Set(_characterController).Velocity.y == 0f) _jumpPressed = true;
    }
}
