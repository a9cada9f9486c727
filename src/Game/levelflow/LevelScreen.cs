// LevelScreen: the shared screen of a level (ui/LevelHud), one step back at a time. Esc (or the
// pad's B) closes
// whatever is open on top (the quit question, the settings, the help), does the back action of an
// end window (the win and game-over windows lead to the level select), resumes from the pause menu,
// and otherwise opens the pause menu, which pauses the level. While the level stands still (time
// scale 0) without an end window, the paused banner says so. The pause action (P, the pad's Start)
// opens the pause menu and, on it, resumes; the help action (F1, the pad's Back) opens the help.
//
// The screen keeps the level contract (docs/engine.md, "The level contract"): the level's clocks stop
// while the help, settings or quit question is open; a lost window focus opens the pause menu; and
// the level's end comes here from LevelEnd. Its windows and the top bar are PauseWindows: while the
// level stands still only they take presses. A level adds its own controls to the
// canvas after the screen's windows; the windows are moved behind them in the canvas (drawn later,
// so on top, and hit first) so that no level button shows through a window or takes its presses.
using Tumbledown.Engine;

namespace Tumbledown.Game;

[SeesInputWhilePaused]
public sealed class LevelScreen : Script
{
    /// <summary>The pause menu; opening it pauses the level, Esc on it resumes.</summary>
    public SceneObject? PauseMenu;
    /// <summary>The banner shown while the level stands still with no end window open.</summary>
    public SceneObject? PausedBanner;
    /// <summary>The help panel, closed first by Esc when open.</summary>
    public SceneObject? HelpPanel;
    /// <summary>The win window; Esc on it goes to the level select.</summary>
    public SceneObject? WinWindow;
    /// <summary>The game-over window; Esc on it goes to the level select.</summary>
    public SceneObject? GameOverWindow;
    /// <summary>The settings window, opened from the pause menu and closed by Esc.</summary>
    public SettingsWindow? Settings;
    /// <summary>The quit question, asked before quitting and answered "no" by Esc.</summary>
    public QuitConfirm? QuitQuestion;
    /// <summary>The pause button of the top bar; its picture follows the pause menu.</summary>
    public PausePlay? PauseButton;
    /// <summary>The caption of the win window's "Next level", which says so when this is the last level built.</summary>
    public Label? NextCaption;
    /// <summary>The "Next level" caption on the last level built.</summary>
    public string LastLevelText = "More soon";
    /// <summary>The "Next level" caption when only the locked bonus levels come next: it leads to the level select and its offer.</summary>
    public string BonusLevelsText = "Bonus levels";

    public const string PausedLog = "Level paused";
    public const string FocusLostLog = "The window lost the focus: level paused";

    /// <summary>The level was stopped by a window over it (help, settings, quit question), not by the player's pause.</summary>
    private bool heldByWindow;
    /// <summary>Whether the window had the focus at the last frame.</summary>
    private bool hadFocus = true;
    public const string ResumedLog = "Level resumed";

    public bool IsPaused => Runtime.TimeScale == 0f;

    /// <summary>How the level ended, once its goal script reported it through LevelEnd; null while it is played.</summary>
    public LevelOutcome? Outcome { get; private set; }

    /// <summary>The level has ended and stands still behind its end window; nothing ends it again.</summary>
    public bool HasEnded { get; private set; }

    /// <summary>Seconds of the level's own (scaled) time when it ended.</summary>
    public float EndedAt { get; private set; }

    /// <summary>Raised once per end of the level, after the save has the win and before the window opens.</summary>
    public event Action<LevelOutcome>? LevelEnded;

    protected override void onCreate() => RaiseWindows();

    protected override void onFirstFrame()
    {
        FrameRateDisplay.Apply(Scene);
        if (NextCaption != null && LevelProgress.NextBuilt(Runtime.Catalogue, Scene.BuildIndex, BonusOpen) == null)
            NextCaption.Text = BonusWaits ? BonusLevelsText : LastLevelText;
        PauseMenu?.SetActive(false);
        PausedBanner?.SetActive(false);
        // Only a focus lost while the level is played pauses it (a window that starts without the
        // focus, as under a bare X server, does not).
        hadFocus = Screen.HasFocus;
    }

    protected override void onFrame()
    {
        if (Input.BackWentDown) Back();
        else if (Input.ActionWentDown(InputAction.Pause)) TogglePause();
        else if (Input.ActionWentDown(InputAction.Help) && !AnyWindowOpen && HelpPanel != null && !IsPaused) HelpPanel.SetActive(true);
    }

    /// <summary>The pause action: the pause menu opens, or, when it is the window on top, the level resumes.</summary>
    public void TogglePause()
    {
        if (IsOpen(PauseMenu) && !(QuitQuestion?.IsOpen ?? false) && !(Settings?.IsOpen ?? false)) Resume();
        else if (!AnyWindowOpen) OpenPauseMenu();
    }

    private bool AnyWindowOpen =>
        IsOpen(PauseMenu) || IsOpen(HelpPanel) || IsOpen(WinWindow) || IsOpen(GameOverWindow)
        || (Settings?.IsOpen ?? false) || (QuitQuestion?.IsOpen ?? false);

    protected override void onLateFrame()
    {
        // The top bar's play button resumes too; the menu then has nothing left to do.
        if (PauseMenu is { ActiveSelf: true } && !IsPaused) PauseMenu.SetActive(false);
        bool ended = IsOpen(WinWindow) || IsOpen(GameOverWindow) || HasEnded;
        if (!ended) HoldUnderWindows();
        PausedBanner?.SetActive(IsPaused && !ended);
    }

    /// <summary>
    /// The level's clocks stop while the help, the settings or the quit question is open over the
    /// running level, and go on when the last of them closes (not when the pause menu is still up).
    /// Losing the window's focus opens the pause menu; coming back leaves it open.
    /// </summary>
    private void HoldUnderWindows()
    {
        bool focused = Screen.HasFocus;
        if (hadFocus && !focused && !IsPaused)
        {
            Log.Write(FocusLostLog);
            OpenPauseMenu();
        }
        hadFocus = focused;

        bool covered = IsOpen(HelpPanel) || Settings is { IsOpen: true } || QuitQuestion is { IsOpen: true };
        if (covered && !IsPaused)
        {
            heldByWindow = true;
            SetPaused(true);
        }
        else if (!covered && heldByWindow)
        {
            heldByWindow = false;
            if (IsPaused && !IsOpen(PauseMenu)) SetPaused(false);
        }
    }

    /// <summary>LevelEnd's report: the level has ended this way. Goal scripts call this.Win or this.Lose, not this.</summary>
    internal void Ended(LevelOutcome outcome, LevelAfterEnd after)
    {
        Outcome = outcome;
        HasEnded = after == LevelAfterEnd.StandStill;
        EndedAt = Time.SinceLoad;
        LevelEnded?.Invoke(outcome);
    }

    /// <summary>One step back, as Esc does.</summary>
    public void Back()
    {
        if (QuitQuestion != null && QuitQuestion.IsOpen) QuitQuestion.No();
        else if (Settings != null && Settings.IsOpen) Settings.Close();
        else if (IsOpen(HelpPanel)) HelpPanel!.SetActive(false);
        else if (IsOpen(WinWindow) || IsOpen(GameOverWindow)) LevelSelect();
        else if (IsOpen(PauseMenu)) Resume();
        else if (Scene.FindFirst<ShowHidePanel>() is { Show: true } weapons) weapons.ShowHide();   // the weapon panel shuts
        else OpenPauseMenu();
    }

    public void OpenPauseMenu()
    {
        SetPaused(true);
        Need.Set(PauseMenu).SetActive(true);
    }

    public void Resume()
    {
        PauseMenu?.SetActive(false);
        SetPaused(false);
    }

    public void Restart()
    {
        Runtime.TimeScale = 1f;
        Runtime.LoadScene(Scene.Name);
    }

    public const string ReplayAskedLog = "Replay asked for: the last 20 s, over the level as it stands";

    /// <summary>The replay of the last 20 s (the window opens it over the level, which stands still meanwhile).</summary>
    public void WatchReplay()
    {
        Log.Write(ReplayAskedLog);
        Runtime.Systems.Find<ReplayRecorder>()?.RequestView();
    }

    public void LevelSelect()
    {
        Runtime.TimeScale = 1f;
        Runtime.LoadScene(1);
    }

    /// <summary>
    /// The win window's way on: the next built level, or the level select with word that more are
    /// coming (or, when the bonus levels are built and still locked, that the menu's offer unlocks them).
    /// </summary>
    public void NextLevel()
    {
        Runtime.TimeScale = 1f;
        if (LevelProgress.NextBuilt(Runtime.Catalogue, Scene.BuildIndex, BonusOpen) is { Index: int next }) Runtime.LoadScene(next);
        else
        {
            GameShared.Of(Runtime).LevelNotice = BonusWaits ? LevelProgress.BonusOfferText : LevelProgress.MoreComingText;
            Runtime.LoadScene(1);
        }
    }

    /// <summary>The bonus levels lead on from each other, and from the campaign once the menu's offer unlocked them.</summary>
    private bool BonusOpen => Scene.BuildIndex >= LevelProgress.FirstBonusIndex || GameShared.Of(Runtime).LevelRewards > 0;

    /// <summary>Only the bonus levels, built and still locked, come after this level.</summary>
    private bool BonusWaits => !BonusOpen && LevelProgress.NextBuilt(Runtime.Catalogue, Scene.BuildIndex) != null;

    public void OpenSettings() => Need.Set(Settings).Open();

    public void AskQuit() => Need.Set(QuitQuestion).Ask();

    private void SetPaused(bool paused)
    {
        if (paused == IsPaused) return;
        // PausePlay's own flag is true while the level runs; a press of it flips both.
        if (PauseButton != null && PauseButton.pause == paused) PauseButton.Pause();
        Runtime.TimeScale = paused ? 0f : 1f;
        Log.Write(paused ? PausedLog : ResumedLog);
    }

    /// <summary>Puts the windows last among the canvas's children, in the order the screen lists them.</summary>
    private void RaiseWindows()
    {
        SceneObject?[] windows = { HelpPanel, WinWindow, GameOverWindow, PausedBanner, PauseMenu, Settings?.Object, QuitQuestion?.Object };
        foreach (var window in windows)
        {
            if (window == null || !ReferenceEquals(window.Parent, Object)) continue;
            window.SetParent(null, keepWorld: false);
            window.SetParent(Object, keepWorld: false);
        }
    }

    private static bool IsOpen(SceneObject? window) => window != null && window.ActiveSelf;
}
