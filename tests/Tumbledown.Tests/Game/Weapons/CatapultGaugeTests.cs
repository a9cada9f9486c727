// The catapult range's hold gauge (level 9): it counts the hold and turns green in the span whose
// let-go brings the guard in front down, and says afterwards how the let-go was.
using Tumbledown.Engine;
using Tumbledown.Game;
using Tumbledown.Tests.Game.Support;
using Tumbledown.Tests.Scenes;

namespace Tumbledown.Tests.Game.Weapons;

public sealed class CatapultGaugeTests
{
    [Theory]
    [InlineData(0.6f, "let go at 0.6 s: too soon", false)]
    [InlineData(1.1f, "let go at 1.1 s: good", true)]
    [InlineData(1.2f, "let go at 1.2 s: good", true)]
    [InlineData(1.3f, "let go at 1.3 s: good", true)]
    [InlineData(1.7f, "let go at 1.7 s: too late", false)]
    public void A_let_go_while_the_gauge_is_green_brings_the_guard_down(float hold, string said, bool down)
    {
        var game = new ShippedGame("Level9");
        game.Seconds(0.5f);
        var camera = Camera.Main(game.Scene)!;
        var post = camera.WorldToScreenPoint(game.Find("Katapulta Centre").Position + new Vec3(0.9f, 2f, 0f));
        var input = game.Runtime.Input;
        input.SetPointer(new Vec2(post.x, post.y));
        input.SetButton(0, true);
        game.Seconds(hold);
        Assert.Equal(hold >= 1f && hold <= 1.3f ? "let go now!" : hold < 1f ? "hold on" : "too long",
                     game.Text("Canvas/Hold/Text").Split(": ")[1]);
        input.SetButton(0, false);
        game.Frames(1);
        Assert.Equal(said, game.Text("Canvas/Hold/Text"));
        game.Seconds(5f);
        Assert.Equal(down, game.Lines.Any(l => l == KnockedDown.DownLog + ": Guard Centre"));
        Assert.Empty(game.Errors);
    }
}
