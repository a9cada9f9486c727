// FrameSystems: the systems of a runtime's frame, kept in run order: by phase, then by order within
// the phase, then by registration. Systems live as long as the runtime; they see each new scene
// through SceneStarted.
//
// Registering: Runtime.Systems.Add(new MySystem()) at start-up, or Runtime.Systems.Ensure<MySystem>()
// from the component that needs it (its OnActivated), which adds it the first time only. A system
// added or removed during a frame takes part from the next phase that runs. An exception thrown by a
// system is logged with its name and the frame goes on. Every run of a system is timed: its
// LastMilliseconds and MeanMilliseconds are what the debug view (F3) shows.
using System.Text;

namespace Tumbledown.Engine;

public sealed class FrameSystems
{
    private readonly Runtime runtime;
    private readonly List<(FrameSystem system, long sequence)> registered = new();
    private long sequence;
    private FrameSystem[][] byPhase = Array.Empty<FrameSystem[]>();
    private bool dirty = true;

    private static readonly FramePhase[] Phases = Enum.GetValues<FramePhase>();

    internal FrameSystems(Runtime runtime) { this.runtime = runtime; }

    /// <summary>Registers a system; a second system of the same name is refused.</summary>
    public T Add<T>(T system) where T : FrameSystem
    {
        ArgumentNullException.ThrowIfNull(system);
        if (registered.Any(r => r.system.Name == system.Name))
            throw new ArgumentException($"a frame system named '{system.Name}' is registered already", nameof(system));
        system.Attach(runtime);
        registered.Add((system, sequence++));
        dirty = true;
        return system;
    }

    /// <summary>The registered system of type T, or null.</summary>
    public T? Find<T>() where T : FrameSystem
    {
        foreach (var (s, _) in registered)
            if (s is T t) return t;
        return null;
    }

    /// <summary>The registered system of type T, added first if there is none yet.</summary>
    public T Ensure<T>() where T : FrameSystem, new() => Find<T>() ?? Add(new T());

    public bool Remove(FrameSystem system)
    {
        int i = registered.FindIndex(r => ReferenceEquals(r.system, system));
        if (i < 0) return false;
        registered.RemoveAt(i);
        system.Detach();
        dirty = true;
        return true;
    }

    /// <summary>Every system in the order the frame runs them.</summary>
    public IReadOnlyList<FrameSystem> InOrder
    {
        get
        {
            Sort();
            return byPhase.SelectMany(p => p).ToList();
        }
    }

    private void Sort()
    {
        if (dirty) Rebuild();
    }

    // Apart from Sort: the closures below would otherwise be allocated on every call, sorted or not.
    private void Rebuild()
    {
        var sorted = registered.OrderBy(r => r.system.Phase).ThenBy(r => r.system.Order).ThenBy(r => r.sequence).Select(r => r.system).ToList();
        byPhase = Phases.Select(p => sorted.Where(s => s.Phase == p).ToArray()).ToArray();
        dirty = false;
    }

    internal void Run(FramePhase phase, Scene scene)
    {
        Sort();
        var list = byPhase[(int)phase];
        for (int i = 0; i < list.Length; i++)
        {
            var system = list[i];
            long start = System.Diagnostics.Stopwatch.GetTimestamp();
            try { system.Run(scene); }
            catch (Exception ex) { runtime.Log.Error($"System '{system.Name}' failed: {ex.GetType().Name}: {ex.Message}"); }
            system.AddTicks(System.Diagnostics.Stopwatch.GetTimestamp() - start);
        }
    }

    /// <summary>The frame is over: each system's time of it becomes its LastMilliseconds.</summary>
    internal void EndFrame()
    {
        for (int i = 0; i < registered.Count; i++) registered[i].system.EndFrame();
    }

    /// <summary>The systems in run order with their mean milliseconds per frame: "name 0.12" each.</summary>
    public IEnumerable<(string name, double milliseconds)> Timings()
    {
        Sort();
        foreach (var phase in byPhase)
            foreach (var s in phase) yield return (s.Name, s.MeanMilliseconds);
    }

    internal void SceneStarted(Scene scene)
    {
        Sort();
        foreach (var list in byPhase)
            foreach (var system in list)
            {
                try { system.SceneStarted(scene); }
                catch (Exception ex) { runtime.Log.Error($"System '{system.Name}' failed to start scene '{scene.Name}': {ex.GetType().Name}: {ex.Message}"); }
            }
    }

    /// <summary>A text picture of the frame: its phases and their systems in run order.</summary>
    public string Picture()
    {
        Sort();
        var sb = new StringBuilder("Runtime.Frame(dt)\n");
        foreach (var phase in Phases)
        {
            string note = phase switch
            {
                FramePhase.StepStart => "   (before each physics step)",
                FramePhase.FixedStep => "   (once per physics step owed)",
                _ => "",
            };
            sb.Append("  ").Append(phase).Append(note).Append('\n');
            var list = byPhase[(int)phase];
            if (list.Length == 0) sb.Append("      -\n");
            foreach (var s in list)
            {
                sb.Append("    ").Append(s.Order.ToString(System.Globalization.CultureInfo.InvariantCulture).PadLeft(5)).Append("  ");
                if (s.About.Length == 0) sb.Append(s.Name);
                else sb.Append(s.Name.PadRight(22)).Append(s.About);
                sb.Append('\n');
            }
        }
        return sb.ToString();
    }
}
