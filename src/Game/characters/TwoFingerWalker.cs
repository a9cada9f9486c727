// TwoFingerWalker: the two fingers of the touch walkers (FirstPersonController, PlayerController):
// a finger that goes down on the left half of the screen is a stick that walks, one on the right
// half looks (TouchSticks.Track). Its kinds decide what a look and a walk move.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public abstract class TwoFingerWalker : Script
{
    /// <summary>The capsule that walks the player and keeps it on the ground.</summary>
    public CharacterCapsule? characterController;
    /// <summary>Look speed: degrees turned or tilted per pixel of finger travel per second.</summary>
    public float cameraSensitivity;
    /// <summary>Walking speed, metres per second.</summary>
    public float moveSpeed;
    /// <summary>In the scene: a divisor of the screen height; from the first frame the squared dead-zone radius in pixels.</summary>
    public float moveInputDeadZone;
    /// <summary>The finger steering movement on the left half of the screen (−1: none).</summary>
    public int leftFingerId = -1;
    /// <summary>The finger looking around on the right half of the screen (−1: none).</summary>
    public int rightFingerId = -1;
    /// <summary>Half the screen width in pixels, set at the first frame; splits move and look halves.</summary>
    public float halfScreenWidth;
    /// <summary>This frame's look change in degrees (x turns, y tilts).</summary>
    public Vec2 lookInput;
    /// <summary>Camera tilt in degrees, kept between −90 and 90.</summary>
    public float cameraPitch;
    /// <summary>Where the move finger went down, pixels.</summary>
    public Vec2 moveTouchStartPosition;
    /// <summary>The move finger's offset from where it went down, pixels.</summary>
    public Vec2 moveInput;

    /// <summary>No finger tracked; the halves and the dead zone for this screen (the first frame).</summary>
    protected void StartFingers()
    {
        leftFingerId = -1;
        rightFingerId = -1;
        halfScreenWidth = TouchSticks.HalfWidth(Screen);
        moveInputDeadZone = TouchSticks.DeadZone(Screen, moveInputDeadZone);
    }

    /// <summary>Follows this frame's touches; Lifted tells of a tracked finger that went up.</summary>
    protected void TrackFingers()
    {
        foreach (var t in Input.Touches)
            Lifted(TouchSticks.Track(t, halfScreenWidth, cameraSensitivity, Time.FrameTime,
                ref leftFingerId, ref rightFingerId, ref moveTouchStartPosition, ref moveInput, ref lookInput));
    }

    /// <summary>A tracked finger went up (or none, for every other touch).</summary>
    private protected virtual void Lifted(TouchSticks.Lifted finger) { }
}
