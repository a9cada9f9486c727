// ReplayKey: R opens the replay, except in a level whose own scripts are set to a key R (the
// robot's head tilts on R): there the level keeps R, and the pause menu's button opens the replay.
// Looked up once per scene, from the key fields of its scripts.
using System.Reflection;
using Tumbledown.Engine;

namespace Tumbledown.Desktop.Replay;

internal static class ReplayKey
{
    public const Key Key = Tumbledown.Engine.Key.R;
    private static readonly Dictionary<Type, FieldInfo[]> keyFields = new();
    private static Scene? lookedAt;
    private static bool taken;

    /// <summary>Whether the scene leaves R to the replay.</summary>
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
