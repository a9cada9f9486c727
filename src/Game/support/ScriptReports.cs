// ScriptReports: for operations that other scripts call (the hit-point checks), a missing part is
// logged and ends only that operation, so the caller's own work (a blast over many bodies) goes on.
using System.Runtime.CompilerServices;
using Tumbledown.Engine;

namespace Tumbledown.Game;

internal static class ScriptReports
{
    /// <summary>
    /// For operations other scripts call: logs an error naming what is missing and returns true,
    /// so the operation ends at that step without breaking off its caller.
    /// </summary>
    public static bool IsMissing(this Script script, object? value, [CallerArgumentExpression(nameof(value))] string what = "")
    {
        if (value.Alive() is not null) return false;
        script.Runtime.Log.Error($"{script.GetType().Name} on '{script.Object.Name}': {what} is missing");
        return true;
    }
}
