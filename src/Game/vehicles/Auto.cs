// Auto ("car"): a two-wheel car driven by W and S, steered by A and D. A press of W or S drives
// both wheels, its release lets them go; A and D turn both wheel objects by one steering step
// while held and back on release (the other way round for rear wheels). The keys are tested in the
// physics step, so a frame with two steps applies a press twice and one without a step misses it.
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

    protected override void onPhysicsStep()
    {
        if (Input.KeyWentDown(Key.W)) Drive(WheelSpeed);
        if (Input.KeyWentUp(Key.W)) Drive(0f);
        if (Input.KeyWentDown(Key.S)) Drive(-WheelSpeed);
        if (Input.KeyWentUp(Key.S)) Drive(0f);
        if (Input.KeyWentDown(Key.A)) Turn(+WheelRotateAngle);
        if (Input.KeyWentUp(Key.A)) Turn(-WheelRotateAngle);
        if (Input.KeyWentDown(Key.D)) Turn(-WheelRotateAngle);
        if (Input.KeyWentUp(Key.D)) Turn(+WheelRotateAngle);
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
