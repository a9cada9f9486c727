// The goal label counts what the player sees: a guard lying toppled or fallen off its wall for two
// seconds is down, whatever hit points it has left; one that only rocks stays up.
using Tumbledown.Engine;
using Tumbledown.Game;

namespace Tumbledown.Tests.Scenes;

public sealed class GuardCountTests
{
    [Theory]
    [InlineData("lying on its side", 2, 90f, 0f, 3f, 1)]
    [InlineData("toppled and held there only 1.5 s", 2, 90f, 0f, 1.5f, 0)]
    [InlineData("leaning a little", 2, 25f, 0f, 3f, 0)]
    [InlineData("leaning on a pane", 2, 40f, 0f, 3f, 0)]
    [InlineData("fallen upright off the wall", 2, 0f, -3.3f, 3f, 1)]
    // In the glass house (level 2) a guard knocked over leans on the panes: 30 degrees is down there.
    [InlineData("leaning on a pane in the glass house", 3, 40f, 0f, 3f, 1)]
    [InlineData("leaning a little in the glass house", 3, 25f, 0f, 3f, 0)]
    public void A_guard_knocked_down_for_two_seconds_counts_as_down(string what, int buildIndex, float tiltDegrees, float drop, float seconds, int counted)
    {
        var game = new ShippedGame(buildIndex);
        game.Seconds(0.5f);
        var guard = game.Find("Guard L");
        var body = guard.Get<RigidBody>()!;
        var hp = guard.Get<HP>()!;
        var start = guard.Position;
        // Held in place as rubble would hold it: frozen in that pose for the time given.
        body.Constraints = BodyConstraints.FreezeAll;
        guard.SetPositionAndRotation(start + new Vec3(0f, drop, -1.2f), Quat.FromEuler(new Vec3(0f, 0f, tiltDegrees)));
        game.Seconds(seconds);
        if (counted == 0 && tiltDegrees > 0f) guard.Rotation = Quat.Identity;   // stood up again in time
        game.Seconds(1f);

        Assert.True(hp.HitPoint == 100 || counted == 1, what);
        Assert.Equal(counted, game.Scene.FindFirst<LevelManagement>()!.EnemysDestroed);
        Assert.Equal(counted + " / 2", game.Find("Canvas/ShootSurface/GoalPanel/LevelZiele").Get<Label>()!.Text);
        Assert.Empty(game.Errors);
    }
}
