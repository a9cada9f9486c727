/*
 * Runs a small figure with three states (Idle, Walk, Jump) through real game frames and checks
 * which state is current and how its one joint is posed. Each test takes a fresh game, state
 * machine and leg from Figure, sets parameters, lets frames pass and only then reads the leg's
 * local rotation and height.
 */
using Tumbledown.Engine;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.Engine.Animation;

public class AnimationStateMachineTests
{
    private static (TestGame game, AnimationStateMachine anim, SceneObject leg) Figure(float blend = 0f)
    {
        var game = new TestGame();
        var leg = new SceneObject("Leg") { LocalPosition = new Vec3(0.2f, 1, 0) };
        // The change to Jump names no From, and the first test takes it out of Walk. Jump ends by
        // time, going to Idle after 0.5 seconds without a parameter.
        var anim = new AnimationStateMachine
        {
            BlendSeconds = blend,
            States =
            [
                new AnimationState { Name = "Idle", Joints = [new JointMotion { Joint = leg }] },
                new AnimationState { Name = "Walk", Period = 1f, Joints = [new JointMotion { Joint = leg, Swing = 30f, Rise = 0.1f }] },
                new AnimationState { Name = "Jump", ExitAfter = 0.5f, ExitTo = "Idle", Joints = [new JointMotion { Joint = leg, Offset = -60f }] },
            ],
            Transitions =
            [
                new AnimationTransition { To = "Jump", Parameter = "Jump", Test = AnimationTest.BoolTrue, ResetBool = true },
                new AnimationTransition { From = "Idle", To = "Walk", Parameter = "State", Test = AnimationTest.IntEquals, Value = 1 },
                new AnimationTransition { From = "Walk", To = "Idle", Parameter = "State", Test = AnimationTest.IntNotEquals, Value = 1 },
            ],
        };
        var body = game.Spawn("Figure", anim);
        game.Scene.Add(leg, body);
        return (game, anim, leg);
    }

    [Fact]
    public void States_follow_the_parameters_and_move_the_joints_from_their_rest_pose()
    {
        var (game, anim, leg) = Figure();
        game.Frames(1);
        Assert.Equal("Idle", anim.CurrentState);
        Assert.Equal(Quat.Identity, leg.LocalRotation);

        anim.SetInt("State", 1);
        game.Seconds(0.25f);   // a quarter cycle: the swing at its top
        Assert.Equal("Walk", anim.CurrentState);
        Assert.Equal(30f, Maths.SignedAngle(leg.LocalEulerAngles.x), 0);
        // Rise adds to the rest height: 1 + 0.1 = 1.1.
        Assert.Equal(1.1f, leg.LocalPosition.y, 2);

        anim.SetBool("Jump", true);
        game.Frames(1);
        Assert.Equal("Jump", anim.CurrentState);
        // ResetBool cleared the parameter when the change was taken, so one SetBool gives one
        // jump.
        Assert.False(anim.GetBool("Jump"));
        Assert.Equal(-60f, Maths.SignedAngle(leg.LocalEulerAngles.x), 1);
        // Set during the jump, because Idle would pass straight on to Walk if State were still 1
        // when the jump ends.
        anim.SetInt("State", 0);
        game.Seconds(0.55f);
        Assert.Equal("Idle", anim.CurrentState);
        Assert.Equal(0f, Maths.SignedAngle(leg.LocalEulerAngles.x), 2);
    }

    [Fact]
    public void A_change_of_state_blends_over_its_time_and_a_paused_game_holds_the_pose()
    {
        var (game, anim, leg) = Figure(blend: 0.2f);
        game.Frames(1);
        anim.SetBool("Jump", true);
        game.Seconds(0.1f);
        float halfway = Maths.SignedAngle(leg.LocalEulerAngles.x);
        // Half of the 0.2 second blend has run, so about half of -60 degrees is expected, with 15
        // degrees of room either way.
        Assert.InRange(halfway, -45f, -15f);
        game.Runtime.TimeScale = 0f;
        // Longer than the jump's 0.5 seconds, so the state would have changed if its clock ran
        // while paused.
        game.Seconds(1f);
        Assert.Equal("Jump", anim.CurrentState);
        Assert.Equal(halfway, Maths.SignedAngle(leg.LocalEulerAngles.x), 3);
        game.Runtime.TimeScale = 1f;
        // Makes 0.25 seconds of game time in Jump: past the blend, still short of the exit.
        game.Seconds(0.15f);
        Assert.Equal(-60f, Maths.SignedAngle(leg.LocalEulerAngles.x), 1);
    }
}
