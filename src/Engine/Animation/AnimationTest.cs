// AnimationTest: what a transition of an AnimationStateMachine asks of its parameter.
namespace Tumbledown.Engine;

public enum AnimationTest
{
    /// <summary>The integer parameter equals Value.</summary>
    IntEquals,
    /// <summary>The integer parameter differs from Value.</summary>
    IntNotEquals,
    /// <summary>The bool parameter is true.</summary>
    BoolTrue,
    /// <summary>The bool parameter is false.</summary>
    BoolFalse,
}
