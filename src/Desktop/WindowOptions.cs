// WindowOptions: how the window starts (from the command line).
namespace Tumbledown.Desktop;

public sealed record WindowOptions
{
    /// <summary>The window's size; null takes the one saved in the settings.</summary>
    public int? Width { get; init; }
    public int? Height { get; init; }
    public bool Fullscreen { get; init; }
    /// <summary>Take one screenshot into this file after ScreenshotAt seconds of game time, then quit.</summary>
    public string? ScreenshotPath { get; init; }
    public float ScreenshotAt { get; init; } = 1f;
    /// <summary>Where F12 screenshots go (the player's data folder).</summary>
    public required string DataFolder { get; init; }
    /// <summary>The content folder (fonts are looked up under fonts/).</summary>
    public string? ContentFolder { get; init; }
    /// <summary>The --input script's player; it runs after the devices are read, so it wins.</summary>
    public Tumbledown.Engine.InputScriptPlayer? Input { get; init; }
    /// <summary>Records the session (--record): fixed frames, one physics thread, the script written to RecordPath.</summary>
    public Tumbledown.Engine.SessionRecorder? Recorder { get; init; }
    public string? RecordPath { get; init; }
    /// <summary>The level's replay recorder: R, or a script's request, opens the replay view on it.</summary>
    public Tumbledown.Engine.ReplayRecorder? Replays { get; init; }
    /// <summary>A replay read from a file (--replay): the view opens on it at once, over the title.</summary>
    public Tumbledown.Engine.ReplayBuffer? OpenReplay { get; init; }
    /// <summary>Nothing is written to the data folder this run (it is read-only, or its disk full).</summary>
    public bool SavingOff { get; init; }
    /// <summary>The first scene loading on another thread, or null when it is loaded: the window waits for it once it is open, before it touches the runtime.</summary>
    public Task? FirstScene { get; init; }
    /// <summary>Opens a scene of this many bricks instead of the game and reports the draw calls.</summary>
    public int BenchBricks { get; init; }
}
