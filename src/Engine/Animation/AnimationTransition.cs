// AnimationTransition: a way from one state to another when a parameter passes its test. From "*"
// leaves any state. With ResetBool, taking the transition sets the bool parameter back to false,
// so a bool set once by a script ("Jump") starts the state once.
namespace Tumbledown.Engine;

[PlainData]
public sealed class AnimationTransition
{
    /// <summary>The state it leaves, or "*" for any.</summary>
    public string From = "*";
    /// <summary>The state it leads to.</summary>
    public string To = "";
    /// <summary>The parameter it tests.</summary>
    public string Parameter = "";
    /// <summary>What it asks of the parameter.</summary>
    public AnimationTest Test;
    /// <summary>The number an integer test compares with.</summary>
    public int Value;
    /// <summary>Taking it sets the bool parameter back to false.</summary>
    public bool ResetBool;
}
