// AliveExtensions: Alive(), the one way to ask whether an object or a component is still there. A removed one compares
// equal to null through == and !=, but `?.`, `??` and `is` see only a real null; Alive() turns a
// removed one into a real null, so that all of them see it:
//
//   if (target.Alive() is { } t) t.SetActive(true);      // not set, or removed: skipped
//   var name = target.Alive()?.Name ?? "none";            // the same, as an expression
//   if (muzzle.Alive() is null) return;                    // gone
namespace Tumbledown.Engine;

public static class AliveExtensions
{
    /// <summary>The object, or null when it is null or removed.</summary>
    public static SceneObject? Alive(this SceneObject? o) => o is null || o.removed ? null : o;

    /// <summary>The component, or null when it is null, removed, or on a removed object.</summary>
    public static T? Alive<T>(this T? c) where T : Component => (Component?)c == null ? null : c;

    /// <summary>The value, or null when it is null or a removed object or component (for values of any type).</summary>
    public static object? Alive(this object? value) => value switch
    {
        SceneObject o => o.Alive(),
        Component c => c.Alive(),
        _ => value,
    };
}
