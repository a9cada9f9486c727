// ReplayChecks: the finite-number checks a replay file's values pass before they are believed.
namespace Tumbledown.Engine;

internal static class ReplayChecks
{
    public static bool Finite(Vec3 v) => float.IsFinite(v.x) && float.IsFinite(v.y) && float.IsFinite(v.z);
    public static bool Finite(Colour c) => float.IsFinite(c.r) && float.IsFinite(c.g) && float.IsFinite(c.b) && float.IsFinite(c.a);
    public static bool Finite(Quat q) => float.IsFinite(q.x) && float.IsFinite(q.y) && float.IsFinite(q.z) && float.IsFinite(q.w);
}
