// KeepInView: keeps a level's play area in view whatever the window's shape. A level is framed at
// ReferenceAspect (16:9, the camera's own field of view); on a narrower window (4:3, 5:4) the
// vertical field of view widens so that the horizontal view stays what it was, and the goal at
// the side stays on screen. A wider window (21:9) keeps the field of view and shows more at the
// sides. On the main camera of a level.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public sealed class KeepInView : Script
{
    /// <summary>The window shape the level was framed for (width over height).</summary>
    public float ReferenceAspect = 16f / 9f;
    /// <summary>The widest vertical field of view it may use, degrees.</summary>
    public float MaxFieldOfView = 100f;

    private float designFieldOfView = -1f;
    private Camera? camera;

    protected override void onFirstFrame()
    {
        camera = Object.Get<Camera>();
        if (camera != null) designFieldOfView = camera.FieldOfView;
        Fit();
    }

    protected override void onLateFrame() => Fit();

    /// <summary>The vertical field of view that shows at this aspect what the design showed at the reference one.</summary>
    public static float FieldOfViewFor(float designDegrees, float referenceAspect, float aspect, float maxDegrees)
    {
        if (!(aspect > 0f) || aspect >= referenceAspect) return designDegrees;
        float half = MathF.Tan(designDegrees * 0.5f * Maths.DegToRad) * referenceAspect / aspect;
        return MathF.Min(maxDegrees, 2f * MathF.Atan(half) * Maths.RadToDeg);
    }

    private void Fit()
    {
        if (camera == null || designFieldOfView <= 0f) return;
        var screen = Runtime.Screen;
        if (screen.Width <= 0 || screen.Height <= 0) return;
        camera.FieldOfView = FieldOfViewFor(designFieldOfView, ReferenceAspect, (float)screen.Width / screen.Height, MaxFieldOfView);
    }
}
