using Tumbledown.Engine;
using Tumbledown.Game;
using Tumbledown.Tests.Game.Support;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.Game.Destruction;

// Bricks that land hard on the ground throw dust; slow ones and other things do not, and a whole
// wall coming down throws no more than the cap allows.
public class DustOnImpactTests
{
    private static (TestGame game, SceneObject dust) Ground(float maxPerSecond = 10f)
    {
        var game = new TestGame();
        var dust = TestGame.Build("BrickDust", Vec3.Zero, new RemoveAfter { Seconds = 5f });
        Bodies.StaticBox(game, "Ground", new Vec3(0, -0.5f, 0), new Vec3(40, 1, 40), more: new DustOnImpact { Dust = dust, MaxPerSecond = maxPerSecond });
        return (game, dust);
    }

    private static int Puffs(TestGame game) => game.Scene.FindAll<RemoveAfter>().Count();

    [Theory]
    // dropped at speed, tag, puffs
    [InlineData(8f, Tags.Brick, 1)]
    [InlineData(2f, Tags.Brick, 0)]       // a brick set down gently
    [InlineData(8f, "Untagged", 0)]       // only bricks throw dust
    public void A_brick_landing_hard_throws_a_puff_where_it_lands(float speed, string tag, int puffs)
    {
        var (game, _) = Ground();
        Bodies.Launch(game, "Falling", new Vec3(3, 0.6f, 2), new Vec3(0, -speed, 0), tag: tag);
        game.Seconds(0.3f);
        Assert.Equal(puffs, Puffs(game));
        if (puffs > 0)
        {
            var at = game.Scene.FindFirst<RemoveAfter>()!.Object.Position;
            Assert.True(MathF.Abs(at.x - 3f) < 0.8f && MathF.Abs(at.z - 2f) < 0.8f && MathF.Abs(at.y) < 0.3f, $"the puff is at {at}");
        }
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Many_bricks_at_once_throw_no_more_than_the_cap()
    {
        var (game, _) = Ground(maxPerSecond: 4f);
        for (int i = 0; i < 20; i++)
            Bodies.Launch(game, $"Brick {i}", new Vec3(i * 1.5f - 15f, 0.6f, 0), new Vec3(0, -8f, 0), tag: Tags.Brick);
        game.Seconds(0.3f);
        Assert.Equal(4, Puffs(game));
    }
}
