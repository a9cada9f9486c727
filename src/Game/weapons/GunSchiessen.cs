// GunSchiessen: the gun with eight weapon kinds, each with its own ammunition count ("Schiessen":
// shooting). It sits on the object named "Dulo" (barrel), where the weapon panel finds it. Every shot
// uses one charge of the selected kind; a kind with no charges left does not fire.
//
//   kind 7          the launcher's projectile, created at Raketnica, moving by its own scripts
//   kind 2          created at ShotPoint turned 90° about its x axis, moving by its own scripts
//   kinds 0,1,3..6  created at ShotPoint (same turn), velocity set to ShotPoint's forward × BulletSpeed
using System.Globalization;
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class GunSchiessen : Script
{
    public const int Kinds = 8;

    /// <summary>The muzzle of kinds 0 to 6.</summary>
    public SceneObject? ShotPoint;
    /// <summary>The sight ("Pricel"); nothing reads it.</summary>
    public SceneObject? Pricel;
    /// <summary>The launcher's muzzle ("Raketnica": rocket launcher), for kind 7.</summary>
    public SceneObject? Raketnica;
    /// <summary>The projectile created last.</summary>
    public SceneObject? firedBullet;
    /// <summary>The projectile template of each kind 0 to 7.</summary>
    public SceneObject?[] Bullets = Array.Empty<SceneObject?>();
    /// <summary>The picture of each kind ("Waffenbild": weapon picture).</summary>
    public Sprite?[] WaffenBild = Array.Empty<Sprite?>();
    /// <summary>Launch speed of kinds 0, 1, 3, 4, 5 and 6, metres per second.</summary>
    public float BulletSpeed;
    /// <summary>Kept for the scenes that set them; nothing reads them.</summary>
    public RayHit hit;
    /// <summary>Kept for the scenes that set it; nothing reads it.</summary>
    public Ray ray;
    public Vec2 ScreenKoord;
    /// <summary>The aiming camera; kept for the scenes that set it, nothing reads it.</summary>
    public Camera? Cam;
    /// <summary>The selected kind, 0 to 7.</summary>
    public int BullIndx;
    /// <summary>Charges left per kind ("Ammo-Zahl": ammunition count).</summary>
    public int[] AmmoZahl = new int[Kinds];
    /// <summary>Shows the charges left of the selected kind.</summary>
    public Label? AmmoAnZahl;
    /// <summary>Shows the picture of the selected kind.</summary>
    public Image? WaffeAktuell;

    protected override void onFirstFrame() => WaffeAktuelZeigen();

    /// <summary>Shows the selected kind's charges and picture.</summary>
    public void WaffeAktuelZeigen()
    {
        AmmoZahlAktuell();
        Need.Set(WaffeAktuell).Sprite = Picture(BullIndx);
    }

    /// <summary>Shows the selected kind's charges on the label.</summary>
    public void AmmoZahlAktuell() =>
        Need.Set(AmmoAnZahl).Text = Ammo(BullIndx).ToString(CultureInfo.InvariantCulture);

    /// <summary>One shot of the selected kind, when it has a charge left.</summary>
    public void FireBulletManuel()
    {
        int k = BullIndx;
        if (k < 0 || k >= Kinds || Ammo(k) < 1) return;
        var template = Need.Set(k < Bullets.Length ? Bullets[k] : null, $"Bullets[{k}]");
        if (k == 7)
        {
            var launcher = Need.Set(Raketnica);
            firedBullet = Create(template, launcher.Position, launcher.Rotation);
        }
        else
        {
            var muzzle = Need.Set(ShotPoint);
            firedBullet = Create(template, muzzle.Position, muzzle.Rotation * Quat.FromEuler(90f, 0f, 0f));
            if (k != 2) Need.On<RigidBody>(firedBullet).Velocity = muzzle.Forward * BulletSpeed;
            SoundCues.For(Runtime).Play(SoundCue.Shot);
        }
        AmmoZahlAktualisieren();
    }

    /// <summary>Uses one charge of the selected kind and shows what is left.</summary>
    public void AmmoZahlAktualisieren()
    {
        if (BullIndx < 0 || BullIndx >= AmmoZahl.Length) return;
        AmmoZahl[BullIndx]--;
        AmmoZahlAktuell();
    }

    /// <summary>Charges left of a kind; a kind beyond the configured counts has none.</summary>
    public int Ammo(int kind) => kind >= 0 && kind < AmmoZahl.Length ? AmmoZahl[kind] : 0;

    /// <summary>Adds charges to a kind (the pick-ups and the advert reward).</summary>
    public void AddAmmo(int kind, int amount)
    {
        if (kind < 0 || kind >= Kinds) { Log.Error($"GunSchiessen on '{Object.Name}': no weapon kind {kind}"); return; }
        if (AmmoZahl.Length < Kinds) Array.Resize(ref AmmoZahl, Kinds);
        AmmoZahl[kind] += amount;
    }

    public Sprite? Picture(int kind) => kind >= 0 && kind < WaffenBild.Length ? WaffenBild[kind] : null;
}
