// RaylibFrame: the one boundary between the game's left-handed world (x right, y up, +z forward)
// and Raylib's right-handed one (-z forward). Mirroring z turns a position (x, y, z) into
// (x, y, -z) and a rotation (x, y, z, w) into (-x, -y, z, w); scales are unchanged. Nothing else in
// the game converts.
using System.Numerics;
using Raylib_cs;
using Tumbledown.Engine;

namespace Tumbledown.Desktop.Rendering;

internal static class RaylibFrame
{
    public static Vector3 Point(Vec3 v) => new(v.x, v.y, -v.z);
    public static Vector3 Direction(Vec3 v) => new(v.x, v.y, -v.z);
    public static Quaternion Rotation(Quat q) => new(-q.x, -q.y, q.z, q.w);

    public static Color Colour(Colour c) => new(
        (byte)MathF.Round(Maths.Clamp01(c.r) * 255f), (byte)MathF.Round(Maths.Clamp01(c.g) * 255f),
        (byte)MathF.Round(Maths.Clamp01(c.b) * 255f), (byte)MathF.Round(Maths.Clamp01(c.a) * 255f));

    /// <summary>
    /// The model matrix of a local box (centre, size) on an object, in Raylib's frame and memory
    /// layout: scale the unit mesh, offset it, then the object's scale, rotation and position.
    /// </summary>
    public static Matrix4x4 Model(Vec3 position, Quat rotation, Vec3 scale, Vec3 localCenter, Vec3 localSize)
    {
        // System.Numerics composes row vectors left to right; Raylib stores the transpose.
        var m = Matrix4x4.CreateScale(localSize.x, localSize.y, localSize.z)
              * Matrix4x4.CreateTranslation(Point(localCenter))
              * Matrix4x4.CreateScale(scale.x, scale.y, scale.z)
              * Matrix4x4.CreateFromQuaternion(Rotation(rotation))
              * Matrix4x4.CreateTranslation(Point(position));
        return Matrix4x4.Transpose(m);
    }

    /// <summary>The Raylib camera for a game camera.</summary>
    public static Camera3D Camera(Engine.Camera camera)
    {
        var o = camera.Object;
        return new Camera3D
        {
            Position = Point(o.Position),
            Target = Point(o.Position + o.Forward),
            Up = Direction(o.Up),
            FovY = camera.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
    }
}
