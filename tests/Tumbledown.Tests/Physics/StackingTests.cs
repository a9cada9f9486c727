using Tumbledown.Engine;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.Physics;

public class StackingTests
{
    [Fact]
    public void A_tall_wall_of_loose_bricks_stands_and_falls_asleep_until_a_blast_brings_it_down()
    {
        // Thirty bricks of 1 x 0.5 x 0.5 m to a course, sixteen courses in running bond, each course
        // resting exactly on the one below, as a scene's grid of bricks builds them.
        var game = new TestGame();
        game.Ground(size: 100f);
        var all = new List<RigidBody>();
        var top = new List<RigidBody>();
        const int length = 30, courses = 16;
        for (int course = 0; course < courses; course++)
            for (int k = 0; k < length; k++)
            {
                var rb = game.Body($"Brick {course}-{k}", new Vec3(k + (course % 2) * 0.5f, 0.25f + 0.5f * course, 0f),
                    new BoxCollider { Size = new Vec3(1f, 0.5f, 0.5f), Friction = 0.7f });
                all.Add(rb);
                if (course == courses - 1) top.Add(rb);
            }
        float height0 = top.Average(b => b.Object.Position.y);

        game.Steps(250);
        Assert.True(all.All(b => b.IsSleeping), $"{all.Count(b => !b.IsSleeping)} of {all.Count} bricks still awake after 5 s");
        Assert.InRange(top.Average(b => b.Object.Position.y), height0 - 0.5f, height0 + 0.01f);

        var foot = new Vec3(length / 2f, 0.5f, -1f);
        foreach (var b in all) b.AddExplosionForce(20f, foot, 8f, 1f, ForceKind.VelocityChange);
        game.Steps(150);
        Assert.True(top.Average(b => b.Object.Position.y) < height0 / 2f, "the blast did not bring the wall down");
    }
}
