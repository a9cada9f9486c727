namespace Tumbledown.Desktop;

public sealed class GameOptions
{
    /// <summary>The start scene as given: a build index ("2") or a name ("Baustelle"); null is index 0.</summary>
    public string? Scene { get; set; }
    public bool Headless { get; set; }
    /// <summary>Seconds of game time a headless run lasts (at a fixed 60 frames per second).</summary>
    public float? Seconds { get; set; }
    public int? Seed { get; set; }
    /// <summary>An input script (docs/input.md) that drives the run, headless or in the window.</summary>
    public string? InputFile { get; set; }
    /// <summary>Where the save, the settings and the log go; null is the default data folder.</summary>
    public string? DataDir { get; set; }
    /// <summary>The content folder; null finds it next to the executable or above the working directory.</summary>
    public string? ContentDir { get; set; }
    public bool CheckContent { get; set; }
    /// <summary>Print the catalogue (index, name, file, built or not) and exit.</summary>
    public bool ListScenes { get; set; }
    /// <summary>Exit with 1 if any error was logged during the run.</summary>
    public bool Strict { get; set; }
    public bool Help { get; set; }
    /// <summary>Print the game's version and exit.</summary>
    public bool Version { get; set; }

    // Window options, passed on to the window host.
    public string? ScreenshotFile { get; set; }
    /// <summary>Seconds after the start when the screenshot is taken (then the game quits).</summary>
    public float? ScreenshotAt { get; set; }
    public int? WindowWidth { get; set; }
    public int? WindowHeight { get; set; }
    /// <summary>Where --record writes the window session as an input script; null records nothing.</summary>
    public string? RecordFile { get; set; }
    /// <summary>Where --save-replay writes the last 20 s of the run at its end; null saves none.</summary>
    public string? SaveReplayFile { get; set; }
    /// <summary>A replay file to open (--replay): in the window to watch, headless to check.</summary>
    public string? ReplayFile { get; set; }
    /// <summary>What adverts do (--ads); null: Complete headless, Interactive in the window.</summary>
    public Tumbledown.Engine.AdBehaviour? Ads { get; set; }

    /// <summary>Hidden: open a window on a scene of this many bricks and report the draw calls.</summary>
    public int BenchBricks { get; set; }

    /// <summary>Hidden: a script of the start scene throws from a thread of its own (the crash-report test).</summary>
    public bool CrashExercise { get; set; }

    /// <summary>Hidden: the progress-store exercise used by the crash test (see StoreExercise).</summary>
    public string? StoreExercise { get; set; }
}
