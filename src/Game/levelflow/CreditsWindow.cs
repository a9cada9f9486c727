// CreditsWindow: the credits of the title (ui/CreditsWindow): the game's version above who made the
// game and the libraries and font it is built on, with their licences. Open shows it with the
// version of the running game; Close hides it.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public sealed class CreditsWindow : Script
{
    /// <summary>Shows "Tumbledown VERSION" (the running game's version).</summary>
    public Label? VersionLabel;

    public bool IsOpen => Object.ActiveSelf;

    public void Open()
    {
        Object.SetActive(true);
        if (VersionLabel != null) VersionLabel.Text = VersionText(Runtime.Options.GameVersion);
    }

    public void Close() => Object.SetActive(false);

    /// <summary>"Tumbledown 1.0.0 (build 3f2a9c1)" from "1.0.0+3f2a9c1…"; the name alone without a version.</summary>
    public static string VersionText(string version)
    {
        if (version.Length == 0) return "Tumbledown";
        int plus = version.IndexOf('+');
        if (plus < 0) return $"Tumbledown {version}";
        string build = version[(plus + 1)..];
        return $"Tumbledown {version[..plus]} (build {build[..Math.Min(7, build.Length)]})";
    }
}
