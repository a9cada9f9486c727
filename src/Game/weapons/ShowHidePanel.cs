// ShowHidePanel: opens and closes the weapon panel; the game stands still while it is open, and
// its buttons show the counts of the moment it opened. It sits on the object named "WaffeAuswahl"
// (weapon choice), where the advert reward finds it; Esc closes it as a step back.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class ShowHidePanel : Script
{
    /// <summary>The weapon panel; each of its direct children is a WaffeIndex button.</summary>
    public SceneObject? Panelka;
    /// <summary>The object named "Dulo" that carries the gun, found at the first frame.</summary>
    public SceneObject? GunSkriptHolder;
    /// <summary>The panel is open.</summary>
    public bool Show;

    protected override void onFirstFrame() => GunSkriptHolder = Scene.FindByName("Dulo");

    /// <summary>The panel button: open the panel (pause) or close it (resume).</summary>
    public void ShowHide()
    {
        var panel = Need.Set(Panelka);
        if (!Show)
        {
            panel.SetActive(true);
            // The counts as they are now: shots fired and ammunition picked up since it last opened.
            AmmoAktualisieren();
            Runtime.TimeScale = 0f;
            Show = true;
        }
        else
        {
            panel.SetActive(false);
            Need.On<GunSchiessen>(Need.Set(GunSkriptHolder)).WaffeAktuelZeigen();
            Runtime.TimeScale = 1f;
            Show = false;
        }
    }

    /// <summary>Every weapon button shows its count afresh, in child order.</summary>
    public void AmmoAktualisieren()
    {
        var panel = Need.Set(Panelka);
        for (int i = 0; i < panel.ChildCount; i++)
            panel.GetChild(i).Get<WaffeIndex>()?.Refresh();
    }
}
