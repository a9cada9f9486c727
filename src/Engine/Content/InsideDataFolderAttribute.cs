// InsideDataFolder: marks a text field of a script that names a folder inside the player's data
// folder. The content check refuses a value that could lead out of it (an absolute path, a "..",
// a drive), and the script asks the same question before it reads or writes there.
namespace Tumbledown.Engine;

[AttributeUsage(AttributeTargets.Field)]
public sealed class InsideDataFolderAttribute : Attribute
{
    /// <summary>Null when the value names a folder inside the data folder (empty: the script's own default); else what is wrong.</summary>
    public static string? Problem(string? value)
    {
        if (string.IsNullOrEmpty(value)) return null;
        if (Path.IsPathRooted(value) || value.Contains(':') || value.StartsWith('~'))
            return "is not inside the data folder (give a folder name in it, not a path from elsewhere)";
        foreach (var part in value.Split('/', '\\'))
            if (part is ".." or "") return "is not a plain folder name inside the data folder (no \"..\", no empty parts)";
        return null;
    }
}
