// FirstPersonController: the smaller first-person walker: the same two fingers as PlayerController
// (left half walks, right half looks), with the eye camera tilted and the player turned, and a
// log line for every frame in which a finger drives it. On a desktop the captured mouse and the
// pad's right stick look as well (MouseLook).
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class FirstPersonController : TwoFingerWalker
{
    /// <summary>The eye camera, a child of the player; it is tilted.</summary>
    public SceneObject? cameraTransform;
    protected override void onFirstFrame() => StartFingers();

    private protected override void Lifted(TouchSticks.Lifted finger)
    {
        if (finger == TouchSticks.Lifted.Move) Log.Write("Stopped tracking left finger");
        else if (finger == TouchSticks.Lifted.Look) Log.Write("Stopped tracking right finger");
    }

    protected override void onFrame()
    {
        TrackFingers();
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
