// WindowSettings: the player's settings (PlayerSettings, whose values it is), kept in settings.json beside the save: the sound
// volume, full screen, the window size, the frame-rate counter, the physics threads, and the
// controls (key and pad bindings, look sensitivity, invert-Y: ControlsFile, which reports a broken
// entry of its own and keeps that action's default rather than throwing the whole file away). The window
// reads it at start (the command line wins), writes it whenever the settings window changes
// something, and writes it back at exit with the size and mode the window was left in.
//
// A file that cannot be read (not JSON, not UTF-8, a key given twice, a pipe or a device in its
// place) is reported, set aside as settings.json.corrupt-STAMP, and the defaults are used; it is
// never overwritten in place. A settings.json that is a link is read through it, and written as a
// plain file in its place (what it points to is left alone), as the save is.
//
// "Version" is the format of the file (1; a file without it is read as 1). A file of a newer
// version was written by a newer game: this one uses its defaults and leaves that file as it is,
// neither set aside nor written over at exit, so going back to the newer game loses nothing.
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Tumbledown.Engine;

namespace Tumbledown.Desktop;

public sealed class WindowSettings : PlayerSettings
{
    public const string FileName = "settings.json";
    /// <summary>The format this game writes and reads.</summary>
    public const int CurrentVersion = 1;

    public int Version { get; set; } = CurrentVersion;

    /// <summary>The key and pad bindings and the look settings as the file holds them (ControlsFile reads and writes them).</summary>
    [JsonPropertyName("Controls")] public JsonElement? ControlsEntry { get; set; }

    /// <summary>The most threads the file may ask for.</summary>
    public const int MaxPhysicsThreads = 64;

    /// <summary>Copies these values into the game's settings.</summary>
    public void CopyTo(PlayerSettings s) => s.SetFrom(this);

    /// <summary>Reads the Controls entry into the game's bindings; a broken part is reported and left at its default.</summary>
    public void ReadControls(PlayerSettings s, string dataFolder, Action<string> report) =>
        ControlsFile.Read(ControlsEntry, s.Controls, Path.Combine(dataFolder, FileName), report);

    /// <summary>Takes the game's settings, the values limited to what the file accepts.</summary>
    public void CopyFrom(PlayerSettings s)
    {
        SetFrom(s);
        ControlsEntry = ControlsFile.Write(s.Controls);
        Volume = Math.Clamp(Volume, 0f, 1f);
        WindowWidth = Math.Clamp(WindowWidth, 320, 16384);
        WindowHeight = Math.Clamp(WindowHeight, 200, 16384);
        PhysicsThreads = Math.Clamp(PhysicsThreads, 0, MaxPhysicsThreads);
        Shadows = Math.Clamp(Shadows, 0, ShadowsHigh);
    }

    /// <summary>Set when the file on disk is of a newer format: Save then leaves it alone.</summary>
    [JsonIgnore] public bool KeepFileOnDisk { get; private set; }

    private static readonly JsonSerializerOptions json = new()
    {
        WriteIndented = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    /// <summary>
    /// Reads the settings of a data folder; problems go to report and leave the defaults. A file of
    /// a newer version is told to note (not a problem) and kept as it is.
    /// </summary>
    public static WindowSettings Load(string dataFolder, Action<string> report, Action<string>? note = null)
    {
        string path = Path.Combine(dataFolder, FileName);
        bool link = Tumbledown.Engine.FileReading.IsLink(path);
        var kind = Tumbledown.Engine.FileReading.KindOf(path);
        if (kind == Tumbledown.Engine.FileKind.Missing) return new WindowSettings();
        if (kind == Tumbledown.Engine.FileKind.Directory && !link)
        {
            report($"Settings: {path} is a folder, not a file; using the defaults and leaving it as it is");
            return new WindowSettings { KeepFileOnDisk = true };
        }
        string problem = "is empty";
        try
        {
            // Never a pipe or a device, which would hold the window's start for ever.
            var bytes = Tumbledown.Engine.FileReading.ReadAllBytes(path, 1 << 20);
            using var doc = Tumbledown.Engine.JsonReading.Parse(bytes, out var notJson);
            if (doc == null)
            {
                problem = notJson!;
            }
            else if (NewerVersion(doc.RootElement) is int newer)
            {
                (note ?? report)($"Settings: {path} is of version {newer}, newer than this game's {CurrentVersion}; using the defaults and leaving the file as it is");
                return new WindowSettings { KeepFileOnDisk = true };
            }
            else
            {
                var s = doc.RootElement.Deserialize<WindowSettings>(json);
                if (s != null && s.Valid(out problem))
                {
                    if (link) (note ?? report)($"Settings: {path} is a link; it was read, and the settings are saved as a plain file in its place (the file it points to is left as it is)");
                    return s;
                }
            }
        }
        catch (JsonException ex) { problem = $"is not valid settings ({ex.Message})"; }
        catch (Tumbledown.Engine.FileReadException ex)
        {
            problem = ex.Message.StartsWith(path, StringComparison.Ordinal) ? ex.Message[path.Length..].TrimStart(' ', ':') : ex.Message;
        }
        catch (IOException ex) { report($"Settings: cannot read {path}: {ex.Message}; using the defaults"); return new WindowSettings { KeepFileOnDisk = true }; }
        catch (UnauthorizedAccessException ex) { report($"Settings: cannot read {path}: {ex.Message}; using the defaults"); return new WindowSettings { KeepFileOnDisk = true }; }
        var (aside, keep) = SetAside(path);
        report($"Settings: {path} {problem}; {aside}using the defaults");
        return new WindowSettings { KeepFileOnDisk = keep };
    }

    // The version of a file that says it is newer than this game; null for anything else (which
    // the full read then judges).
    private static int? NewerVersion(JsonElement root) =>
        root.ValueKind == JsonValueKind.Object && root.TryGetProperty("Version", out var v)
            && v.TryGetInt32(out int version) && version > CurrentVersion ? version : null;

    private bool Valid(out string problem)
    {
        problem = "";
        if (Version < 1) problem = $"has Version {Version}; versions start at 1";
        else if (!(Volume >= 0f && Volume <= 1f)) problem = $"has Volume {Volume.ToString(CultureInfo.InvariantCulture)} outside 0 to 1";
        else if (WindowWidth < 320 || WindowHeight < 200 || WindowWidth > 16384 || WindowHeight > 16384)
            problem = $"has a window size {WindowWidth}x{WindowHeight} outside 320x200 to 16384x16384";
        else if (PhysicsThreads < 0 || PhysicsThreads > MaxPhysicsThreads)
            problem = $"has PhysicsThreads {PhysicsThreads} outside 0 (automatic) to {MaxPhysicsThreads}";
        else if (Shadows < 0 || Shadows > ShadowsHigh)
            problem = $"has Shadows {Shadows} outside 0 (off) to {ShadowsHigh} (high)";
        return problem.Length == 0;
    }

    // Kept as settings.json.corrupt-STAMP (a link as the link); when it cannot be moved it is not
    // written over either.
    private static (string said, bool keep) SetAside(string path)
    {
        try
        {
            return ($"kept as {Path.GetFileName(Tumbledown.Engine.FileWriting.SetAside(path))}, ", false);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return ($"could not be set aside ({ex.Message}) and is left as it is, ", true);
        }
    }

    /// <summary>Writes the settings atomically (a temporary file renamed over the old one, never through a link).</summary>
    public void Save(string dataFolder, Action<string> report)
    {
        if (KeepFileOnDisk) return;
        Version = CurrentVersion;
        string path = Path.Combine(dataFolder, FileName);
        try
        {
            Directory.CreateDirectory(dataFolder);
            Tumbledown.Engine.FileWriting.Write(path, JsonSerializer.SerializeToUtf8Bytes(this, json));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            report($"Settings: cannot write {path}: {ex.Message}");
        }
    }
}
