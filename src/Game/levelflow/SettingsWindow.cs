// SettingsWindow: the settings window of the title and the levels (ui/SettingsWindow), in pages
// that its tabs switch between. Its rows change the player's settings (full screen, window size,
// vertical sync, the frame-rate cap, the interface size, shadows and the frame-rate counter; the
// master, music and effects volumes and mute; camera shake, soft flashes and physics threads), and
// each change takes effect at once: the window host applies it and writes settings.json. Its
// Controls button opens the Controls page (keys, pad buttons, the look) over it.
using System.Globalization;
using System.Collections.Immutable;
using Tumbledown.Engine;

namespace Tumbledown.Game;

public sealed class SettingsWindow : Script
{
    /// <summary>The pages, one shown at a time, and the tab that shows each (the same order).</summary>
    public SceneObject?[] Pages = Array.Empty<SceneObject?>();
    public SceneObject?[] Tabs = Array.Empty<SceneObject?>();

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
    /// <summary>The music's and the effects' volume sliders (0 to 1) and their percentages.</summary>
    public Slider? MusicSlider;
    public Label? MusicValue;
    public Slider? EffectsSlider;
    public Label? EffectsValue;
    /// <summary>Say "on" or "off" for mute, vertical sync, camera shake and soft flashes.</summary>
    public Label? MuteCaption;
    public Label? VSyncCaption;
    public Label? CameraShakeCaption;
    public Label? SoftFlashesCaption;
    /// <summary>The frame-rate caps (PlayerSettings.FrameRateCaps) and interface sizes (UiScales) to choose from.</summary>
    public Dropdown? FrameCapList;
    public Dropdown? UiScaleList;

    /// <summary>The interface sizes offered, in percent.</summary>
    public static readonly ImmutableArray<int> UiScales = [75, 100, 125, 150, 175, 200];
    /// <summary>The colour of the tab whose page is shown, and of the others.</summary>
    public Colour ShownTab = new(0.66f, 0.4f, 0.05f), OtherTab = new(0.235f, 0.373f, 0.549f);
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

    /// <summary>The page shown (an index into Pages).</summary>
    public int Page { get; private set; }

    public void Open()
    {
        Object.SetActive(true);
        Controls?.Close();
        ShowPage(Page);
        Refresh();
    }

    /// <summary>Shows one page and lights its tab.</summary>
    public void ShowPage(int index)
    {
        if (index < 0 || index >= Pages.Length) return;
        Page = index;
        for (int i = 0; i < Pages.Length; i++) Pages[i]?.SetActive(i == index);
        for (int i = 0; i < Tabs.Length; i++)
            if (Tabs[i]?.Get<Image>() is { } image) image.Colour = i == index ? ShownTab : OtherTab;
    }

    public void SetMusicVolume(float volume)
    {
        Values.MusicVolume = Maths.Clamp(volume, 0f, 1f);
        Changed();
    }

    public void SetEffectsVolume(float volume)
    {
        Values.EffectsVolume = Maths.Clamp(volume, 0f, 1f);
        Changed();
    }

    public void ToggleMute()
    {
        Values.Muted = !Values.Muted;
        Changed();
    }

    public void ToggleVSync()
    {
        Values.VSync = !Values.VSync;
        Changed();
    }

    public void SetFrameRateCap(int index)
    {
        if (index < 0 || index >= PlayerSettings.FrameRateCaps.Length) return;
        Values.FrameRateCap = PlayerSettings.FrameRateCaps[index];
        Changed();
    }

    public void SetUiScale(int index)
    {
        if (index < 0 || index >= UiScales.Length) return;
        Values.UiScale = UiScales[index];
        Changed();
    }

    public void ToggleCameraShake()
    {
        Values.CameraShake = !Values.CameraShake;
        Changed();
    }

    public void ToggleSoftFlashes()
    {
        Values.SoftFlashes = !Values.SoftFlashes;
        Changed();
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
        $"volume {s.Volume:0.00}, full screen {OnOff(s.Fullscreen)}, window {s.WindowWidth} x {s.WindowHeight}, frame rate {OnOff(s.ShowFrameRate)}, physics threads {(s.PhysicsThreads == 0 ? "automatic" : s.PhysicsThreads)}, shadows {ShadowChoices[Math.Clamp(s.Shadows, 0, ShadowChoices.Length - 1)]}, ")
        + string.Create(CultureInfo.InvariantCulture,
        $"music {s.MusicVolume:0.00}, effects {s.EffectsVolume:0.00}, mute {OnOff(s.Muted)}, vsync {OnOff(s.VSync)}, frame cap {CapText(s.FrameRateCap)}, interface {s.UiScale} %, camera shake {OnOff(s.CameraShake)}, soft flashes {OnOff(s.SoftFlashes)}");

    private static string OnOff(bool on) => on ? OnText : OffText;

    private static string CapText(int cap) => cap == 0 ? "none" : cap.ToString(CultureInfo.InvariantCulture);

    private static string Percent(float share) => ((int)MathF.Round(share * 100f)).ToString(CultureInfo.InvariantCulture) + " %";

    /// <summary>Shows the current values without running the rows' bindings.</summary>
    private void Refresh()
    {
        var s = Values;
        if (VolumeSlider != null) VolumeSlider.Value = VolumeSlider.Clamp(s.Volume);
        if (VolumeValue != null) VolumeValue.Text = Percent(s.Volume);
        if (MusicSlider != null) MusicSlider.Value = MusicSlider.Clamp(s.MusicVolume);
        if (MusicValue != null) MusicValue.Text = Percent(s.MusicVolume);
        if (EffectsSlider != null) EffectsSlider.Value = EffectsSlider.Clamp(s.EffectsVolume);
        if (EffectsValue != null) EffectsValue.Text = Percent(s.EffectsVolume);
        if (MuteCaption != null) MuteCaption.Text = OnOff(s.Muted);
        if (VSyncCaption != null) VSyncCaption.Text = OnOff(s.VSync);
        if (CameraShakeCaption != null) CameraShakeCaption.Text = OnOff(s.CameraShake);
        if (SoftFlashesCaption != null) SoftFlashesCaption.Text = OnOff(s.SoftFlashes);
        if (FullscreenCaption != null) FullscreenCaption.Text = OnOff(s.Fullscreen);
        if (FrameRateCaption != null) FrameRateCaption.Text = OnOff(s.ShowFrameRate);
        if (FrameCapList != null)
        {
            FrameCapList.Options = PlayerSettings.FrameRateCaps.Select(CapText).ToList();
            FrameCapList.Value = Math.Max(0, PlayerSettings.FrameRateCaps.IndexOf(s.FrameRateCap));
        }
        if (UiScaleList != null)
        {
            UiScaleList.Options = UiScales.Select(p => p.ToString(CultureInfo.InvariantCulture) + " %").ToList();
            int at = UiScales.IndexOf(s.UiScale);
            if (at < 0)
            {
                UiScaleList.Options.Add(s.UiScale.ToString(CultureInfo.InvariantCulture) + " %");
                at = UiScaleList.Options.Count - 1;
            }
            UiScaleList.Value = at;
        }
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
