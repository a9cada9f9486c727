// PlayerSettings: the player's choices the settings window changes (sound volume, full screen,
// window size, the frame-rate counter, physics threads). The game's screens read and change them;
// the window host fills them from settings.json at start, and applies and saves them whenever
// Apply is called. Headless runs keep them in memory only. The window's settings file
// (WindowSettings) is this same list of values with the file's version beside it: a new setting
// is one property here.
using System.Reflection;

namespace Tumbledown.Engine;

public class PlayerSettings
{
    /// <summary>The most solver threads the automatic choice (PhysicsThreads 0) uses.</summary>
    public const int MaxAutomaticThreads = 8;

    /// <summary>Master volume, 0 to 1.</summary>
    public float Volume { get; set; } = 1f;
    public bool Fullscreen { get; set; }
    public int WindowWidth { get; set; } = 1280;
    public int WindowHeight { get; set; } = 720;
    /// <summary>Whether the frame-rate counter is shown (off unless the player turns it on).</summary>
    public bool ShowFrameRate { get; set; }
    /// <summary>Physics solver threads; 0 is automatic: every core, at most MaxAutomaticThreads.</summary>
    public int PhysicsThreads { get; set; }
    /// <summary>The sun's shadows: 0 off, 1 low (a coarser map), 2 high.</summary>
    public int Shadows { get; set; } = ShadowsHigh;

    /// <summary>The key and pad bindings and the look settings (the Controls page); the input reads the same table. The file keeps them its own way (ControlsFile).</summary>
    [System.Text.Json.Serialization.JsonIgnore] public ControlBindings Controls { get; } = new();

    public const int ShadowsOff = 0, ShadowsLow = 1, ShadowsHigh = 2;

    /// <summary>Raised by Apply: the host makes the settings take effect and writes them.</summary>
    public event Action<PlayerSettings>? Applied;

    /// <summary>The thread count PhysicsThreads stands for on a machine of this many cores.</summary>
    public static int ResolveThreads(int setting, int cores) =>
        setting > 0 ? setting : Math.Clamp(cores, 1, MaxAutomaticThreads);

    /// <summary>Puts the current values into effect at once (and into settings.json in the window).</summary>
    public void Apply() => Applied?.Invoke(this);

    private static readonly PropertyInfo[] values = typeof(PlayerSettings)
        .GetProperties(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
        .Where(p => p.CanRead && p.CanWrite).ToArray();

    /// <summary>Takes every setting of another (the event's handlers stay as they are).</summary>
    public void SetFrom(PlayerSettings other)
    {
        foreach (var p in values) p.SetValue(this, p.GetValue(other));
    }
}
