// BuildStateBadge: a level-select button whose scene is not in the build yet turns grey and says
// so, instead of asking the engine for a scene it cannot load. It acts when the scene is created,
// before the first pointer press can reach the button. A level the player has won shows its mark;
// the garage's button shows the car road's.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public sealed class BuildStateBadge : Script
{
    /// <summary>The build index the button loads; ignored when SceneName is set.</summary>
    public int BuildIndex = -1;
    /// <summary>The scene the button loads by name ("Baustelle", "AutoAuswahl").</summary>
    public string SceneName = "";
    /// <summary>The label that tells the player the level is missing.</summary>
    public Label? Caption;
    /// <summary>The caption shown on a level that is not built yet.</summary>
    public string NotBuiltText = "not built yet";
    /// <summary>The scene whose win the mark shows when it is not the button's own level (the garage's: "Fahrzeug", the car road).</summary>
    public string WonScene = "";
    /// <summary>Shown when the player has won the level (kept in the save).</summary>
    public SceneObject? WonMark;

    public bool IsBuilt => SceneName.Length > 0 ? Runtime.Catalogue.IsBuilt(SceneName) : Runtime.Catalogue.IsBuilt(BuildIndex);

    public bool IsWon => WonScene.Length > 0 ? LevelProgress.IsWon(Runtime, WonScene)
        : Runtime.Catalogue.ByIndex(BuildIndex) is { } entry && SceneName.Length == 0 && LevelProgress.IsWon(Runtime, entry.Name);

    protected override void onCreate()
    {
        WonMark?.SetActive(IsBuilt && IsWon);
        if (IsBuilt) return;
        if (Object.Get<Button>() is { } button) button.Interactable = false;
        if (Caption != null) Caption.Text = NotBuiltText;
    }
}
