// Need: the look-ups a script cannot go on without. A missing reference or component throws with a
// message that names what is missing and where; the engine logs it against the script, its object
// and the hook, and ends that hook there, keeping what was done before it.
using System.Runtime.CompilerServices;
using Tumbledown.Engine;

namespace Tumbledown.Game;

internal static class Need
{
    /// <summary>The configured reference, or a MissingPartException naming the field.</summary>
    public static T Set<T>(T? value, [CallerArgumentExpression(nameof(value))] string what = "") where T : class
    {
        if (((object?)value).Alive() is null) throw new MissingPartException($"{what} is not set");
        return value!;
    }

    /// <summary>The component T on obj, or a MissingPartException naming the object.</summary>
    public static T On<T>(SceneObject obj) where T : class =>
        obj.Get<T>() ?? throw new MissingPartException($"'{obj.Name}' has no {typeof(T).Name}");
}
