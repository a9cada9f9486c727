// Bodies put on one spot, and the bound on contact pairs: both refuse what is over the limit and
// say so in one log line, instead of paying for every pair of bodies in memory.
using Tumbledown.Engine;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.Physics;

public sealed class CrowdTests
{
    /// <summary>
    /// Builds a new collider per call, as each body needs its own. At 0.5 m high, a block centred
    /// at y = 0.25 just rests on the ground.
    /// </summary>
    private static BoxCollider Block() => new() { Size = new Vec3(1f, 0.5f, 0.5f) };

    /// <summary>
    /// The 40 centres lie within 0.39 m. Bodies are admitted in spawn order, so the first ones up
    /// to the limit have a world and the rest have null. The literal 'Block 16' matches a limit of
    /// 16, with 24 left out; changing the constant means changing that name.
    /// </summary>
    [Fact]
    public void Bodies_piled_on_one_spot_past_the_limit_are_left_out_with_one_line()
    {
        var game = new TestGame();
        game.Ground();
        var pile = Enumerable.Range(0, 40)
            .Select(i => game.Body($"Block {i}", new Vec3(0.01f * i, 0.25f, 0f), Block()))
            .ToList();
        game.Steps(5);

        int limit = PhysicsSettings.MaxBodiesOnOneSpot;
        Assert.All(pile.Take(limit), rb => Assert.NotNull(rb.world));
        Assert.All(pile.Skip(limit), rb => Assert.Null(rb.world));
        var line = Assert.Single(game.Errors);
        Assert.Contains($"{40 - limit} bodies were left out", line);
        Assert.Contains("'Block 16'", line);
    }

    /// <summary>
    /// Spacing equals block size, so 216 blocks share faces without overlapping: the limit must not
    /// count mere neighbours.
    /// </summary>
    [Fact]
    public void A_packed_stack_of_touching_blocks_all_enter()
    {
        var game = new TestGame();
        game.Ground();
        var stack = new List<RigidBody>();
        for (int x = 0; x < 6; x++)
            for (int y = 0; y < 6; y++)
                for (int z = 0; z < 6; z++)
                    stack.Add(game.Body("Block", new Vec3(x * 1f, 0.25f + y * 0.5f, z * 0.5f), Block()));
        game.Steps(5);
        Assert.All(stack, rb => Assert.NotNull(rb.world));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Past_the_most_contact_pairs_a_world_keeps_new_contacts_are_refused_once_told()
    {
        var game = new TestGame();
        game.Ground();
        game.Scene.Physics.MaxContactPairs = 10;
        // Blocks 2 m apart never touch each other, only the ground, which reaches x = ±20. Of the
        // row from -30 to 28, the 21 blocks from -20 to 20 have ground beneath, more than the 10
        // pairs allowed.
        var row = Enumerable.Range(0, 30).Select(i => game.Body("Block", new Vec3(i * 2f - 30f, 0.3f, 0f), Block())).ToList();
        game.Steps(60);

        Assert.InRange(game.Scene.Physics.Solver.RawData.Contacts.Length, 1, 10);
        // A block without a contact falls through; the lower bound of 1 shows the cap does not
        // refuse everything.
        Assert.InRange(row.Count(rb => rb.Object.Position.y > 0.2f), 1, 10);
        var line = Assert.Single(game.Errors);
        Assert.Contains("the most contact pairs it keeps (10)", line);
    }
}
