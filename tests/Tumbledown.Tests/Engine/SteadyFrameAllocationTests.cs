// A frame in steady state allocates nothing on the thread that runs it: scripts with and without a
// per-frame hook, a canvas with a button (the menu focus looks over what is on screen now and then
// while a level is played), the input reading every action, and bodies resting on the ground; and
// the key caps the HUD asks for as it draws.
using Tumbledown.Engine;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.Engine;

public sealed class SteadyFrameAllocationTests
{
    private sealed class Spinner : Script
    {
        private float angle;
        protected internal override void onFrame() => angle = (angle + 90f * Time.FrameTime) % 360f;
    }

    private sealed class Idle : Script { }

    private static TestGame Level()
    {
        var game = new TestGame();
        for (int i = 0; i < 200; i++)
        {
            game.Spawn($"Spinner {i}", new Spinner());
            game.Spawn($"Idle {i}", new Idle());
        }
        var canvas = game.Spawn("Canvas", new Canvas());
        game.Scene.Add(TestGame.Build("Fire", Vec3.Zero, new UiRect { Size = new Vec2(100, 60) }, new Image(), new Button()), canvas);
        game.Spawn("Ground", new Vec3(0f, -0.5f, 0f), new BoxCollider { Size = new Vec3(20f, 1f, 20f) });
        for (int i = 0; i < 4; i++)
            game.Spawn($"Crate {i}", new Vec3(i * 2f - 3f, 0.5f, 0f), new RigidBody(), new BoxCollider());
        return game;
    }

    [Fact]
    public void A_steady_frame_of_a_played_level_allocates_nothing()
    {
        var game = Level();
        game.Seconds(3f);                                   // the crates come to rest, every first call is made

        long before = GC.GetAllocatedBytesForCurrentThread();
        game.Frames(120);                                   // several of the menu focus's looks at the screen
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0L, allocated);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Key_caps_the_hud_draws_every_frame_are_made_once()
    {
        var keys = Enum.GetValues<Key>();
        foreach (var k in keys) ControlBindings.KeyCap(k);

        long before = GC.GetAllocatedBytesForCurrentThread();
        int length = 0;
        for (int i = 0; i < keys.Length; i++) length += ControlBindings.KeyCap(keys[i]).Length;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0L, allocated);
        Assert.Equal("E", ControlBindings.KeyCap(Key.E));
        Assert.Equal("Ctrl", ControlBindings.KeyCap(Key.LeftControl));
        Assert.True(length > keys.Length);
    }
}
