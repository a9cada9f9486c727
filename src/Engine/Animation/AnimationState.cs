// AnimationState: one state of an AnimationStateMachine: a name, the length of its cycle and how
// each joint moves in it. A state with ExitAfter > 0 goes on to ExitTo after that many seconds (a
// jump goes back to standing).
namespace Tumbledown.Engine;

[PlainData]
public sealed class AnimationState
{
    /// <summary>The name transitions use.</summary>
    public string Name = "";
    /// <summary>Seconds of one cycle of the swings.</summary>
    public float Period = 1f;
    /// <summary>How each joint moves in this state.</summary>
    public List<JointMotion> Joints = new();
    /// <summary>Seconds after which the state moves on by itself to ExitTo (0: never).</summary>
    public float ExitAfter;
    /// <summary>The state ExitAfter leads to.</summary>
    public string ExitTo = "";
}
