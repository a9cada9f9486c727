// AnimationStateMachine: poses a jointed figure by named parameters. Scripts set integer and bool
// parameters ("State", "Jump"); each frame the machine takes the first transition whose test holds
// (from the current state or from any, in list order, to another state), blends from the old pose
// to the new state's over BlendSeconds, and turns and lifts the joints from their rest poses (taken
// when the machine goes live). Scaled time drives it: a paused level holds its pose.
namespace Tumbledown.Engine;

public sealed class AnimationStateMachine : Component
{
    /// <summary>The states the figure can be in, each with how its joints move.</summary>
    public List<AnimationState> States = new();
    /// <summary>The ways between states, tried in order each frame.</summary>
    public List<AnimationTransition> Transitions = new();
    /// <summary>The state it starts in (the first state when empty).</summary>
    public string StartState = "";
    /// <summary>Seconds a change of state blends over.</summary>
    public float BlendSeconds = 0.15f;

    private readonly Dictionary<string, int> ints = new();
    private readonly Dictionary<string, bool> bools = new();
    private readonly Dictionary<SceneObject, (Quat rotation, Vec3 position)> rest = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<SceneObject, (float angle, Vec3 axis, float rise)> from = new(ReferenceEqualityComparer.Instance);
    private AnimationState? current;
    private float stateTime, blend = 1f;

    /// <summary>The name of the current state ("" before the machine has started).</summary>
    public string CurrentState => current?.Name ?? "";
    /// <summary>Seconds in the current state.</summary>
    public float StateTime => stateTime;

    public void SetInt(string name, int value) => ints[name] = value;
    public int GetInt(string name) => ints.TryGetValue(name, out var v) ? v : 0;
    public void SetBool(string name, bool value) => bools[name] = value;
    public bool GetBool(string name) => bools.TryGetValue(name, out var v) && v;

    protected internal override void OnActivated()
    {
        rest.Clear();
        foreach (var s in States)
            foreach (var j in s.Joints)
                if (j.Joint is { } o && !rest.ContainsKey(o)) rest[o] = (o.LocalRotation, o.LocalPosition);
        current = Find(StartState) ?? (States.Count > 0 ? States[0] : null);
        stateTime = 0f;
        blend = 1f;
        Runtime.Systems.Ensure<AnimationSystem>().Join(this);
    }

    protected internal override void OnDeactivated() => Runtime.Systems.Find<AnimationSystem>()?.Leave(this);

    /// <summary>Takes due transitions and poses the joints (the animation system calls it each frame).</summary>
    public void Advance(float dt)
    {
        if (current == null) return;
        stateTime += dt;
        if (current.ExitAfter > 0f && stateTime >= current.ExitAfter && Find(current.ExitTo) is { } after) Enter(after);
        foreach (var t in Transitions)
        {
            if (t.To == current.Name || (t.From != "*" && t.From != current.Name) || !Holds(t)) continue;
            if (Find(t.To) is not { } next) continue;
            if (t.ResetBool) bools[t.Parameter] = false;
            Enter(next);
            break;
        }
        if (blend < 1f) blend = BlendSeconds > 0f ? MathF.Min(1f, blend + dt / BlendSeconds) : 1f;
        Pose();
    }

    private bool Holds(AnimationTransition t) => t.Test switch
    {
        AnimationTest.IntEquals => GetInt(t.Parameter) == t.Value,
        AnimationTest.IntNotEquals => GetInt(t.Parameter) != t.Value,
        AnimationTest.BoolTrue => GetBool(t.Parameter),
        AnimationTest.BoolFalse => !GetBool(t.Parameter),
        _ => false,
    };

    private AnimationState? Find(string name)
    {
        foreach (var s in States)
            if (s.Name == name) return s;
        return null;
    }

    private void Enter(AnimationState next)
    {
        // The pose reached so far is where the blend starts.
        from.Clear();
        foreach (var j in current!.Joints)
            if (j.Joint is { } o) from[o] = Evaluate(current, j, stateTime);
        current = next;
        stateTime = 0f;
        blend = BlendSeconds > 0f ? 0f : 1f;
    }

    private static (float angle, Vec3 axis, float rise) Evaluate(AnimationState s, JointMotion j, float t)
    {
        float period = s.Period > 1e-4f ? s.Period : 1f;
        float wave = MathF.Sin(2f * MathF.PI * (t / period + j.Phase));
        return (j.Offset + j.Swing * wave, j.Axis, j.Rise * MathF.Abs(wave));
    }

    private void Pose()
    {
        foreach (var (joint, (restRotation, restPosition)) in rest)
        {
            if (joint == null) continue;
            (float angle, Vec3 axis, float rise) target = (0f, Vec3.Right, 0f);
            foreach (var j in current!.Joints)
                if (ReferenceEquals(j.Joint, joint)) { target = Evaluate(current, j, stateTime); break; }
            (float angle, Vec3 axis, float rise) start = from.TryGetValue(joint, out var f) ? f : (0f, target.axis, 0f);
            float k = blend >= 1f ? 1f : blend;
            var turnFrom = Quat.AxisAngle(Safe(start.axis), start.angle);
            var turnTo = Quat.AxisAngle(Safe(target.axis), target.angle);
            joint.LocalRotation = restRotation * Quat.Slerp(turnFrom, turnTo, k);
            joint.LocalPosition = restPosition + new Vec3(0f, Maths.Lerp(start.rise, target.rise, k), 0f);
        }
    }

    private static Vec3 Safe(Vec3 axis) => axis.LengthSquared > 1e-8f ? axis.Normalized : Vec3.Right;
}
