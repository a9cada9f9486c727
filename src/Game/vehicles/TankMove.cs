// TankMove: drives the tank from the hull stick. The stick's vertical deflection is motor torque on
// all four wheels; its horizontal deflection turns the hull on the spot, directly, whatever the
// wheels do. Torque set by a push stays on the wheels after the stick is let go, until Brems (bound
// to a control) brakes the wheels and clears it; the secondary mouse button's release lets the
// brakes go, and so does pushing the stick forward or back again.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class TankMove : Script
{
    /// <summary>Brake torque on each wheel while the tank is braked.</summary>
    public const float BrakeHold = 5000f;
    /// <summary>The centre of mass in the hull's own space: low, so the tank does not roll over.</summary>
    public static readonly Vec3 LowCentre = new(0f, -0.8f, 0f);

    /// <summary>The object with the hull stick ("Kuzov": hull).</summary>
    [Required] public SceneObject? JoyTKuzov;
    /// <summary>The object with a turret stick ("Bashnja": turret); found at the first frame and not read afterwards.</summary>
    [Required] public SceneObject? JoyTBashnja;
    /// <summary>Hull turning rate at full sideways deflection, degrees per second.</summary>
    public float RotSpeedKuzov;
    /// <summary>Kept for the scenes; no operation reads it.</summary>
    public float RotSpeedBashnja;
    /// <summary>Motor torque on each wheel at full forward deflection.</summary>
    public float ForceMove;
    /// <summary>The hull stick, found on JoyTKuzov at the first frame.</summary>
    public Joystick? Kuzov;
    /// <summary>The turret stick, found on JoyTBashnja at the first frame.</summary>
    public Joystick? Bashnja;
    /// <summary>The tank's own rigid body ("T": tank), found at the first frame.</summary>
    public RigidBody? TRigBody;
    /// <summary>This frame's sideways deflection of the hull stick, −1 (left) to 1 (right).</summary>
    public float xRot;
    /// <summary>This frame's forward deflection of the hull stick, −1 (back) to 1 (forward).</summary>
    public float yRot;
    /// <summary>The four wheels ("Kolesa": wheels).</summary>
    public Wheel? Kol1, Kol2, Kol3, Kol4;

    protected override void onFirstFrame()
    {
        Kuzov = Need.On<Joystick>(Need.Set(JoyTKuzov));
        Bashnja = Need.On<Joystick>(Need.Set(JoyTBashnja));
        TRigBody = Need.On<RigidBody>(Object);
        TRigBody.CenterOfMass = LowCentre;
    }

    protected override void onFrame()
    {
        var stick = Need.Set(Kuzov);
        xRot = stick.Horizontal;
        yRot = stick.Vertical;
        if (xRot != 0f)
        {
            var e = Object.LocalEulerAngles;
            Object.LocalEulerAngles = new Vec3(e.x, e.y + xRot * RotSpeedKuzov * Time.FrameTime, e.z);
        }
        if (Input.WentUp(1)) SetBrakes(0f);
    }

    protected override void onPhysicsStep()
    {
        if (yRot == 0f) return;
        // NOTE: a push lets the brakes go. Without it a tank braked once could only move again after
        // a release of the secondary mouse button, which a touch screen never gives.
        SetBrakes(0f);
        float torque = ForceMove * yRot;
        Need.Set(Kol1).MotorTorque = torque;
        Need.Set(Kol2).MotorTorque = torque;
        Need.Set(Kol3).MotorTorque = torque;
        Need.Set(Kol4).MotorTorque = torque;
    }

    /// <summary>Brakes all four wheels and takes the motor off them, only while the stick is centred.</summary>
    public void Brems()
    {
        if (yRot != 0f) return;
        SetBrakes(BrakeHold);
        Need.Set(Kol1).MotorTorque = 0f;
        Need.Set(Kol2).MotorTorque = 0f;
        Need.Set(Kol3).MotorTorque = 0f;
        Need.Set(Kol4).MotorTorque = 0f;
    }

    private void SetBrakes(float torque)
    {
        Need.Set(Kol1).BrakeTorque = torque;
        Need.Set(Kol2).BrakeTorque = torque;
        Need.Set(Kol3).BrakeTorque = torque;
        Need.Set(Kol4).BrakeTorque = torque;
    }
}
