// TimerQueue: a scene's timed calls of script operations by name, in scaled time.
namespace Tumbledown.Engine;

public sealed class TimerQueue
{
    private sealed class Call
    {
        public required Script Target;
        public required string Operation;
        public required System.Reflection.MethodInfo Method;
        public float Due;
        public long Sequence; // scheduling order, which breaks ties of Due (the sort is not stable)
        public float Interval; // < 0: once; 0: once (an interval of 0 runs once); > 0: repeating
        public bool Cancelled;
    }

    private readonly Scene scene;
    private readonly List<Call> calls = new();
    private readonly List<Call> due = new();
    private long sequence;

    internal TimerQueue(Scene scene) { this.scene = scene; }

    public int PendingCount => calls.Count(c => !c.Cancelled && !Gone(c.Target));

    // A removed script's calls are dropped here rather than searched out at its removal, which
    // would cost the whole queue for every object of a blast.
    private static bool Gone(Script target) => target.removed || target.owner == null || target.owner.removed;

    internal void Schedule(Script target, string operation, float delay, float interval)
    {
        var method = Operations.FindParameterless(target.GetType(), operation);
        if (method == null)
        {
            scene.Runtime.Log.Error($"{target.GetType().Name} on '{target.owner?.Name}': no operation '{operation}' to call");
            return;
        }
        calls.Add(new Call
        {
            Target = target, Operation = operation, Method = method,
            Due = scene.Runtime.Time.SinceLoad + MathF.Max(0f, delay), Interval = interval,
            Sequence = sequence++,
        });
    }

    internal void CancelAll(Script target)
    {
        foreach (var c in calls) if (ReferenceEquals(c.Target, target)) c.Cancelled = true;
    }

    internal void Cancel(Script target, string operation)
    {
        foreach (var c in calls) if (ReferenceEquals(c.Target, target) && c.Operation == operation) c.Cancelled = true;
    }

    internal bool IsPending(Script target, string operation) =>
        !Gone(target) && calls.Any(c => !c.Cancelled && ReferenceEquals(c.Target, target) && c.Operation == operation);

    /// <summary>
    /// At a scene load, once every object but the survivors is gone: keeps the survivors' pending
    /// calls with the time each still has to run, for the next scene to take over.
    /// </summary>
    internal void KeepForNextScene()
    {
        float now = scene.Runtime.Time.SinceLoad;
        calls.RemoveAll(static c => c.Cancelled || Gone(c.Target));
        foreach (var c in calls) c.Due = MathF.Max(0f, c.Due - now);
    }

    /// <summary>Takes over the calls the previous scene kept, in the order they were scheduled there.</summary>
    internal void TakeOver(TimerQueue previous)
    {
        float now = scene.Runtime.Time.SinceLoad;
        previous.calls.Sort(static (a, b) => a.Sequence.CompareTo(b.Sequence));
        foreach (var c in previous.calls)
        {
            if (c.Cancelled || Gone(c.Target)) continue;
            c.Due += now;
            c.Sequence = sequence++;
            calls.Add(c);
        }
        previous.calls.Clear();
    }

    /// <summary>Runs every call that is due, earliest first; a repeating call runs at most once a frame.</summary>
    internal void RunDue()
    {
        if (calls.Count == 0) return;
        float now = scene.Runtime.Time.SinceLoad;
        due.Clear();
        foreach (var c in calls)
        {
            if (c.Cancelled) continue;
            if (Gone(c.Target)) c.Cancelled = true;
            else if (c.Due <= now) due.Add(c);
        }
        if (due.Count > 0)
        {
            due.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Sequence.CompareTo(b.Sequence));
            foreach (var c in due)
            {
                if (c.Cancelled) continue;
                if (Gone(c.Target)) { c.Cancelled = true; continue; }
                if (c.Interval > 0f)
                {
                    c.Due += c.Interval;
                    if (c.Due <= now) c.Due = now + c.Interval; // never more than once a frame
                }
                else c.Cancelled = true;
                try { c.Method.Invoke(c.Target, null); }
                catch (Exception ex) { scene.ReportHookError(c.Target, c.Operation, ex); }
            }
        }
        calls.RemoveAll(static c => c.Cancelled);
    }
}
