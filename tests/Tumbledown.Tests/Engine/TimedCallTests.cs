/*
 * Checks calls that a script schedules by operation name: single, repeating, cancelled, unknown,
 * and carried across a scene load. Setup spawns a Caller whose Start delegate does the scheduling
 * in onFirstFrame, so a test first runs one frame and then lets time pass. The results are read
 * from the Caller's counters, from its pending check and from the game's error list. The load test
 * builds its own game instead, since it needs two scenes and two callers.
 */
using Tumbledown.Engine;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.Engine;

public class TimedCallTests
{
    private sealed class Caller : Script
    {
        public int Count;
        public Action<Caller>? Start;
        protected internal override void onFirstFrame() => Start?.Invoke(this);
        public void Hit() => Count++;
        public int Ticks;
        public void Tick() => Ticks++;
        public void Later(string op, float delay) => CallLater(op, delay);
        public void Repeat(string op, float delay, float interval) => CallRepeating(op, delay, interval);
        public void StopAll() => CancelCalls();
        public bool Pending(string op) => IsCallPending(op);
    }

    /// <summary>
    /// Returns before any frame has run, so nothing is scheduled until the test runs its first one.
    /// </summary>
    private static (TestGame, Caller, SceneObject) Setup(Action<Caller> start)
    {
        var game = new TestGame();
        var c = new Caller { Start = start };
        var o = game.Spawn("caller", c);
        return (game, c, o);
    }

    [Theory]
    [InlineData(0.0f, 1)]   // an interval of 0 runs once
    [InlineData(-1f, 1)]    // CallLater
    [InlineData(0.25f, 4)]  // 0.25 s after the first frame, then every 0.25 s
    public void Calls_run_once_or_repeat_at_their_interval(float interval, int expected)
    {
        var (game, c, _) = Setup(x =>
        {
            // A negative interval is this test's own mark for CallLater and does not reach the
            // engine. With 0.25 the hits fall at 0.25, 0.5, 0.75 and 1.0 s; the next, at 1.25 s,
            // lies beyond the 1.1 s that are run.
            if (interval < 0) x.Later(nameof(Caller.Hit), 0.25f);
            else x.Repeat(nameof(Caller.Hit), 0.25f, interval);
        });
        game.Frames(1);
        game.Seconds(1.1f);
        Assert.Equal(expected, c.Count);
    }

    [Fact]
    public void Cancel_all_stops_every_pending_call_of_the_script()
    {
        var (game, c, _) = Setup(x =>
        {
            x.Later(nameof(Caller.Hit), 0.1f);
            // The same operation is pending both as a single and as a repeating call, so
            // cancelling just the first match would leave hits behind.
            x.Repeat(nameof(Caller.Hit), 0.1f, 0.1f);
        });
        game.Frames(1);
        Assert.True(c.Pending(nameof(Caller.Hit)));
        c.StopAll();
        game.Seconds(1f);
        Assert.Equal(0, c.Count);
        Assert.False(c.Pending(nameof(Caller.Hit)));
    }

    [Fact]
    public void An_unknown_operation_is_logged_and_nothing_is_scheduled()
    {
        var (game, c, _) = Setup(x => x.Later("NoSuchOperation", 0.1f));
        game.Frames(1);
        // One frame is much shorter than the 0.1 s delay, so the name is checked when the call is
        // scheduled and not when it falls due.
        Assert.Contains(game.Errors, e => e.Contains("no operation 'NoSuchOperation'"));
        Assert.False(c.Pending("NoSuchOperation"));
    }

    [Fact]
    public void Calls_die_with_their_object()
    {
        var (game, c, o) = Setup(x => x.Later(nameof(Caller.Hit), 0.5f));
        game.Frames(1);
        game.Scene.Remove(o);
        game.Seconds(1f);
        Assert.Equal(0, c.Count);
        // The pending call has to vanish quietly; running it on a removed object or reporting it
        // would both fail here.
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_surviving_object_keeps_its_calls_across_a_load_with_the_time_they_still_had()
    {
        var catalogue = new Catalogue().Add(0, "A", _ => { }).Add(1, "B", _ => { });
        var game = new TestGame(catalogue: catalogue);
        game.Runtime.LoadSceneNow(0);
        var survivor = new Caller { Start = x => { x.Later(nameof(Caller.Hit), 0.5f); x.Repeat(nameof(Caller.Tick), 0.3f, 0.3f); } };
        var leaver = new Caller { Start = x => x.Later(nameof(Caller.Hit), 0.5f) };
        game.Spawn("survivor", survivor).SurviveLoads();
        game.Spawn("leaver", leaver);
        game.Frames(1);
        game.Seconds(0.2f);
        game.Runtime.LoadScene(1);
        game.Frames(1);                                  // the load happens at the end of this frame

        game.Seconds(0.2f);                              // about 0.28 s of the 0.5 s had passed before the load
        Assert.Equal(0, survivor.Count);
        // Only about 0.35 s have passed since the load, so a delay that had started again at 0.5 s
        // would not be due yet. The hit shows that the remaining time was carried over.
        game.Seconds(0.15f);
        Assert.Equal(1, survivor.Count);
        game.Seconds(1f);
        Assert.Equal(1, survivor.Count);                 // once, not again
        Assert.InRange(survivor.Ticks, 4, 5);            // the repeating call goes on at its interval
        Assert.Equal(0, leaver.Count);                   // an object that did not survive takes its calls with it
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_disabled_script_still_gets_its_timed_calls()
    {
        var (game, c, _) = Setup(x => x.Later(nameof(Caller.Hit), 0.1f));
        game.Frames(1);
        // Disabled after the call was scheduled: this stops neither the timer nor the call itself.
        c.Enabled = false;
        game.Seconds(0.5f);
        Assert.Equal(1, c.Count);
    }
}
