// Menu: the start menu's buttons. Settings opens the settings window; Exit asks before quitting.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class Menu : Script
{
    /// <summary>The settings window opened by the Settings button.</summary>
    public SettingsWindow? SettingsPanel;
    /// <summary>The question asked before quitting; without one, Exit quits at once.</summary>
    public QuitConfirm? QuitQuestion;

    protected override void onFirstFrame() => FrameRateDisplay.Apply(Scene);

    public void StartGame() => Runtime.LoadScene(1);

    /// <summary>Opens the settings window; a menu without one stays as it is.</summary>
    public void Settings() => SettingsPanel?.Open();

    public void ExitGame()
    {
        if (QuitQuestion != null) QuitQuestion.Ask();
        else Runtime.Quit();
    }
}
