// ReplayKey: R opens the replay, except while a level whose own scripts are set to a key R (the
// robot's head tilts on R) is played: there the level keeps R. Paused or ended (time scale 0) no
// script sees a key, so R opens the replay in every level then, as the buttons of the pause menu
// and the end windows do. The scripts' key fields are looked up once per scene.
using System.Reflection;
using Tumbledown.Engine;

namespace Tumbledown.Desktop.Replay;

internal static class ReplayKey
{
    public const Key Key = Tumbledown.Engine.Key.R;
    private static readonly Dictionary<Type, FieldInfo[]> keyFields = new();
    private static Scene? lookedAt;
    private static bool taken;

    /// <summary>Whether R is the replay's now: the game stands still, or the scene leaves R to it.</summary>
    public static bool IsFree(Runtime runtime) => runtime.TimeScale == 0f || IsFree(runtime.Scene);

    /// <summary>Whether the scene leaves R to the replay while it is played.</summary>
    public static bool IsFree(Scene scene)
    {
        if (ReferenceEquals(scene, lookedAt)) return !taken;
        lookedAt = scene;
        taken = scene.FindAll<Script>(includeInactive: true).Any(s => KeyFields(s.GetType()).Any(f => f.GetValue(s) is Key k && k == Key));
        return !taken;
    }

    private static FieldInfo[] KeyFields(Type t)
    {
        if (!keyFields.TryGetValue(t, out var fields))
            keyFields[t] = fields = t.GetFields(BindingFlags.Instance | BindingFlags.Public).Where(f => f.FieldType == typeof(Key)).ToArray();
        return fields;
    }
}
