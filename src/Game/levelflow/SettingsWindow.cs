// SettingsWindow: the settings window of the title and the levels (ui/SettingsWindow). Its rows
// change the player's settings (master volume, full screen, window size, the frame-rate counter,
// physics threads, shadows), and each change takes effect at once: the window host applies it and writes
// settings.json.
using System.Globalization;
using System.Collections.Immutable;
using Tumbledown.Engine;

namespace Tumbledown.Game;

public sealed class SettingsWindow : Script
{
    /// <summary>The master volume slider, from 0 (silent) to 1 (full).</summary>
    public Slider? VolumeSlider;
    /// <summary>Shows the master volume as a percentage.</summary>
    public Label? VolumeValue;
    /// <summary>Says "on" or "off" for full screen.</summary>
    public Label? FullscreenCaption;
    /// <summary>The window sizes to choose from, in pixels (width x height).</summary>
    public Dropdown? SizeList;
    /// <summary>Says "on" or "off" for the frame-rate counter.</summary>
    public Label? FrameRateCaption;
    /// <summary>The physics thread counts to choose from ("automatic" or a number).</summary>
    public Dropdown? ThreadsList;
    /// <summary>The shadow settings to choose from (off, low, high).</summary>
    public Dropdown? ShadowsList;
    /// <summary>The Controls page (keys, pad buttons, the look), opened from the window.</summary>
    public ControlsPage? Controls;

    /// <summary>The window sizes offered, as the size list shows them.</summary>
    public static readonly ImmutableArray<(int Width, int Height)> Sizes =
        [(800, 600), (1024, 768), (1280, 720), (1600, 900), (1920, 1080), (2560, 1080)];
    /// <summary>The thread counts offered; 0 is automatic.</summary>
    public static readonly ImmutableArray<int> ThreadChoices = [0, 1, 2, 4, 8];

    /// <summary>The shadow settings offered, by PlayerSettings.Shadows.</summary>
    public static readonly ImmutableArray<string> ShadowChoices = ["off", "low", "high"];

    public const string OnText = "on";
    public const string OffText = "off";

    public bool IsOpen => Object.ActiveSelf;

    private PlayerSettings Values => Runtime.Settings;

    public void Open()
    {
        Object.SetActive(true);
        Controls?.Close();
        Refresh();
    }

    /// <summary>One step back: the Controls page first (its wait for a key, then the page), then the window.</summary>
    public void Close()
    {
        if (Controls != null && Controls.IsOpen) Controls.Back();
        else Object.SetActive(false);
    }

    public void OpenControls() => Need.Set(Controls).Open();

    public void SetVolume(float volume)
    {
        Values.Volume = Maths.Clamp(volume, 0f, 1f);
        Changed();
    }

    public void ToggleFullscreen()
    {
        Values.Fullscreen = !Values.Fullscreen;
        Changed();
    }

    public void SetWindowSize(int index)
    {
        if (index < 0 || index >= Sizes.Length) return; // the player's own size, listed last
        (Values.WindowWidth, Values.WindowHeight) = Sizes[index];
        Changed();
    }

    public void ToggleFrameRate()
    {
        Values.ShowFrameRate = !Values.ShowFrameRate;
        Changed();
    }

    public void SetPhysicsThreads(int index)
    {
        if (index < 0 || index >= ThreadChoices.Length) return;
        Values.PhysicsThreads = ThreadChoices[index];
        Changed();
    }

    public void SetShadows(int index)
    {
        if (index < 0 || index >= ShadowChoices.Length) return;
        Values.Shadows = index;
        Changed();
    }

    private void Changed()
    {
        Values.Apply();
        FrameRateDisplay.Apply(Scene);
        Log.Write("Settings: " + Describe(Values));
        Refresh();
    }

    public static string Describe(PlayerSettings s) => string.Create(CultureInfo.InvariantCulture,
        $"volume {s.Volume:0.00}, full screen {(s.Fullscreen ? OnText : OffText)}, window {s.WindowWidth} x {s.WindowHeight}, frame rate {(s.ShowFrameRate ? OnText : OffText)}, physics threads {(s.PhysicsThreads == 0 ? "automatic" : s.PhysicsThreads)}, shadows {ShadowChoices[Math.Clamp(s.Shadows, 0, ShadowChoices.Length - 1)]}");

    /// <summary>Shows the current values without running the rows' bindings.</summary>
    private void Refresh()
    {
        var s = Values;
        if (VolumeSlider != null) VolumeSlider.Value = VolumeSlider.Clamp(s.Volume);
        if (VolumeValue != null) VolumeValue.Text = ((int)MathF.Round(s.Volume * 100f)).ToString(CultureInfo.InvariantCulture) + " %";
        if (FullscreenCaption != null) FullscreenCaption.Text = s.Fullscreen ? OnText : OffText;
        if (FrameRateCaption != null) FrameRateCaption.Text = s.ShowFrameRate ? OnText : OffText;
        if (SizeList != null)
        {
            SizeList.Options = Sizes.Select(SizeText).ToList();
            int at = Sizes.IndexOf((s.WindowWidth, s.WindowHeight));
            if (at < 0)
            {
                SizeList.Options.Add(SizeText((s.WindowWidth, s.WindowHeight)));
                at = SizeList.Options.Count - 1;
            }
            SizeList.Value = at;
        }
        if (ThreadsList != null)
        {
            ThreadsList.Options = ThreadChoices.Select(n => n == 0 ? "automatic" : n.ToString(CultureInfo.InvariantCulture)).ToList();
            int at = ThreadChoices.IndexOf(s.PhysicsThreads);
            if (at < 0)
            {
                ThreadsList.Options.Add(s.PhysicsThreads.ToString(CultureInfo.InvariantCulture));
                at = ThreadsList.Options.Count - 1;
            }
            ThreadsList.Value = at;
        }
        if (ShadowsList != null)
        {
            ShadowsList.Options = ShadowChoices.ToList();
            ShadowsList.Value = Math.Clamp(s.Shadows, 0, ShadowChoices.Length - 1);
        }
    }

    private static string SizeText((int Width, int Height) size) =>
        string.Create(CultureInfo.InvariantCulture, $"{size.Width} x {size.Height}");
}
