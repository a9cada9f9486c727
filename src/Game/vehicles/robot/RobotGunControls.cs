// RobotGunControls: the robot gun's keys and what its buttons show. Space or the fire action (Ctrl,
// the captured left button, the pad's right trigger) fires, aiming first as the fire button does;
// Q or the next-weapon action (E, the pad's right bumper) picks the next kind, G grabs while held, P switches the push tool on
// and off. G and the Grab button take up the grab tool whatever kind was in hand, and P and the
// Push button the push tool, so a player never holds G with a ball selected and sees nothing. The
// grab and push buttons light while their tool works, and a line says what the selected kind does
// and how.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public sealed class RobotGunControls : Script
{
    /// <summary>The robot's crosshair gun.</summary>
    public FirePuxaRobot? Gun;
    /// <summary>Aims and fires the selected projectile.</summary>
    public Key FireKey = Key.Space;
    /// <summary>Picks the next kind.</summary>
    public Key NextKey = Key.Q;
    /// <summary>Grabs while held.</summary>
    public Key GrabKey = Key.G;
    /// <summary>Switches the push tool on and off.</summary>
    public Key PushKey = Key.P;
    /// <summary>The grab button's image, lit while the grab tool pulls.</summary>
    public Image? GrabImage;
    /// <summary>The push button's image, lit while the push tool pushes.</summary>
    public Image? PushImage;
    /// <summary>A line on what the selected kind does now.</summary>
    public Label? ToolState;
    /// <summary>The tint of a working tool's button.</summary>
    public Colour OnColour = new(1f, 0.85f, 0.3f, 1f);
    /// <summary>The tint of a tool's button otherwise.</summary>
    public Colour OffColour = new(1f, 1f, 1f, 1f);

    // Put away (the touch view) with the grab key still held, the key's release would never be seen
    // and the tool would pull on by itself when the robot comes back.
    protected override void onDisable()
    {
        if (Gun.Alive() is not null) Gun!.GrubOff();
    }

    protected override void onFrame()
    {
        var gun = Need.Set(Gun);
        if (Input.KeyWentDown(FireKey) || Input.ActionWentDown(InputAction.Fire)) { gun.Aim(); gun.Fire(); }
        if (Input.KeyWentDown(NextKey) || Input.ActionWentDown(InputAction.SelectWeapon)) gun.BulletSelect();
        if (Input.KeyWentDown(GrabKey)) HoldGrab();
        if (Input.KeyWentUp(GrabKey)) gun.GrubOff();
        if (Input.KeyWentDown(PushKey)) SwitchPush();
    }

    /// <summary>Takes up the grab tool, if another kind was in hand, and grabs until GrubOff.</summary>
    public void HoldGrab()
    {
        var gun = Need.Set(Gun);
        if (gun.Bullindex != FirePuxaRobot.GrabKind) gun.SelectKind(FirePuxaRobot.GrabKind);
        gun.GrubOn();
    }

    /// <summary>Takes up the push tool and starts pushing, or, with it in hand, switches it on or off.</summary>
    public void SwitchPush()
    {
        var gun = Need.Set(Gun);
        if (gun.Bullindex != FirePuxaRobot.PushKind)
        {
            gun.SelectKind(FirePuxaRobot.PushKind);
            if (gun.Pushin) return;   // it was left on: in hand again, it pushes on
        }
        gun.PushOnOff();
    }

    protected override void onLateFrame()
    {
        var gun = Need.Set(Gun);
        int kind = gun.Bullindex;
        bool grabbing = gun.Graben && kind == FirePuxaRobot.GrabKind;
        bool pushing = gun.Pushin && kind == FirePuxaRobot.PushKind;
        if (GrabImage != null) GrabImage.Colour = grabbing ? OnColour : OffColour;
        if (PushImage != null) PushImage.Colour = pushing ? OnColour : OffColour;
        if (ToolState == null) return;
        ToolState.Text = kind switch
        {
            FirePuxaRobot.GrabKind => !grabbing ? "Grab: hold G or the Grab button"
                : gun.hit.Body != null ? "Grabbing: let go to drop" : "Grab on: aim at a crate",
            FirePuxaRobot.PushKind => pushing ? "Pushing: P or Push to stop" : "Push: P or the Push button",
            _ => "Space or Fire: shoot",
        };
    }
}
