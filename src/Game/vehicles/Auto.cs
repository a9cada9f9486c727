// Auto ("car"): a two-wheel car driven by W and S, steered by A and D (or the pad's left stick
// pushed past half way). W or S held drives both
// wheels, letting go lets them go; A and D turn both wheel objects by one steering step while held
// and back on release (the other way round for rear wheels).
//
// NOTE: each physics step sets the wheels from the keys as they are held, not from the frame's
// presses and releases: read in the physics step, a press in a frame without a step was lost and
// one in a frame with two steps turned the wheels twice, so a key pressed together with W, or from
// a standstill, often never steered (and at a high frame rate most frames have no step).
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class Auto : Script
{
    /// <summary>The left wheel ("koleso": wheel).</summary>
    public SceneObject? KolesoLinks;
    /// <summary>The right wheel.</summary>
    public SceneObject? KolesoRechts;
    /// <summary>Motor torque while a drive key is held.</summary>
    public float WheelSpeed;
    /// <summary>Not read by any operation.</summary>
    public float WheelRpmMax;
    /// <summary>Steering step, degrees.</summary>
    public float WheelRotateAngle = 20f;
    /// <summary>The two wheels are rear wheels: every steering turn goes the other way.</summary>
    public bool BackWheels;
    /// <summary>Not read by any operation.</summary>
    public bool BackFront;

    /// <summary>The steering turn the wheel objects carry now, in steering steps: +1 for A, −1 for D, 0 for both or neither.</summary>
    public int SteeringSteps { get; private set; }

    protected override void onPhysicsStep()
    {
        var stick = Input.Pad.LeftStick;
        bool forward = Input.IsKeyHeld(Key.W) || stick.y > 0.5f, back = Input.IsKeyHeld(Key.S) || stick.y < -0.5f;
        Drive(forward == back ? 0f : forward ? WheelSpeed : -WheelSpeed);
        int steps = (Input.IsKeyHeld(Key.A) || stick.x < -0.5f ? 1 : 0) - (Input.IsKeyHeld(Key.D) || stick.x > 0.5f ? 1 : 0);
        if (steps == SteeringSteps) return;
        Turn((steps - SteeringSteps) * WheelRotateAngle);
        SteeringSteps = steps;
    }

    private void Drive(float torque)
    {
        Need.On<Wheel>(Need.Set(KolesoRechts)).MotorTorque = torque;
        Need.On<Wheel>(Need.Set(KolesoLinks)).MotorTorque = torque;
    }

    private void Turn(float degrees)
    {
        if (BackWheels) degrees = -degrees;
        Need.Set(KolesoRechts).Rotate(Vec3.Up, degrees);
        Need.Set(KolesoLinks).Rotate(Vec3.Up, degrees);
    }
}
