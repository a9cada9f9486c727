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
    public void Invoke(EngineLog log)
    {
        if (Target == null) { log.Error($"binding {Script}.{Operation}: its object is gone"); return; }
        Component? script = null;
        foreach (var c in Target.Components)
            if (c.GetType().Name == Script) { script = c; break; }
        if (script == null) { log.Error($"binding {Script}.{Operation}: no {Script} on '{Target.Name}'"); return; }
        if (!Operations.TryBind(script.GetType(), Operation, Argument, out var method, out var arg, out var error))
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

    public override string ToString() => $"{Target?.Name}/{Script}.{Operation}({Argument})";
}
