// Camera: a perspective view of the scene, drawn into its viewport: a part of the screen given as
// fractions from the bottom-left. The main camera is the first live camera, in the order the
// cameras became live, on an object tagged "MainCamera" (a look-up in the scene's render list).
//
// Several live cameras all draw, lower Depth first, each into its own viewport (clearing it to its
// Background first), so a second camera with a higher depth and a small viewport is a
// picture-in-picture and two half-screen viewports a split view.
namespace Tumbledown.Engine;

public sealed class Camera : RenderedComponent
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;
    /// <summary>Distance of the near clipping plane in metres.</summary>
    public float NearClip = 0.3f;
    /// <summary>Distance of the far clipping plane in metres.</summary>
    public float FarClip = 1000f;
    /// <summary>The sky: the colour the view is cleared to.</summary>
    public Colour Background = new(0.53f, 0.75f, 0.92f, 1f);
    /// <summary>Higher depth draws later (on top); the main camera draws first among equals.</summary>
    public int Depth;
    /// <summary>The part of the screen drawn into, as fractions from the bottom-left: x, y, width, height.</summary>
    public Rect Viewport = new(0f, 0f, 1f, 1f);

    /// <summary>The main camera of the scene, or null.</summary>
    public static Camera? Main(Scene scene) => RenderList.For(scene).MainCamera;

    private Vec2 ScreenSize => new(Scene.Runtime.Screen.Width, Scene.Runtime.Screen.Height);

    /// <summary>The viewport in screen pixels from the bottom-left, limited to the screen.</summary>
    public Rect PixelRect
    {
        get
        {
            var size = ScreenSize;
            float x0 = Maths.Clamp01(Viewport.x), y0 = Maths.Clamp01(Viewport.y);
            float x1 = Maths.Clamp01(Viewport.x + Viewport.width), y1 = Maths.Clamp01(Viewport.y + Viewport.height);
            return new Rect(x0 * size.x, y0 * size.y, MathF.Max(0f, x1 - x0) * size.x, MathF.Max(0f, y1 - y0) * size.y);
        }
    }

    /// <summary>Width over height of the viewport on screen (1 for an empty viewport).</summary>
    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.width > 0f && r.height > 0f ? r.width / r.height : 1f;
        }
    }

    /// <summary>
    /// The ray from the camera through a screen point (pixels from the bottom-left), starting on the
    /// near plane. The point is taken relative to the viewport; points outside it give rays outside
    /// the view.
    /// </summary>
    public Ray ScreenPointToRay(Vec2 pixel)
    {
        var r = PixelRect;
        float w = r.width > 0f ? r.width : 1f, h = r.height > 0f ? r.height : 1f;
        float nx = (pixel.x - r.x) / w * 2f - 1f;
        float ny = (pixel.y - r.y) / h * 2f - 1f;
        float tan = MathF.Tan(FieldOfView * 0.5f * Maths.DegToRad);
        var local = new Vec3(nx * tan * Aspect, ny * tan, 1f);
        var dir = (Object.Rotation * local).Normalized;
        return new Ray(Object.Position + dir * NearClip / Vec3.Dot(dir, Object.Forward), dir);
    }

    /// <summary>
    /// A world point in screen pixels from the bottom-left (within the viewport when the camera sees
    /// it); z is the depth along the view in metres (negative behind the camera).
    /// </summary>
    public Vec3 WorldToScreenPoint(Vec3 world)
    {
        var r = PixelRect;
        var local = Object.Rotation.Inverse * (world - Object.Position);
        float tan = MathF.Tan(FieldOfView * 0.5f * Maths.DegToRad);
        float depth = local.z;
        float d = MathF.Abs(depth) < 1e-6f ? 1e-6f : depth;
        float nx = local.x / (d * tan * Aspect);
        float ny = local.y / (d * tan);
        return new Vec3(r.x + (nx + 1f) * 0.5f * r.width, r.y + (ny + 1f) * 0.5f * r.height, depth);
    }

    /// <summary>Whether a screen point (pixels from the bottom-left) falls inside the viewport.</summary>
    public bool ViewportContains(Vec2 pixel) => PixelRect.Contains(pixel);
}
