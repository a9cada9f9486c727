// InputAction: what the player does with a key, a mouse button or a pad button, named by the deed
// rather than the device, so that one binding table (ControlBindings) answers for every level and
// the player can rebind each one. The on-screen controls name the action they stand for.
namespace Tumbledown.Engine;

public enum InputAction
{
    /// <summary>No action (a control bound to a key of its own instead).</summary>
    None,
    /// <summary>Shoot (the Fire buttons, the sniper, the robot's gun); the left button while the pointer is captured.</summary>
    Fire,
    /// <summary>Jump, or the one action button of a joystick level.</summary>
    Jump,
    /// <summary>The brakes of the cars, the truck and the tank.</summary>
    Brake,
    /// <summary>Switch a machine or a view over (the robot's view, the barrier).</summary>
    Switch,
    /// <summary>The next kind of shot, or the weapon panel.</summary>
    SelectWeapon,
    /// <summary>The kind of shot before.</summary>
    PreviousWeapon,
    /// <summary>The first of two guns.</summary>
    Weapon1,
    /// <summary>The second of two guns.</summary>
    Weapon2,
    /// <summary>Arm a black hole.</summary>
    BlackHole,
    /// <summary>Single shots or rapid fire.</summary>
    FireMode,
    /// <summary>Zoom the view in (held).</summary>
    ZoomIn,
    /// <summary>Zoom the view out (held).</summary>
    ZoomOut,
    /// <summary>The level's help.</summary>
    Help,
    /// <summary>Pause and resume.</summary>
    Pause,
}
