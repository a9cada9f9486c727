// PlayerMove: a tank-style walker on a rigid body. Only with the left stick off both axes: its
// forward part sets the body's velocity along its facing (× frame time × playerSpeed, so the speed
// depends on the frame rate) and its sideways part turns the body by that many degrees a frame; the
// right stick, off both axes, turns it as well. A stick held exactly on an axis does nothing.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public sealed class PlayerMove : Script
{
    /// <summary>The animation controller on the own object, found at the first frame.</summary>
    public AnimController? AContr;
    /// <summary>The left stick: forward drives, sideways turns.</summary>
    public Joystick? JoyLeft;
    /// <summary>The right stick: sideways turns.</summary>
    public Joystick? JoyRight;
    /// <summary>The own rigid body whose velocity is set.</summary>
    [Required(OnThisObject = true)] public RigidBody? Rb;
    /// <summary>Kept for the scenes that set it; nothing reads it.</summary>
    public Vec3 playerVelocity;
    /// <summary>Kept for the scenes that set it; nothing reads it.</summary>
    public bool groundedPlayer;
    /// <summary>The drive speed factor: velocity = stick × frame time × this.</summary>
    public float playerSpeed = 2f;
    /// <summary>A jump height in metres, kept for the scenes that set it; nothing reads it.</summary>
    public float jumpHeight = 1f;
    /// <summary>A gravity in metres per second squared, kept for the scenes that set it; nothing reads it.</summary>
    public float gravityValue = -9.81f;

    protected override void onFirstFrame()
    {
        AContr = Object.Get<AnimController>();
        Rb = Object.Get<RigidBody>();
    }

    protected override void onFrame()
    {
        var left = Need.Set(JoyLeft);
        if (left.Horizontal != 0f && left.Vertical != 0f)
        {
            Need.Set(Rb).Velocity = Object.Forward * (left.Vertical * Time.FrameTime * playerSpeed);
            TurnBy(left.Horizontal);
        }
        var right = Need.Set(JoyRight);
        if (right.Horizontal != 0f && right.Vertical != 0f) TurnBy(right.Horizontal);
    }

    private void TurnBy(float degrees)
    {
        var e = Object.LocalEulerAngles;
        Object.LocalEulerAngles = new Vec3(e.x, e.y + degrees, e.z);
    }
}
