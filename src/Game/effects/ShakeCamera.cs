// ShakeCamera: part of a blast effect. When the effect appears it shakes the main camera's view,
// hardest for a camera at the blast and not at all for one Range metres away or more.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public sealed class ShakeCamera : Script
{
    /// <summary>Amplitude of the shake in metres for a camera at the blast.</summary>
    public float Strength = 0.25f;
    /// <summary>Distance in metres from which the blast no longer shakes the view.</summary>
    public float Range = 30f;
    /// <summary>Seconds the shake takes to die away.</summary>
    public float Seconds = 0.5f;

    protected override void onCreate()
    {
        if (Camera.Main(Scene) is not { } cam) return;
        float amplitude = CameraShake.AtDistance(Strength, Vec3.Distance(cam.Object.Position, Object.Position), Range);
        CameraShake.For(Scene).Add(amplitude, Seconds);
    }
}
