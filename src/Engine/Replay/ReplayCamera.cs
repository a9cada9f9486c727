// ReplayCamera: the level's camera at a replay frame: where it stands, where it looks, its field of
// view in degrees and the colour behind everything.
namespace Tumbledown.Engine;

public readonly record struct ReplayCamera(Vec3 Position, Quat Rotation, float FieldOfView, Colour Background)
{
    public static readonly ReplayCamera Default = new(new Vec3(0f, 8f, -20f), Quat.FromEuler(15f, 0f, 0f), 60f, new Colour(0.53f, 0.75f, 0.92f, 1f));

    public static ReplayCamera Lerp(in ReplayCamera a, in ReplayCamera b, float t) =>
        new(Vec3.Lerp(a.Position, b.Position, t), Quat.Slerp(a.Rotation, b.Rotation, t),
            Maths.Lerp(a.FieldOfView, b.FieldOfView, t), a.Background);
}
