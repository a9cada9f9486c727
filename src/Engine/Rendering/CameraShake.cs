// CameraShake: how hard the view of a scene shakes (a blast nearby). Shakes add up and each dies
// away over its own seconds of game time. The window moves only the picture: the camera's object
// stays where its scripts put it, so aiming and rays are untouched.
using System.Runtime.CompilerServices;

namespace Tumbledown.Engine;

public sealed class CameraShake
{
    private static readonly ConditionalWeakTable<Scene, CameraShake> perScene = new();
    private readonly Scene scene;
    private readonly List<(float Amplitude, float From, float Seconds)> shakes = new();

    private CameraShake(Scene scene) { this.scene = scene; }

    public static CameraShake For(Scene scene) => perScene.GetValue(scene, static s => new CameraShake(s));

    /// <summary>Starts a shake of amplitude metres that dies away linearly over seconds.</summary>
    public void Add(float amplitude, float seconds)
    {
        // The player can switch camera shake off (a comfort setting): blasts then leave the view still.
        if (!(amplitude > 0f) || !(seconds > 0f) || !scene.Runtime.Settings.CameraShake) return;
        shakes.Add((amplitude, scene.Runtime.Time.SinceLoad, seconds));
    }

    /// <summary>The amplitude of every shake together now, in metres.</summary>
    public float Amplitude
    {
        get
        {
            float now = scene.Runtime.Time.SinceLoad, sum = 0f;
            for (int i = shakes.Count - 1; i >= 0; i--)
            {
                var s = shakes[i];
                float t = (now - s.From) / s.Seconds;
                if (t >= 1f) { shakes.RemoveAt(i); continue; }
                sum += s.Amplitude * (1f - Maths.Clamp01(t));
            }
            return sum;
        }
    }

    /// <summary>
    /// The shake a blast of strength gives a camera at distance metres: full at the blast, none from
    /// range outwards.
    /// </summary>
    public static float AtDistance(float strength, float distance, float range) =>
        range <= 0f || strength <= 0f ? 0f : strength * Maths.Clamp01(1f - distance / range);
}
