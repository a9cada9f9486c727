// CameraRotation: a panel of three buttons ("cam_r", "cam_l", "cam_up") that turns CamSpawn about
// the world origin by one degree every physics step while a button is held. A press elsewhere on
// the panel goes on in the direction chosen last (none before the first named button).
using Tumbledown.Engine;

namespace Tumbledown.Game;

public sealed class CameraRotation : Script
{
    /// <summary>The camera object the buttons turn about the world origin.</summary>
    public SceneObject? CamSpawn;
    /// <summary>A button of the panel is held, and the camera turns one degree every physics step.</summary>
    public bool pressed;
    /// <summary>"rechts", "links" or "up"; null until a named button is pressed.</summary>
    public string? cam_richtung;

    protected override void onPointerDown(PointerEvent e)
    {
        pressed = true;
        switch (e.PressObject?.Name)
        {
            case "cam_r": cam_richtung = "rechts"; break;
            case "cam_l": cam_richtung = "links"; break;
            case "cam_up":
                cam_richtung = "up";
                Log.Write("Vveerx!");
                break;
        }
    }

    protected override void onPointerUp(PointerEvent e) => pressed = false;
    protected override void onPointerClick(PointerEvent e) => pressed = false;

    public void StopRotation() => pressed = false;

    protected override void onPhysicsStep()
    {
        if (pressed) Camera_rotation();
    }

    public void Camera_rotation()
    {
        Vec3 axis;
        switch (cam_richtung)
        {
            case "rechts": axis = new Vec3(0f, -1f, 0f); break;
            case "links": axis = new Vec3(0f, 1f, 0f); break;
            case "up":
                axis = new Vec3(0f, 0f, 1f);
                Log.Write("povorot vverx");
                break;
            default: return;
        }
        var o = Need.Set(CamSpawn);
        var turn = Quat.AxisAngle(axis, 1f);
        o.Position = turn * o.Position;
        o.Rotation = turn * o.Rotation;
    }
}
