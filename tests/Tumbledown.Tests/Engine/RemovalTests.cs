/*
 * Checks when a removal takes effect and what is left afterwards. Scene.Remove only marks the
 * object, or sets a time for it; the object goes when a frame ends, taking its children and
 * components along. Tests read this through the == null comparison, which turns true at that
 * point.
 */
using Tumbledown.Engine;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.Engine;

public class RemovalTests
{
    private sealed class Probe : Script
    {
        public int Frames, Disables;
        protected internal override void onFrame() => Frames++;
        protected internal override void onDisable() => Disables++;
    }

    [Fact]
    public void Removal_happens_at_the_end_of_the_frame_and_then_the_object_compares_as_empty()
    {
        var game = new TestGame();
        var probe = new Probe();
        var o = game.Spawn("victim", probe);
        var child = new SceneObject("child");
        game.Scene.Add(child, o);
        game.Frames(1);
        game.Scene.Remove(o);
        Assert.False(o == null); // still there until the frame ends
        game.Frames(1);
        Assert.True(o == null);
        Assert.True(child == null);
        Assert.True(probe == null);
        // The script object itself can still be read after removal, which lets the test see that
        // onDisable came exactly once.
        Assert.Equal(1, probe!.Disables);
        int frames = probe.Frames;
        game.Frames(3);
        // The count must stand still, as a removed script gets no more frames.
        Assert.Equal(frames, probe.Frames);
        Assert.Null(game.Scene.FindByName("victim"));
    }

    [Theory]
    [InlineData(2.0f, 0.5f, 0.5f)]
    [InlineData(0.5f, 2.0f, 0.5f)]
    [InlineData(1.0f, 0.0f, 0.0f)]
    public void Of_several_removals_the_earliest_wins(float first, float second, float expected)
    {
        var game = new TestGame();
        var o = game.Spawn("victim");
        game.Frames(1);
        float start = game.Runtime.Time.SinceLoad;
        game.Scene.Remove(o, first);
        // The order of the two calls must not matter: 2.0 then 0.5 and 0.5 then 2.0 both remove at
        // 0.5.
        game.Scene.Remove(o, second);
        float removedAt = -1;
        // The cap ends the loop if the object is never removed; removedAt then stays at -1 and
        // fails the range check.
        for (int i = 0; i < 300 && removedAt < 0; i++)
        {
            game.Frames(1);
            if (o == null) removedAt = game.Runtime.Time.SinceLoad - start;
        }
        Assert.InRange(removedAt, expected, expected + 1f / 30f);
    }
}
