// DataFolderLocation: where the player's data folder is on each system (saves, settings, the log,
// crash reports, screenshots and creations), from the system's own per-user application data folder:
//   Windows  %LOCALAPPDATA%\Tumbledown
//   macOS    ~/Library/Application Support/Tumbledown
//   Linux    $XDG_DATA_HOME/tumbledown (~/.local/share/tumbledown when it is unset or relative)
// The runtime's Environment.GetFolderPath(LocalApplicationData) gives each system's folder.
namespace Tumbledown.Desktop;

public static class DataFolderLocation
{
    public enum SystemKind { Windows, MacOS, Linux }

    /// <summary>This system's data folder, or null when the system names no per-user folder.</summary>
    public static string? Default() => For(Current, f => Environment.GetFolderPath(f, Environment.SpecialFolderOption.DoNotVerify));

    public static SystemKind Current =>
        OperatingSystem.IsWindows() ? SystemKind.Windows : OperatingSystem.IsMacOS() ? SystemKind.MacOS : SystemKind.Linux;

    /// <summary>The data folder on a system whose folders folderPath gives; null when it gives none.</summary>
    public static string? For(SystemKind system, Func<Environment.SpecialFolder, string> folderPath)
    {
        string root = folderPath(Environment.SpecialFolder.LocalApplicationData);
        // No answer ("") would put the save beside wherever the game was started.
        if (string.IsNullOrEmpty(root)) return null;
        return Path.Combine(root, system == SystemKind.Linux ? "tumbledown" : "Tumbledown");
    }

    /// <summary>The folder as --help and the docs give it for this system.</summary>
    public static string Described => Current switch
    {
        SystemKind.Windows => @"%LOCALAPPDATA%\Tumbledown",
        SystemKind.MacOS => "~/Library/Application Support/Tumbledown",
        _ => "$XDG_DATA_HOME/tumbledown or ~/.local/share/tumbledown",
    };
}
