// Each system keeps the player's data where that system keeps application data.
using Tumbledown.Desktop;
using static System.Environment;
using static Tumbledown.Desktop.DataFolderLocation;

namespace Tumbledown.Tests.Release;

public sealed class DataFolderLocationTests
{
    [Theory]
    [InlineData(SystemKind.Windows, @"C:\Users\p\AppData\Local", @"C:\Users\p\AppData\Local", "Tumbledown")]
    [InlineData(SystemKind.MacOS, "/Users/p/Library/Application Support", "/Users/p/Library/Application Support", "Tumbledown")]
    [InlineData(SystemKind.Linux, "/home/p/.local/share", "/home/p/.local/share", "tumbledown")]
    [InlineData(SystemKind.Linux, "/tmp/xdg", "/tmp/xdg", "tumbledown")]
    public void The_folder_is_the_systems_per_user_application_data_folder(SystemKind system, string localAppData, string root, string leaf)
    {
        // The stub gives the row's path only for LocalApplicationData, so asking for another
        // special folder yields "/wrong" and fails. Both sides use Path.Combine, which lets the
        // Windows row pass on any host.
        string? folder = For(system, f => f == SpecialFolder.LocalApplicationData ? localAppData : "/wrong");
        Assert.Equal(Path.Combine(root, leaf), folder);
    }

    /// <summary>
    /// Joining the leaf to no root would give a relative path, hence data in whatever directory the
    /// game was started from; null makes the caller decide.
    /// </summary>
    [Fact]
    public void A_system_that_names_no_folder_gives_none_rather_than_the_working_directory() =>
        Assert.Null(For(SystemKind.Linux, _ => ""));

    [Fact]
    public void On_linux_the_runtime_follows_xdg_data_home()
    {
        if (!OperatingSystem.IsLinux()) return;
        string? xdg = GetEnvironmentVariable("XDG_DATA_HOME");
        // Only an absolute XDG_DATA_HOME counts; unset, empty or relative values fall back to
        // .local/share in the user's home.
        string expected = !string.IsNullOrEmpty(xdg) && xdg.StartsWith('/')
            ? Path.Combine(xdg, "tumbledown")
            : Path.Combine(GetFolderPath(SpecialFolder.UserProfile), ".local", "share", "tumbledown");
        Assert.Equal(expected, Default());
    }
}
