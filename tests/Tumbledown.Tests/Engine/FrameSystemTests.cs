// The frame as registered systems in named phases: where a new system runs among the engine's own,
// what it sees of scene loads, and how a faulty one is contained. The backends beside them.
using Tumbledown.Engine;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.Engine;

/// <summary>
/// Drives a headless TestGame by hand and judges the frame loop by what small probe types record.
/// Note and Hooks can write to one shared journal list, so systems and script hooks are compared as
/// a single sequence; Counter, Faulty and Busy count runs, throw and use up time. The system tests
/// register their probes first, then run frames, then read the records. The last tests compare the
/// system list with the docs and check the backends and a refused scene load.
/// </summary>
public class FrameSystemTests
{
    private sealed class Note(string name, FramePhase phase, int order, List<string> journal) : FrameSystem(name, phase, order)
    {
        /// <summary>
        /// Takes the object count at the moment SceneStarted is called, so an object carried over
        /// from the old scene shows up only if it was moved in before the call.
        /// </summary>
        public List<string> Scenes = new();
        public override void Run(Scene scene) => journal.Add(Name);
        protected internal override void SceneStarted(Scene scene) => Scenes.Add($"{scene.Name}:{scene.ObjectCount}");
    }

    private sealed class Hooks : Script
    {
        /// <summary>
        /// The tests replace this list with their own before spawning, so that the hooks and the
        /// Note systems share one sequence.
        /// </summary>
        public List<string> Journal = new();
        /// <summary>
        /// The 0.001 s interval is far shorter than a frame, so the call is due again in each frame
        /// the test runs.
        /// </summary>
        protected internal override void onFirstFrame() => CallRepeating(nameof(Timed), 0f, 0.001f);
        protected internal override void onPhysicsStep() => Journal.Add("onPhysicsStep");
        protected internal override void onFrame() => Journal.Add("onFrame");
        protected internal override void onLateFrame() => Journal.Add("onLateFrame");
        protected internal override void onGuiPass(Gui gui) => Journal.Add("onGuiPass");
        public void Timed() => Journal.Add("timed");
    }

    [Fact]
    public void New_systems_run_in_their_phase_by_order_around_the_engine_s_own()
    {
        var game = new TestGame();
        var journal = new List<string>();
        game.Spawn("s", new Hooks { Journal = journal });
        // Uses up the first frame, where onFirstFrame sets up the repeating call; the entries it
        // leaves are cleared before the measured frame.
        game.Frames(1);
        var systems = game.Runtime.Systems;
        // Registered ahead of the -200 system yet expected after it: the order number decides, and
        // registration only breaks ties.
        systems.Add(new Note("after physics", FramePhase.FixedStep, 50, journal));
        systems.Add(new Note("before scripts' steps", FramePhase.FixedStep, -200, journal));
        systems.Add(new Note("animation", FramePhase.Frame, 50, journal));
        systems.Add(new Note("particles", FramePhase.Frame, 50, journal));   // same order: registration decides
        systems.Add(new Note("camera rig", FramePhase.LateFrame, -10, journal));
        systems.Add(new Note("shadows", FramePhase.Draw, 60, journal));

        journal.Clear();
        game.Runtime.Frame(0.04f); // two physics steps owed
        // The whole FixedStep group repeats per physics step, two times for 0.04 s, before the
        // Frame phase starts. The repeating call appears once although its interval passed many
        // times over, so it does not catch up within a frame.
        Assert.Equal(new[]
        {
            "before scripts' steps", "onPhysicsStep", "after physics",
            "before scripts' steps", "onPhysicsStep", "after physics",
            "onFrame", "animation", "particles", "timed", "camera rig", "onLateFrame", "onGuiPass", "shadows",
        }, journal);

        // Paused: no step is owed, and the step systems do not run.
        game.Runtime.TimeScale = 0f;
        journal.Clear();
        game.Runtime.Frame(0.04f);
        Assert.DoesNotContain("after physics", journal);
        // The Frame phase still runs at time scale 0; only the steps depend on scaled time.
        Assert.Contains("animation", journal);
    }

    [Fact]
    public void Registration_refuses_a_second_name_ensure_adds_once_and_remove_takes_it_out()
    {
        var game = new TestGame();
        var systems = game.Runtime.Systems;
        var journal = new List<string>();
        var first = systems.Add(new Note("pool", FramePhase.Frame, 0, journal));
        // The second system sits in another phase and is still refused, so a name must be unique
        // across the whole runtime.
        Assert.Throws<ArgumentException>(() => systems.Add(new Note("pool", FramePhase.LateFrame, 0, journal)));
        Assert.Throws<InvalidOperationException>(() => new TestGame().Runtime.Systems.Add(first)); // one runtime each

        // Ensure creates the system on the first call and hands back that same instance on the
        // second.
        Assert.Same(systems.Ensure<Counter>(), systems.Ensure<Counter>());
        Assert.Single(systems.InOrder.OfType<Counter>());
        game.Frames(3);
        Assert.Equal(3, systems.Find<Counter>()!.Runs);

        Assert.True(systems.Remove(first));
        journal.Clear();
        game.Frames(1);
        // Counter is still registered but never writes here, so an empty journal proves that the
        // removed system no longer runs.
        Assert.Empty(journal);
        Assert.False(systems.Remove(first));
    }

    public sealed class Counter() : FrameSystem("counter", FramePhase.Frame)
    {
        public int Runs;
        public override void Run(Scene scene) => Runs++;
    }

    private sealed class Faulty() : FrameSystem("faulty", FramePhase.Frame, -10)
    {
        public override void Run(Scene scene) => throw new InvalidOperationException("broken");
    }

    [Fact]
    public void A_system_that_throws_is_logged_by_name_and_the_frame_goes_on()
    {
        var game = new TestGame();
        var journal = new List<string>();
        game.Spawn("s", new Hooks { Journal = journal });
        game.Runtime.Systems.Add(new Faulty());
        game.Frames(2);
        Assert.Contains("System 'faulty' failed: InvalidOperationException: broken", game.Errors);
        // The hooks' entries show that the exception ended only the faulty system's own run.
        Assert.Contains("onFrame", journal);
        Assert.Contains("onLateFrame", journal);
    }

    [Fact]
    public void Systems_outlive_scene_loads_and_see_each_new_scene_with_its_survivors_in_it()
    {
        var catalogue = new Catalogue().Add(0, "A", s => s.Add(new SceneObject("a1"))).Add(1, "B", s => { s.Add(new SceneObject("b1")); s.Add(new SceneObject("b2")); });
        var game = new TestGame(catalogue: catalogue);
        // Added while the game's starting scene is already up; that scene is not reported, as the
        // final list begins with A.
        var note = game.Runtime.Systems.Add(new Note("watch", FramePhase.Frame, 0, new List<string>()));
        game.Runtime.LoadSceneNow(0);
        game.Spawn("keeper").SurviveLoads();
        game.Runtime.LoadScene(1);
        game.Frames(1);
        // A:1 is a1 alone, since the keeper was spawned later. B:3 is b1, b2 and the keeper, while
        // a1 went with its scene.
        Assert.Equal(new[] { "A:1", "B:3" }, note.Scenes);
    }

    /// <summary>Busy for at least the given milliseconds of each run.</summary>
    private sealed class Busy(string name, FramePhase phase, double ms) : FrameSystem(name, phase)
    {
        public override void Run(Scene scene)
        {
            // Converts milliseconds to timer ticks: at 10,000,000 ticks a second, 2 ms is 20,000.
            // Spinning up to that timestamp gives a firm lower bound on the time spent.
            long end = System.Diagnostics.Stopwatch.GetTimestamp() + (long)(ms * System.Diagnostics.Stopwatch.Frequency / 1000);
            while (System.Diagnostics.Stopwatch.GetTimestamp() < end) { }
        }
    }

    [Fact]
    public void Every_system_is_timed_a_fixed_step_one_over_all_the_steps_of_the_frame()
    {
        var game = new TestGame();
        var step = game.Runtime.Systems.Add(new Busy("busy step", FramePhase.FixedStep, 2));
        var frame = game.Runtime.Systems.Add(new Busy("busy frame", FramePhase.Frame, 2));
        game.Runtime.Frame(0.06f);   // three physics steps
        // Three steps of 2 ms add up to at least 6. Only lower bounds are checked, because a
        // loaded machine can stretch a run.
        Assert.True(step.LastMilliseconds >= 6, $"{step.LastMilliseconds} ms");
        Assert.True(frame.LastMilliseconds >= 2, $"{frame.LastMilliseconds} ms");
        Assert.True(frame.MeanMilliseconds > 0);
        // The list the debug view shows: every system, in run order.
        Assert.Equal(game.Runtime.Systems.InOrder.Select(s => s.Name), game.Runtime.Systems.Timings().Select(t => t.name));
        game.Runtime.Frame(0f);      // no step owed: nothing of it this frame
        Assert.Equal(0, step.LastMilliseconds);
    }

    [Fact]
    public void The_picture_of_the_frame_in_the_engine_docs_is_the_runtime_s_own()
    {
        var picture = new TestGame().Runtime.Systems.Picture();
        var content = ContentLibrary.FindContentFolder("/", AppContext.BaseDirectory) ?? throw new InvalidOperationException("content/ not found");
        var docs = File.ReadAllText(Path.Combine(content, "..", "docs", "engine.md"));
        // Line endings are normalised so that a Windows checkout of the docs still matches. A
        // change to the engine's own systems that alters the picture must be copied into
        // engine.md, or this fails.
        Assert.Contains(picture.Trim(), docs.Replace("\r\n", "\n"));
    }

    [Fact]
    public void Backends_start_as_headless_stand_ins_and_are_set_only_before_the_first_frame()
    {
        var game = new TestGame();
        var backends = game.Runtime.Backends;
        Assert.IsType<HeadlessPresenter>(backends.Presenter);
        Assert.IsType<SilentAudio>(backends.Audio);
        game.Runtime.OpenUrl("https://example.org/");
        Assert.Equal(new[] { "https://example.org/" }, ((HeadlessLinks)backends.Links).Opened);

        var audio = new SilentAudio();
        // Only the named backend is replaced; the headless presenter stays and counts the frame
        // below.
        backends.Use(audio: audio);
        Assert.Same(audio, game.Runtime.Audio);
        game.Frames(1);
        Assert.Equal(1, ((HeadlessPresenter)backends.Presenter).FramesPresented);
        Assert.Throws<InvalidOperationException>(() => backends.Use(audio: new SilentAudio()));
        // The refused call leaves the earlier audio backend in place.
        Assert.Same(audio, game.Runtime.Audio);
    }

    [Fact]
    public void Without_a_content_source_a_scene_file_is_refused_and_the_scene_stays()
    {
        var game = new TestGame(catalogue: new Catalogue().Add(new CatalogueEntry { Index = 0, Name = "Level", File = "scenes/level.json" }));
        var before = game.Scene;
        // The failure comes back as false plus a logged error, not as an exception.
        Assert.False(game.Runtime.LoadSceneNow(0));
        Assert.Same(before, game.Scene);
        Assert.Contains("Cannot load scene 'Level': scenes/level.json: $: no content source to load scenes from", game.Errors);
    }
}
