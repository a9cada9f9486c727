// AnimController: sets the parameters of the character's animation state machine: "State" 0 idle,
// 1 walk, 2 walk backwards, and "Jump" true (nothing here sets it back).
using Tumbledown.Engine;

namespace Tumbledown.Game;

public sealed class AnimController : Script
{
    /// <summary>The character's animation state machine, found on the own object at the first frame.</summary>
    [Required(OnThisObject = true)] public AnimationStateMachine? Anim;

    public const int IdleState = 0, WalkState = 1, WalkBackState = 2;

    protected override void onFirstFrame() => Anim = Object.Get<AnimationStateMachine>();

    public void Idle() => Need.Set(Anim).SetInt("State", IdleState);
    public void Walk() => Need.Set(Anim).SetInt("State", WalkState);
    public void WalkBack() => Need.Set(Anim).SetInt("State", WalkBackState);
    public void Jump() => Need.Set(Anim).SetBool("Jump", true);
}
