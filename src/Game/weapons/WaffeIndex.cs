// WaffeIndex: one weapon button of the weapon panel ("Waffe": weapon). It shows the picture and
// the charges of its kind and, pressed, makes it the gun's selected kind. The button has an image
// and a child label for the count.
using System.Globalization;
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class WaffeIndex : Script
{
    /// <summary>The object named "Dulo" that carries the gun, found at the first frame.</summary>
    public SceneObject? GunSkriptHolder;
    /// <summary>The weapon kind of this button.</summary>
    public int BulletIndex;

    protected override void onFirstFrame() => Refresh();

    /// <summary>Finds the gun and shows this button's kind; the panel calls it after a reward too.</summary>
    public void Refresh()
    {
        GunSkriptHolder = Scene.FindByName("Dulo");
        Waffe(BulletIndex);
    }

    public void Waffe(int bulletIndex)
    {
        var gun = Need.On<GunSchiessen>(Need.Set(GunSkriptHolder));
        if (Object.Get<Image>() is { } picture) picture.Sprite = gun.Picture(bulletIndex);
        var count = Need.Set(Object.GetInChildren<Label>(includeInactive: true), "count label in the button");
        count.Text = gun.Ammo(bulletIndex).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The button: select this kind.</summary>
    public void SetWaffeIndex()
    {
        var gun = Need.On<GunSchiessen>(Need.Set(GunSkriptHolder));
        gun.BullIndx = BulletIndex;
        gun.WaffeAktuelZeigen();
    }
}
