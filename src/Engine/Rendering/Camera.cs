// Camera: a perspective view of the scene. The main camera is the first enabled camera on an
// object tagged "MainCamera".
namespace Tumbledown.Engine;

public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;
    public float NearClip = 0.3f;
    public float FarClip = 1000f;
    /// <summary>The sky: the colour the view is cleared to.</summary>
    public Colour Background = new(0.53f, 0.75f, 0.92f, 1f);
    /// <summary>Higher depth draws later (on top); the main camera draws first.</summary>
    public int Depth;

    /// <summary>The main camera of the scene, or null.</summary>
    public static Camera? Main(Scene scene)
    {
        // By index over the scene's objects: the window asks every frame, and a list would be garbage.
        var objects = scene.ObjectsInOrder;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.IsRemoved || o.Tag != "MainCamera" || !o.ActiveInHierarchy) continue;
            var c = o.Get<Camera>();
            if (c != null && c.Enabled) return c;
        }
        return null;
    }

    private Vec2 ScreenSize => new(Scene.Runtime.Screen.Width, Scene.Runtime.Screen.Height);

    /// <summary>
    /// The ray from the camera through a screen point (pixels from the bottom-left), starting on the
    /// near plane.
    /// </summary>
    public Ray ScreenPointToRay(Vec2 pixel)
    {
        var size = ScreenSize;
        float nx = pixel.x / size.x * 2f - 1f;
        float ny = pixel.y / size.y * 2f - 1f;
        float tan = MathF.Tan(FieldOfView * 0.5f * Maths.DegToRad);
        var local = new Vec3(nx * tan * (size.x / size.y), ny * tan, 1f);
        var dir = (Object.Rotation * local).Normalized;
        return new Ray(Object.Position + dir * NearClip / Vec3.Dot(dir, Object.Forward), dir);
    }

    /// <summary>
    /// A world point in screen pixels from the bottom-left; z is the depth along the view in metres
    /// (negative behind the camera).
    /// </summary>
    public Vec3 WorldToScreenPoint(Vec3 world)
    {
        var size = ScreenSize;
        var local = Object.Rotation.Inverse * (world - Object.Position);
        float tan = MathF.Tan(FieldOfView * 0.5f * Maths.DegToRad);
        float aspect = size.x / size.y;
        float depth = local.z;
        float d = MathF.Abs(depth) < 1e-6f ? 1e-6f : depth;
        float nx = local.x / (d * tan * aspect);
        float ny = local.y / (d * tan);
        return new Vec3((nx + 1f) * 0.5f * size.x, (ny + 1f) * 0.5f * size.y, depth);
    }
}
