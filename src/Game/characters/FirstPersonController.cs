// FirstPersonController: the smaller first-person walker: the same two fingers as PlayerController
// (left half walks, right half looks), with the eye camera tilted and the player turned, and a
// log line for every frame in which a finger drives it. On a desktop the captured mouse and the
// pad's right stick look as well (MouseLook).
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class FirstPersonController : Script
{
    /// <summary>The eye camera, a child of the player; it is tilted.</summary>
    public SceneObject? cameraTransform;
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

    protected override void onFirstFrame()
    {
        leftFingerId = -1;
        rightFingerId = -1;
        halfScreenWidth = TouchSticks.HalfWidth(Screen);
        moveInputDeadZone = TouchSticks.DeadZone(Screen, moveInputDeadZone);
    }

    protected override void onFrame()
    {
        foreach (var t in Input.Touches)
        {
            var lifted = TouchSticks.Track(t, halfScreenWidth, cameraSensitivity, Time.FrameTime,
                ref leftFingerId, ref rightFingerId, ref moveTouchStartPosition, ref moveInput, ref lookInput);
            if (lifted == TouchSticks.Lifted.Move) Log.Write("Stopped tracking left finger");
            else if (lifted == TouchSticks.Lifted.Look) Log.Write("Stopped tracking right finger");
        }
        if (rightFingerId != -1)
        {
            Log.Write("Rotating");
            LookAround();
        }
        var look = MouseLook.Take(Runtime);
        if (look != Vec2.Zero) Turn(look);
        if (leftFingerId != -1)
        {
            Log.Write("Moving");
            Move();
        }
    }

    private void LookAround() => Turn(lookInput);

    /// <summary>Turns the player by look.x and tilts the eye by look.y (up), degrees.</summary>
    private void Turn(Vec2 look)
    {
        cameraPitch = Maths.Clamp(cameraPitch - look.y, -90f, 90f);
        Need.Set(cameraTransform).LocalRotation = Quat.FromEuler(cameraPitch, 0f, 0f);
        Object.Rotate(Object.Up, look.x);
    }

    private void Move()
    {
        if ((moveInput.x * moveInput.x + moveInput.y * moveInput.y) > moveInputDeadZone)
            TouchSticks.Walk(Need.Set(characterController), Object, moveInput, moveSpeed, Time.FrameTime);
    }
}
