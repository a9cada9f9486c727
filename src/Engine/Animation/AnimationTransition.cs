// AnimationTransition: a way from one state to another when a parameter passes its test. From "*"
// leaves any state. With ResetBool, taking the transition sets the bool parameter back to false,
// so a bool set once by a script ("Jump") starts the state once.
namespace Tumbledown.Engine;

public sealed class AnimationTransition
{
    /// <summary>The state it leaves, or "*" for any.</summary>
    public string From = "*";
    public string To = "";
    public string Parameter = "";
    public AnimationTest Test;
    public int Value;
    public bool ResetBool;
}
