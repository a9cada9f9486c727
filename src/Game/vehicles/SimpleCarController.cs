// SimpleCarController: drives a car on four wheels from the "Horizontal" and "Vertical" axes (A D /
// W S, the arrow keys, and the on-screen steering and pedals that feed the same axes). It steers and
// drives the front wheels, and keeps each visible wheel on the pose of its physical wheel (on its
// spring, steered and rolled). The brake buttons hold all four wheels while pressed; the brake
// stays as they last set it and acts together with the motor.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class SimpleCarController : Script
{
    /// <summary>This step's steering input from the "Horizontal" axis, −1 (left) to 1 (right).</summary>
    public float m_horizontalInput;
    /// <summary>This step's throttle input from the "Vertical" axis, −1 (reverse) to 1 (forward).</summary>
    public float m_verticalInput;
    /// <summary>The last steering angle applied, degrees.</summary>
    public float m_steeringAngle;
    /// <summary>The physical front wheels (driver's and passenger's side); they steer and drive.</summary>
    public Wheel? frontDriverW, frontPassengerW;
    /// <summary>The physical rear wheels (driver's and passenger's side); they only roll and brake.</summary>
    public Wheel? rearDriverW, rearPassengerW;
    /// <summary>The visible front wheels, kept on the pose of their physical wheels.</summary>
    public SceneObject? frontDriverT, frontPassengerT;
    /// <summary>The visible rear wheels, kept on the pose of their physical wheels.</summary>
    public SceneObject? rearDriverT, rearPassengerT;
    /// <summary>Full-lock steering angle, degrees.</summary>
    public float maxSteerAngle = 30f;
    /// <summary>Motor torque of each front wheel at full throttle.</summary>
    public float motorForce = 50f;
    /// <summary>Brake torque of each wheel while a brake button is held ("Bremskraft": brake force).</summary>
    public float Bremskraft = 3000f;

    protected override void onFirstFrame()
    {
        // A low centre of mass keeps the car on its wheels in the bends.
        Need.On<RigidBody>(Object).CenterOfMass = new Vec3(0f, -0.3f, 0f);
    }

    protected override void onPhysicsStep()
    {
        GetInput();
        Steer();
        Accelerate();
        UpdateWheelPoses();
    }

    public void GetInput()
    {
        m_horizontalInput = Input.GetAxis("Horizontal");
        m_verticalInput = Input.GetAxis("Vertical");
    }

    public void Steer()
    {
        m_steeringAngle = maxSteerAngle * m_horizontalInput;
        Need.Set(frontDriverW).SteeringAngle = m_steeringAngle;
        Need.Set(frontPassengerW).SteeringAngle = m_steeringAngle;
    }

    public void Accelerate()
    {
        Need.Set(frontDriverW).MotorTorque = m_verticalInput * motorForce;
        Need.Set(frontPassengerW).MotorTorque = m_verticalInput * motorForce;
    }

    public void UpdateWheelPoses()
    {
        UpdateWheelPose(frontDriverW, frontDriverT);
        UpdateWheelPose(frontPassengerW, frontPassengerT);
        UpdateWheelPose(rearDriverW, rearDriverT);
        UpdateWheelPose(rearPassengerW, rearPassengerT);
    }

    public void UpdateWheelPose(Wheel? _collider, SceneObject? _transform)
    {
        var (position, rotation) = Need.Set(_collider).VisiblePose;
        Need.Set(_transform).SetPositionAndRotation(position, rotation);
    }

    /// <summary>Holds all four wheels with the brake torque.</summary>
    public void Bremsen() => SetBrake(Bremskraft);

    /// <summary>Lets all four wheels go.</summary>
    public void BremsenEnde() => SetBrake(0f);

    private void SetBrake(float torque)
    {
        Need.Set(frontDriverW).BrakeTorque = torque;
        Need.Set(frontPassengerW).BrakeTorque = torque;
        Need.Set(rearDriverW).BrakeTorque = torque;
        Need.Set(rearPassengerW).BrakeTorque = torque;
    }
}
