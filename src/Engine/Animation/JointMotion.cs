// JointMotion: how one joint of a figure moves in an animation state: a turn about Axis (in the
// joint's own axes, from its rest pose) of Offset + Swing × sin(2π (t / Period + Phase)) degrees,
// and a rise of its rest position by Rise × |sin(...)| metres (a bob at twice the swing's rate).
namespace Tumbledown.Engine;

[PlainData]
public sealed class JointMotion
{
    /// <summary>The joint object (a child of the figure) that is turned.</summary>
    public SceneObject? Joint;
    /// <summary>The axis it turns about, in its own axes.</summary>
    public Vec3 Axis = Vec3.Right;
    /// <summary>Degrees the joint is turned from rest for the whole state.</summary>
    public float Offset;
    /// <summary>Degrees of swing either side of Offset.</summary>
    public float Swing;
    /// <summary>Where in the cycle the joint starts, 0 … 1 (0.5: the other leg).</summary>
    public float Phase;
    /// <summary>Metres the joint rises at the top of each half cycle.</summary>
    public float Rise;
}
