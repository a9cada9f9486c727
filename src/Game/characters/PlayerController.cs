// PlayerController: the walking player on a touch screen, two fingers and no on-screen controls.
// The left-half finger is a stick (walk), the right-half finger looks (turn the player, tilt the
// camera). First person tilts the eye camera; third person tilts a camera pole behind the player
// and pulls the camera in along the pole when a wall stands between them. One controller at a
// time: a second one removes its own object. On a desktop the captured mouse and the pad's right
// stick look as the look finger does (MouseLook).
//
//   idle      no finger            nothing turns or moves
//   looking   look finger down     turns every frame by the last look change (until it stands still)
//   walking   move finger outside  walks at moveSpeed, whatever the finger's distance
//             the dead zone
//   standing  move finger inside   isMoving false
//             the dead zone
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class PlayerController : TwoFingerWalker
{
    /// <summary>The one live controller (GameShared).</summary>
    public PlayerController? instance { get => Shared.Player; private set => Shared.Player = value; }
    private GameShared Shared => GameShared.Of(Runtime);

    /// <summary>First-person or third-person view.</summary>
    public PlayerControlMode mode;
    /// <summary>The first-person camera, a child of the player; it is tilted.</summary>
    public SceneObject? fpCameraTransform;
    /// <summary>The third-person camera pole, a child of the player; it is tilted.</summary>
    public SceneObject? cameraPole;
    /// <summary>The third-person camera, a child of the pole along its local z.</summary>
    public SceneObject? tpCameraTransform;
    /// <summary>The visible body, a child of the player.</summary>
    public SceneObject? graphics;
    /// <summary>The layers that block the third-person camera.</summary>
    public int cameraObstacleLayers = Layers.All;
    /// <summary>The third-person camera's local z on the pole (negative: behind), read at the first frame.</summary>
    public float maxCameraDistance;
    /// <summary>Whether the player is walking this frame (the move finger is past the dead zone).</summary>
    public bool isMoving;

    protected override void onCreate()
    {
        if (instance == null || instance.Object.IsRemoved || !instance.HasObject) instance = this;
        else if (instance != this) Remove(Object);
    }

    protected override void onFirstFrame()
    {
        StartFingers();
        if (mode == PlayerControlMode.ThirdPerson)
        {
            cameraPitch = TouchSticks.Wrap360(Need.Set(cameraPole).LocalRotation.ToEuler().x);
            maxCameraDistance = Need.Set(tpCameraTransform).LocalPosition.z;
        }
    }

    protected override void onFrame()
    {
        GetTouchInput();
        if (rightFingerId != -1) LookAround();
        var look = MouseLook.Take(Runtime);
        if (look != Vec2.Zero) LookAround(look);
        if (leftFingerId != -1) Move();
    }

    protected override void onPhysicsStep()
    {
        if (mode == PlayerControlMode.ThirdPerson) MoveCamera();
    }

    public void GetTouchInput() => TrackFingers();

    private protected override void Lifted(TouchSticks.Lifted finger)
    {
        if (finger == TouchSticks.Lifted.Move) isMoving = false;
    }

    public void LookAround() => LookAround(lookInput);

    /// <summary>Turns by look.x and tilts by look.y (up), degrees.</summary>
    public void LookAround(Vec2 look)
    {
        cameraPitch = Maths.Clamp(cameraPitch - look.y, -90f, 90f);
        var tilted = Need.Set(mode == PlayerControlMode.ThirdPerson ? cameraPole : fpCameraTransform,
            mode == PlayerControlMode.ThirdPerson ? "cameraPole" : "fpCameraTransform");
        tilted.LocalRotation = Quat.FromEuler(cameraPitch, 0f, 0f);
        if (mode == PlayerControlMode.ThirdPerson && !isMoving)
        {
            var body = Need.Set(graphics);
            body.Rotate(body.Up, -look.x);
        }
        Object.Rotate(Object.Up, look.x);
    }

    public void Move()
    {
        if ((moveInput.x * moveInput.x + moveInput.y * moveInput.y) <= moveInputDeadZone)
        {
            isMoving = false;
            return;
        }
        if (!isMoving)
        {
            Need.Set(graphics).LocalRotation = Quat.Identity;
            isMoving = true;
        }
        TouchSticks.Walk(Need.Set(characterController), Object, moveInput, moveSpeed, Time.FrameTime);
    }

    public void MoveCamera()
    {
        var pole = Need.Set(cameraPole);
        var camera = Need.Set(tpCameraTransform);
        var v = camera.Position - pole.Position;
        DebugDraw.Ray(Scene, pole.Position, v, Colour.Red);
        var direction = v.LengthSquared > 1e-12f ? v.Normalized : -pole.Forward;
        if (Physics.Raycast(new Ray(pole.Position, direction), out var hit, MathF.Abs(maxCameraDistance), cameraObstacleLayers))
            camera.Position = hit.Point;
        else
            camera.LocalPosition = new Vec3(0f, 0f, maxCameraDistance);
    }

    /// <summary>Drops both fingers.</summary>
    public void ResetInput()
    {
        leftFingerId = -1;
        rightFingerId = -1;
    }
}
