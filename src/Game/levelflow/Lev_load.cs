// Lev_load: the level-select buttons. Level n is build index n + 1.
using Tumbledown.Engine;

namespace Tumbledown.Game;

/// <summary>
/// Turns level-select button presses into scene loads, each handler passing one fixed target to the
/// runtime and keeping no state of its own. Numbered levels go by build index, so reordering the
/// build's scenes sends these buttons to the wrong level unless the numbers here and
/// LevelProgress.FirstLevelIndex change with it. Gravity is reset on the first frame, before a
/// button can lead on to a level.
/// </summary>
public class Lev_load : Script
{
    // The sandbox changes the global gravity and it would carry into later scenes; every scene with
    // the level-select buttons starts with normal gravity again.
    protected override void onFirstFrame() => Runtime.Gravity = new Vec3(0f, -9.81f, 0f);

    /// <summary>
    /// Level 1 is build index 2, the same value as LevelProgress.FirstLevelIndex.
    /// </summary>
    public void Load1() => Runtime.LoadScene(2);
    public void Load2() => Runtime.LoadScene(3);
    public void Load3() => Runtime.LoadScene(4);
    public void Load4() => Runtime.LoadScene(5);
    public void Load5() => Runtime.LoadScene(6);
    public void Load6() => Runtime.LoadScene(7);
    public void Load7() => Runtime.LoadScene(8);
    public void Load8() => Runtime.LoadScene(9);
    public void Load9() => Runtime.LoadScene(10);
    public void Load10() => Runtime.LoadScene(11);
    public void Load11() => Runtime.LoadScene(12);
    public void Load12() => Runtime.LoadScene(13);
    public void Load13() => Runtime.LoadScene(14);
    public void Load14() => Runtime.LoadScene(15);
    public void Load15() => Runtime.LoadScene(16);
    public void Load16() => Runtime.LoadScene(17);
    public void Load17() => Runtime.LoadScene(18);
    public void Load18() => Runtime.LoadScene(19);
    public void Load19() => Runtime.LoadScene(20);
    public void Load20() => Runtime.LoadScene(21);
    public void Load21() => Runtime.LoadScene(22);
    public void Load22() => Runtime.LoadScene(23);
    public void Load23() => Runtime.LoadScene(24);
    public void Load24() => Runtime.LoadScene(25);
    public void Load25() => Runtime.LoadScene(26);
    public void Load26() => Runtime.LoadScene(27);
    public void Load27() => Runtime.LoadScene(28);
    public void Load28() => Runtime.LoadScene(29);
    public void Load29() => Runtime.LoadScene(30);
    public void Load30() => Runtime.LoadScene(31);
    public void Load31() => Runtime.LoadScene(32);
    public void Load32() => Runtime.LoadScene(33);
    /// <summary>
    /// Index 1 is the level select itself, which Menu.StartGame and LevelScreen.LevelSelect also
    /// load.
    /// </summary>
    public void Levelauswahl() => Runtime.LoadScene(1);
    /// <summary>
    /// Index 34 equals LevelProgress.FirstBonusIndex, so the bonus levels start here.
    /// </summary>
    public void Load33() => Runtime.LoadScene(34);
    public void Load34() => Runtime.LoadScene(35);
    /// <summary>
    /// Loaded by name, so its position in the build order does not matter here, but renaming the
    /// scene breaks the button.
    /// </summary>
    public void LoadBaustelle() => Runtime.LoadScene("Baustelle");
    public void LoadAutoLevel() => Runtime.LoadScene("AutoAuswahl");
    /// <summary>
    /// Quits at once; the route that asks first is QuitConfirm.Ask.
    /// </summary>
    public void ExitGame() => Runtime.Quit();
}
