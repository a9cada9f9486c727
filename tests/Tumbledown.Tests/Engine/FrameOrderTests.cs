/*
 * Pins down the order in which scripts receive their hooks, within one frame and over an object's
 * life. Recorder scripts write each hook as "id:hook" into a list the test owns, and the test
 * compares that list after running frames. Creation and enabling happen as soon as an active
 * object enters the scene; the first frame waits for the next frame to run. The last test shows
 * that a hook that throws stops neither its own script nor the others.
 */
using Tumbledown.Engine;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.Engine;

public class FrameOrderTests
{
    /// <summary>Writes every hook it receives into a shared journal.</summary>
    private sealed class Recorder : Script
    {
        /// <summary>
        /// A test replaces this with its own list, so the entries of several scripts can share one
        /// order.
        /// </summary>
        public List<string> Journal = new();
        public string Id = "";
        private void Note(string what) => Journal.Add($"{Id}:{what}");
        protected internal override void onCreate() => Note("create");
        protected internal override void onEnable() => Note("enable");
        protected internal override void onDisable() => Note("disable");
        /// <summary>
        /// A delay of zero still does not run at once: the call falls due later in the same frame,
        /// after onFrame and before onLateFrame.
        /// </summary>
        protected internal override void onFirstFrame() { Note("first"); CallLater(nameof(Timed), 0f); }
        protected internal override void onFrame() => Note("frame");
        protected internal override void onLateFrame() => Note("late");
        protected internal override void onPhysicsStep() => Note("step");
        protected internal override void onGuiPass(Gui gui) => Note("gui");
        public void Timed() => Note("timed");
    }

    [Fact]
    public void A_frame_runs_first_frames_then_steps_frame_timed_calls_late_and_gui()
    {
        var game = new TestGame();
        var journal = new List<string>();
        game.Spawn("a", new Recorder { Journal = journal, Id = "a" });
        Assert.Equal(new[] { "a:create", "a:enable" }, journal);

        journal.Clear();
        game.Runtime.Frame(0.02f); // one physics step is owed: the script starts before it
        Assert.Equal(new[] { "a:first", "a:step", "a:frame", "a:timed", "a:late", "a:gui" }, journal);

        // Cleared so that the second frame stands alone: onFirstFrame, and the timed call it asked
        // for, must not come again.
        journal.Clear();
        game.Runtime.Frame(0.02f);
        Assert.Equal(new[] { "a:step", "a:frame", "a:late", "a:gui" }, journal);
    }

    [Fact]
    public void A_script_created_during_on_frame_gets_its_first_frame_before_its_first_on_frame()
    {
        var game = new TestGame();
        var journal = new List<string>();
        var spawner = new SpawnOnFrame { Journal = journal };
        game.Spawn("spawner", spawner);
        game.Frames(1);
        // The list is exact: an object added during onFrame gets no late or GUI hook in the frame
        // that made it.
        Assert.Equal(new[] { "b:create", "b:enable" }, journal);
        game.Frames(1);
        // The second frame owes a physics step; the first frame comes before it too.
        Assert.Equal(new[] { "b:create", "b:enable", "b:first", "b:step", "b:frame" }, journal.Take(5));
    }

    private sealed class SpawnOnFrame : Script
    {
        public List<string> Journal = new();
        private bool done;
        protected internal override void onFrame()
        {
            // Without this guard each frame would add another "b" and mix its entries into the
            // journal.
            if (done) return;
            done = true;
            var o = new SceneObject("b");
            o.Add(new Recorder { Journal = Journal, Id = "b" });
            Scene.Add(o);
        }
    }

    [Fact]
    public void Deactivating_and_reactivating_gives_disable_and_enable_but_one_create_and_first_frame()
    {
        var game = new TestGame();
        var journal = new List<string>();
        var obj = game.Spawn("a", new Recorder { Journal = journal, Id = "a" });
        game.Frames(1);
        obj.SetActive(false);
        game.Frames(1);
        obj.SetActive(true);
        game.Frames(1);
        Assert.Equal(1, journal.Count(j => j == "a:create"));
        Assert.Equal(1, journal.Count(j => j == "a:first"));
        Assert.Equal(2, journal.Count(j => j == "a:enable"));
        Assert.Equal(1, journal.Count(j => j == "a:disable"));
        // Three frames ran, but the object was inactive in the middle one. The two enables come
        // from the spawn and the reactivation.
        Assert.Equal(2, journal.Count(j => j == "a:frame"));
    }

    [Fact]
    public void An_inactive_object_is_created_only_when_first_activated()
    {
        var game = new TestGame();
        var journal = new List<string>();
        var o = new SceneObject("hidden");
        o.Add(new Recorder { Journal = journal, Id = "h" });
        // Has to come before the object is added, since adding an active object runs onCreate at
        // once.
        o.SetActive(false);
        game.Scene.Add(o);
        game.Frames(2);
        Assert.Empty(journal);
        o.SetActive(true);
        Assert.Equal(new[] { "h:create", "h:enable" }, journal);
    }

    private sealed class Thrower : Script
    {
        public int Frames;
        protected internal override void onFrame()
        {
            // Counted before the throw, so the number shows how often the hook was called although
            // it never finishes.
            Frames++;
            throw new InvalidOperationException("boom");
        }
    }

    [Fact]
    public void An_exception_in_a_hook_is_logged_with_script_object_and_hook_and_the_game_goes_on()
    {
        var game = new TestGame();
        var thrower = new Thrower();
        game.Spawn("Bad", thrower);
        var journal = new List<string>();
        game.Spawn("good", new Recorder { Journal = journal, Id = "g" });
        game.Frames(3);
        // The script is called again in every frame after it failed; one exception does not switch
        // it off.
        Assert.Equal(3, thrower.Frames);
        Assert.Equal(3, journal.Count(j => j == "g:frame"));
        Assert.Contains(game.Errors, e => e.StartsWith("Thrower.onFrame on 'Bad' failed: InvalidOperationException: boom"));
    }
}
