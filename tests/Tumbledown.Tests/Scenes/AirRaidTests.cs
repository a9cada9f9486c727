// The air raid (level 17): a marker clicked on a bunker flies straight and lands on it, not short
// of it, so the bomb it calls falls on the bunker.
using Tumbledown.Engine;
using Tumbledown.Game;

namespace Tumbledown.Tests.Scenes;

public sealed class AirRaidTests
{
    [Theory]
    [InlineData("Guard West")]
    [InlineData("Guard Middle")]
    [InlineData("Guard East")]
    public void A_marker_clicked_on_a_bunker_lands_on_it(string guard)
    {
        var game = new ShippedGame("Level17");
        game.Frames(2);
        var target = game.Find(guard).Position;
        var at = Camera.Main(game.Scene)!.WorldToScreenPoint(target);
        game.Tap(new Vec2(at.x, at.y));
        game.Seconds(1.5f);
        var marker = game.Scene.FindFirst<LandeZone>()!;
        Assert.False(marker.exp);   // it has landed and called its bomb
        var off = marker.Object.Position - target;
        Assert.True(new Vec2(off.x, off.z).Length < 2f, $"landed at {marker.Object.Position}, the guard stands at {target}");
    }
}
