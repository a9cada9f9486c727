// RobotPlayer: plays the robot workshop (level 15) as a player at the keyboard would: it holds the
// turn, tilt, drive and tool keys, one frame at a time, deciding each frame from what it sees (where
// the crosshair is against the crate it wants). Every key change is written down as an input
// script line at the frame it happened, so a run of it is also the scripted win of the level.
using System.Globalization;
using System.Text;
using Tumbledown.Engine;
using Tumbledown.Tests.Scenes;
using Tumbledown.Game;

namespace Tumbledown.Tests.Game.Vehicles;

public sealed class RobotPlayer(ShippedGame scene)
{
    public ShippedGame Scene { get; } = scene;
    /// <summary>Frames run since the scene loaded: the script's clock counts from the same start.</summary>
    public long Frame => Scene.Runtime.Time.FrameCount;
    /// <summary>The key changes so far, as input-script lines.</summary>
    public StringBuilder Script { get; } = new();

    private readonly HashSet<Key> held = new();

    public SceneObject Robot => Scene.Find("Robot");
    public FirePuxaRobot Gun => Scene.Find("Robot/Head/Gun").Get<FirePuxaRobot>()!;

    public void Set(Key key, bool down)
    {
        if (held.Contains(key) == down) return;
        if (down) held.Add(key); else held.Remove(key);
        Scene.Runtime.Input.SetKey(key, down);
        // Half a frame early: a time rounded to six places must not fall due one frame late.
        Script.Append(CultureInfo.InvariantCulture, $"at {(Frame - 0.5) / 60.0:0.######}\n").Append($"key {(down ? "down" : "up")} {key}\n");
    }

    public void Step() => Scene.Frames(1);
    public void Wait(int frames) { for (int i = 0; i < frames; i++) Step(); }
    public void Tap(Key key) { Set(key, true); Step(); Set(key, false); Step(); }

    private static float Yaw(Vec3 d) => MathF.Atan2(d.x, d.z) * 180f / MathF.PI;
    private static float Pitch(Vec3 d) => MathF.Asin(Maths.Clamp(d.Normalized.y, -1f, 1f)) * 180f / MathF.PI;
    private static float Wrap(float a) => a > 180f ? a - 360f : a < -180f ? a + 360f : a;

    /// <summary>Holds the turn and tilt keys that bring the crosshair onto a point; true when it is on it.</summary>
    public bool Look(Vec3 point)
    {
        var eye = Gun.Cam!.Object;
        var want = point - eye.Position;
        float yaw = Wrap(Yaw(want) - Yaw(eye.Forward)), pitch = Pitch(want) - Pitch(eye.Forward);
        Set(Key.D, yaw > 1f); Set(Key.A, yaw < -1f);
        Set(Key.R, pitch > 0.8f); Set(Key.F, pitch < -0.8f);
        return MathF.Abs(yaw) <= 1f && MathF.Abs(pitch) <= 0.8f;
    }

    public void StopLooking() { Set(Key.A, false); Set(Key.D, false); Set(Key.R, false); Set(Key.F, false); }

    public void LookAt(Vec3 point) { for (int i = 0; i < 600 && !Look(point); i++) Step(); StopLooking(); }

    /// <summary>Turns towards a spot of the floor and drives there, easing off the throttle as it nears.</summary>
    public void DriveTo(float x, float z)
    {
        var spot = new Vec3(x, 0f, z);
        var body = Robot.Get<RigidBody>()!;
        for (int i = 0; i < 1500; i++)
        {
            var way = spot - Robot.Position;
            way.y = 0f;
            if (way.Length < 0.35f) break;
            float yaw = Wrap(Yaw(way) - Yaw(Robot.Forward));
            Set(Key.D, yaw > 2f); Set(Key.A, yaw < -2f);
            Set(Key.W, MathF.Abs(yaw) < 10f && way.Length > 0.35f + body.Velocity.Length * 0.33f);
            Step();
        }
        Set(Key.W, false); Set(Key.A, false); Set(Key.D, false);
        for (int i = 0; i < 120 && body.Velocity.Length > 0.1f; i++) Step();
    }

    /// <summary>Holds the grab key with the crosshair kept on the crate until letGo says so.</summary>
    public void Pull(SceneObject crate, Func<Vec3, bool> letGo)
    {
        Set(Key.G, true);
        for (int i = 0; i < 1800 && !letGo(crate.Position); i++) { Look(crate.Position); Step(); }
        Set(Key.G, false);
        StopLooking();
    }

    /// <summary>Switches the push tool on with the crosshair kept on the crate, and off once stop says so.</summary>
    public void Shove(SceneObject crate, Func<Vec3, bool> stop)
    {
        Tap(Key.P);
        for (int i = 0; i < 900 && !stop(crate.Position); i++) { Look(crate.Position); Step(); }
        StopLooking();
        Tap(Key.P);
    }

    /// <summary>Taps the next-kind key until the gun has the kind selected.</summary>
    public void Select(int kind)
    {
        for (int i = 0; i < 10 && GameShared.Of(Scene.Runtime).RobotKind != kind; i++) Tap(Key.Q);
    }
}
