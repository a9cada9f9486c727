// KnockedDown: a guard that the player sees knocked down counts as down. A guard that lies tilted
// over (more than TiltDegrees from upright) or has fallen DropMetres below where it stood, for
// Seconds of level time in a row, loses its remaining hit points, so the goal label counts it
// even when the blasts that threw it took too few of them.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public sealed class KnockedDown : Script
{
    /// <summary>Tilt from upright, in degrees, beyond which the guard counts as lying over.</summary>
    public float TiltDegrees = 55f;
    /// <summary>Drop below its starting height, in metres, beyond which the guard counts as fallen.</summary>
    public float DropMetres = 1.5f;
    /// <summary>Seconds of level time in a row the guard must lie down before it counts as down.</summary>
    public float Seconds = 2f;

    public const string DownLog = "Guard knocked down";

    private float startHeight;
    private float downFor;
    private bool done;

    /// <summary>Seconds in a row the guard has been lying down so far.</summary>
    public float DownFor => downFor;

    protected override void onFirstFrame() => startHeight = Object.Position.y;

    protected override void onFrame()
    {
        if (done) return;
        downFor = IsDown() ? downFor + Time.FrameTime : 0f;
        if (downFor < Seconds) return;
        if (Object.Get<HP>() is not { } hp) return;
        done = true;
        Log.Write(DownLog + ": " + Object.Name);
        hp.HitPoint = 0;
        hp.CheckHitPoints();
    }

    public bool IsDown()
    {
        float cos = Maths.Clamp(Vec3.Dot(Object.Up, Vec3.Up), -1f, 1f);
        float tilt = MathF.Acos(cos) * (180f / MathF.PI);
        return tilt > TiltDegrees || Object.Position.y < startHeight - DropMetres;
    }
}
