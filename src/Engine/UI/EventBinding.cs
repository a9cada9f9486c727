// EventBinding: a widget event bound in a scene file to an operation of a script, by name, with an
// optional argument.
namespace Tumbledown.Engine;

public sealed class EventBinding
{
    /// <summary>The object whose script receives the call.</summary>
    public required SceneObject Target { get; init; }
    /// <summary>Type name of the script on Target ("Rejkast").</summary>
    public required string Script { get; init; }
    public required string Operation { get; init; }
    public object? Argument { get; init; }

    /// <summary>Calls the operation; a missing object, script or operation is logged as an error.</summary>
    public void Invoke(EngineLog log) => Invoke(log, null);

    /// <summary>
    /// Calls the operation for a widget event that carries a value (a slider's value, a drop-down's
    /// index). A binding with an argument of its own passes that; one without passes the event's
    /// value to an operation of one parameter that takes it, or calls the parameterless operation.
    /// </summary>
    public void Invoke(EngineLog log, object? eventValue)
    {
        if (Target == null) { log.Error($"binding {Script}.{Operation}: its object is gone"); return; }
        Component? script = null;
        foreach (var c in Target.Components)
            if (c.GetType().Name == Script) { script = c; break; }
        if (script == null) { log.Error($"binding {Script}.{Operation}: no {Script} on '{Target.Name}'"); return; }
        System.Reflection.MethodInfo? method = null;
        object? arg = null;
        if (Argument == null && eventValue != null)
            method = BindEventValue(script.GetType(), eventValue, out arg);
        string? error = null;
        if (method == null && !Operations.TryBind(script.GetType(), Operation, Argument, out method, out arg, out error))
        {
            log.Error($"binding on '{Target.Name}': {error}");
            return;
        }
        try { method!.Invoke(script, arg == null ? null : new[] { arg }); }
        catch (System.Reflection.TargetInvocationException ex)
        {
            var inner = ex.InnerException ?? ex;
            log.Error($"{Script}.{Operation} on '{Target.Name}' failed: {inner.GetType().Name}: {inner.Message}");
        }
    }

    private System.Reflection.MethodInfo? BindEventValue(Type type, object value, out object? converted)
    {
        converted = null;
        foreach (var m in Operations.Find(type, Operation))
        {
            var ps = m.GetParameters();
            if (ps.Length == 1 && Operations.TryConvert(value, ps[0].ParameterType, out converted)) return m;
        }
        return null;
    }

    public override string ToString() => $"{Target?.Name}/{Script}.{Operation}({Argument})";
}
