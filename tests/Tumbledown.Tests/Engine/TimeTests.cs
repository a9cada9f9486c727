/*
 * Checks how the game clock drives physics steps, timed calls and frames. A counting script is
 * spawned into a test game, frames are run, and its counters are compared before and after the
 * time scale changes. The first frame has to run before anything is measured, because the script
 * starts its repeating call in onFirstFrame. The last test needs no script and reads the clock
 * directly across a scene load.
 */
using Tumbledown.Engine;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.Engine;

public class TimeTests
{
    private sealed class Counter : Script
    {
        public int Steps, Frames, Ticks;
        /// <summary>
        /// Starts at -1, so a 0 read later proves that a frame ran and wrote it.
        /// </summary>
        public float LastFrameTime = -1;
        protected internal override void onFirstFrame() => CallRepeating(nameof(Tick), 0.5f, 0.5f);
        protected internal override void onPhysicsStep() => Steps++;
        protected internal override void onFrame() { Frames++; LastFrameTime = Time.FrameTime; }
        public void Tick() => Ticks++;
    }

    [Fact]
    public void Physics_steps_follow_scaled_time_at_fifty_a_second()
    {
        var game = new TestGame();
        var c = new Counter();
        game.Spawn("c", c);
        game.Frames(1);
        game.Frames(60); // one second
        // Sixty frames make one second and so about 50 steps; the margin of one allows for how
        // frames and steps line up.
        Assert.InRange(c.Steps, 49, 51);
        game.Frames(10);
        Assert.Equal(2, c.Ticks); // due at 0.52 s and 1.02 s of scene time
    }

    [Fact]
    public void Time_scale_zero_stops_steps_and_timers_but_not_frames()
    {
        var game = new TestGame();
        var c = new Counter();
        game.Spawn("c", c);
        game.Frames(1);
        game.Runtime.TimeScale = 0f;
        // Taken after the scale is set to 0, so whatever the first frame did is not counted
        // against the pause.
        int steps = c.Steps, ticks = c.Ticks, frames = c.Frames;
        float since = game.Runtime.Time.SinceLoad;
        game.Frames(120);
        Assert.Equal(steps, c.Steps);
        Assert.Equal(ticks, c.Ticks);
        Assert.Equal(frames + 120, c.Frames);
        Assert.Equal(0f, c.LastFrameTime);
        Assert.Equal(since, game.Runtime.Time.SinceLoad);

        game.Runtime.TimeScale = 1f;
        game.Frames(60);
        Assert.True(c.Ticks > ticks);
    }

    [Fact]
    public void Time_since_load_restarts_on_a_load_while_the_time_scale_survives()
    {
        var catalogue = new Catalogue().Add(0, "A", _ => { }).Add(1, "B", _ => { });
        var game = new TestGame(catalogue: catalogue);
        game.Runtime.LoadSceneNow(0);
        game.Frames(30);
        Assert.True(game.Runtime.Time.SinceLoad > 0.4f);
        game.Runtime.TimeScale = 0.5f;
        game.Runtime.LoadScene(1);
        game.Frames(1);
        Assert.Equal("B", game.Scene.Name);
        // Exactly 0 after a full frame, because the load comes after that frame's time has been
        // counted.
        Assert.Equal(0f, game.Runtime.Time.SinceLoad);
        Assert.Equal(0.5f, game.Runtime.TimeScale);
    }
}
