// Which levels take the pointer for mouse look: a level whose shots go where the pointer is (the
// touch shooter, the tank's click-to-target missiles) keeps it free and visible, so a click on a
// target shoots at it and the toolbar takes its clicks; the walkers, the sniper and the robot look
// with the captured mouse.
using Tumbledown.Engine;
using Tumbledown.Game;

namespace Tumbledown.Tests.Scenes;

public sealed class PointerCaptureTests
{
    private static ShippedGame Started(int buildIndex)
    {
        var game = new ShippedGame(buildIndex);
        game.Seconds(0.5f);
        if (game.Scene.FindByPath("Canvas/HelpPanel") is { ActiveSelf: true }) game.Press("Canvas/HelpPanel/Panel/Close");
        game.Seconds(0.5f);
        return game;
    }

    private static bool ShootsAtThePointer(Scene scene) =>
        scene.FindAll<Rejkast>().Count + scene.FindAll<TankMissileRack>().Count > 0;

    // Build indices of the levels that look around with the captured mouse.
    private static readonly int[] Capturing = [8, 9, 11, 12, 21, 22, 23, 24, 25];

    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (int i = 2; i <= 35; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_level_captures_the_pointer_only_when_its_clicks_do_not_aim(int buildIndex)
    {
        var game = Started(buildIndex);
        bool captures = game.Runtime.Input.PointerCaptureWanted;
        Assert.Equal(Capturing.Contains(buildIndex), captures);
        if (captures) Assert.False(ShootsAtThePointer(game.Scene), "a level that shoots where the pointer is took the pointer");
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_click_on_the_tower_guard_under_the_orbit_view_spends_a_shot()
    {
        var game = Started(26);
        var caption = game.Scene.FindAll<ShotBudget>().Single().Caption!;
        var guard = Camera.Main(game.Scene)!.WorldToScreenPoint(game.Find("Guard Front").Position);
        Assert.False(game.Runtime.Input.PointerCaptureWanted);
        Assert.Equal("Shots left: 10", caption.Text);
        game.Tap(new Vec2(guard.x, guard.y));
        game.Seconds(0.5f);
        Assert.Equal("Shots left: 9", caption.Text);
    }
}
