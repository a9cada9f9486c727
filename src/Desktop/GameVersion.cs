// GameVersion: the game's version as the executable carries it (the <Version> of Desktop.csproj, in
// the file's version resource on Windows too), for --version, the credits and crash reports.
using System.Reflection;

namespace Tumbledown.Desktop;

public static class GameVersion
{
    /// <summary>The version number, such as "1.0.0".</summary>
    public static string Number { get; } = Read().Split('+')[0];

    /// <summary>The version with the build's source revision when the build knew it ("1.0.0+3f2a9c1").</summary>
    public static string Full { get; } = Read();

    private static string Read() =>
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(GameVersion).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";
}
