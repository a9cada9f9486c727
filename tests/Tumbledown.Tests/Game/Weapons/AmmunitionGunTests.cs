/*
 * Checks how a gun with eight charge counts spends its ammunition and how the counts are refilled.
 * Rig builds a player with the gun on a child object, a hidden panel of eight buttons, and a
 * switch object that carries the panel toggle and the reward script. Shots, panel and rewards are
 * tested by calling the scripts and comparing the gun's counts with the labels. The pick-up tests
 * use the rig for its game alone: PickUp puts a box at the origin and Runner sends separately
 * armed bodies into it.
 */
using Tumbledown.Engine;
using Tumbledown.Game;
using Tumbledown.Tests.Game.Support;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.Game.Weapons;

// The gun with eight ammunition kinds, its weapon panel, the pick-ups and the advert reward.
public class AmmunitionGunTests
{
    private sealed class Rig
    {
        public readonly TestGame Game = new();
        public readonly SceneObject Player, Dulo, Muzzle, Launcher, Panel, Switch;
        public readonly GunSchiessen Gun;
        public readonly Label Count = new();
        public readonly Image Picture = new();
        public readonly Sprite[] Pictures = Enumerable.Range(0, 8).Select(i => new Sprite("w" + i)).ToArray();
        public readonly ShowHidePanel PanelSwitch;

        public Rig(params int[] ammo)
        {
            Game.Runtime.TimeScale = 1f;
            var templates = Enumerable.Range(0, 8).Select(i => TestGame.Build("Shot" + i, Vec3.Zero,
                new RigidBody { UseGravity = false }, new SphereCollider { Radius = 0.1f })).ToArray();
            // Fifty metres from the origin, the rig's own player stays clear of the pick-up box
            // placed there, though it bears the tag that may take it.
            Player = game("Player", new Vec3(0, 0, -50));
            Player.Tag = Tags.Player;
            Dulo = game("Dulo", Vec3.Zero);
            Dulo.SetParent(Player, keepWorld: false);
            Muzzle = game("Muzzle", new Vec3(0, 1, 0));
            Muzzle.SetParent(Dulo, keepWorld: false);
            Muzzle.LocalRotation = Quat.FromEuler(0, 90, 0); // fires along +x
            Launcher = game("Launcher", new Vec3(0, 3, 0));
            Launcher.SetParent(Dulo, keepWorld: false);
            var label = game("Ammo", Vec3.Zero, Count, Picture);
            // The counts passed in are padded with zeros and cut to eight, so Rig(5, 0, 0, 9)
            // gives 5, 0, 0, 9, 0, 0, 0, 0 and an empty Rig() gives eight zeros.
            Gun = new GunSchiessen
            {
                ShotPoint = Muzzle, Raketnica = Launcher, Bullets = templates, WaffenBild = Pictures, BulletSpeed = 30f,
                AmmoZahl = ammo.Concat(new int[8]).Take(8).ToArray(), AmmoAnZahl = Count, WaffeAktuell = Picture,
            };
            Dulo.Add(Gun);
            Panel = game("Panel", Vec3.Zero);
            // Buttons join the panel in order of kind, because ButtonCount and the panel test look
            // them up with GetChild(kind).
            for (int k = 0; k < 8; k++)
            {
                var button = game("Weapon" + k, Vec3.Zero, new Image(), new WaffeIndex { BulletIndex = k });
                button.SetParent(Panel);
                game("Count", Vec3.Zero, new Label()).SetParent(button);
            }
            Panel.SetActive(false);
            PanelSwitch = new ShowHidePanel { Panelka = Panel };
            Switch = game("WaffeAuswahl", Vec3.Zero, PanelSwitch, new AddAmmo());
            Game.Frames(1);
            _ = label;
        }

        private SceneObject game(string name, Vec3 at, params Component[] parts) => Game.Spawn(name, at, parts);

        public List<SceneObject> Shots() => Game.Scene.AllObjects().Where(o => o.Name.StartsWith("Shot")).ToList();
        public string ButtonCount(int kind) => Panel.GetChild(kind).GetInChildren<Label>(includeInactive: true)!.Text;
    }

    [Theory]
    // kind, charges, from the launcher, with velocity
    [InlineData(0, 0, false, false)]
    [InlineData(4, 1, false, true)]
    [InlineData(2, 3, false, false)]
    [InlineData(7, 2, true, false)]
    public void A_shot_uses_one_charge_of_the_selected_kind_and_an_empty_kind_fires_nothing(int kind, int charges, bool launcher, bool moving)
    {
        var rig = new Rig(Enumerable.Repeat(0, kind).Append(charges).ToArray());
        rig.Gun.BullIndx = kind;
        rig.Gun.FireBulletManuel();
        rig.Game.Frames(1);
        var shots = rig.Shots();
        if (charges == 0)
        {
            Assert.Empty(shots);
            Assert.Equal(0, rig.Gun.AmmoZahl[kind]);
            return;
        }
        var shot = Assert.Single(shots);
        Assert.Equal(charges - 1, rig.Gun.AmmoZahl[kind]);
        Assert.Equal((charges - 1).ToString(), rig.Count.Text);
        var from = launcher ? rig.Launcher.Position : rig.Muzzle.Position;
        // A physics step of 0.02 s at 30 m/s carries a shot 0.6 m, so 0.7 m allows for one step
        // and still tells the muzzle from the launcher 2 m above it.
        Assert.True(Vec3.Distance(from, shot.Position) < 0.7f, $"{shot.Position} is not at the muzzle {from}");
        var v = Bodies.VelocityOf(shot);
        if (moving) Assert.True(Vec3.Distance(new Vec3(30, 0, 0), v) < 0.01f, v.ToString());
        else Assert.True(v.Length < 0.01f, v.ToString());
        // The quarter turn sends forward to the muzzle's down, so the negated forward is compared
        // with Up; kind 7 leaves from the launcher and is not checked.
        if (kind != 7) // turned 90° about the muzzle's x axis
            Assert.True(Vec3.Distance(rig.Muzzle.Up, -shot.Forward) < 1e-3f, shot.Forward.ToString());
    }

    [Fact]
    public void The_last_charge_fires_and_the_next_press_does_nothing()
    {
        var rig = new Rig(0, 0, 0, 0, 1);
        rig.Gun.BullIndx = 4;
        var fire = rig.Game.Spawn("FireButton", new FireManuel { Car = rig.Player }).Get<FireManuel>()!;
        // Both presses come before a frame runs, so the first must take the charge at once; a
        // count lowered later would let the second press fire too.
        fire.Fire();
        fire.Fire();
        rig.Game.Frames(1);
        Assert.Single(rig.Shots());
        Assert.Equal("0", rig.Count.Text);
        Assert.Empty(rig.Game.Errors);
    }

    [Fact]
    public void The_panel_pauses_while_open_its_buttons_choose_and_closing_resumes_with_the_new_picture()
    {
        var rig = new Rig(5, 0, 0, 9);
        Assert.Equal("5", rig.Count.Text);
        rig.PanelSwitch.ShowHide();
        Assert.True(rig.Panel.ActiveSelf);
        Assert.Equal(0f, rig.Game.Runtime.TimeScale);
        rig.Game.Frames(2);
        Assert.Equal("9", rig.ButtonCount(3));
        rig.Panel.GetChild(3).Get<WaffeIndex>()!.SetWaffeIndex(); // works while paused
        Assert.Equal(3, rig.Gun.BullIndx);
        // Closing must refresh the gun's display: the label goes from 5, the count of kind 0, to
        // 9, the count of kind 3.
        rig.PanelSwitch.ShowHide();
        Assert.False(rig.Panel.ActiveSelf);
        Assert.Equal(1f, rig.Game.Runtime.TimeScale);
        Assert.Equal("9", rig.Count.Text);
        Assert.Same(rig.Pictures[3], rig.Picture.Sprite);
    }

    [Fact]
    public void The_reward_adds_its_amount_once_and_every_weapon_button_shows_it()
    {
        var rig = new Rig(1, 1, 1);
        var reward = rig.Switch.Get<AddAmmo>()!;
        reward.SetBelonung(2);
        reward.SetBelonungMenge(10);
        // The first call takes kind 2 from 1 to 11 and uses the reward up; a second grant would
        // make it 21. No frame runs before the checks, so the call itself must refresh the hidden
        // button's label.
        reward.AddBelonung();
        reward.AddBelonung();
        Assert.Empty(rig.Game.Errors);
        Assert.Equal(11, rig.Gun.AmmoZahl[2]);
        Assert.Equal("11", rig.ButtonCount(2));
        Assert.Equal("1", rig.Count.Text); // the gun's own label waits for the panel to close
        Assert.Equal(1, rig.Game.Log.Count("Belonnung 2"));
        Assert.Equal(1, rig.Game.Log.Count("Belonung menge: 10"));
    }

    [Fact]
    public void A_watched_advert_grants_the_chosen_ammunition_and_a_skipped_one_nothing()
    {
        var rig = new Rig();
        rig.Game.Runtime.Ads.initialize("1234567", true);
        var unit = (RewardedAdsButton)rig.Switch.Add(new RewardedAdsButton());
        var reward = rig.Switch.Get<AddAmmo>()!;
        rig.Game.Frames(3);
        Assert.Equal(1, rig.Game.Log.Count("Loading Ad: Rewarded_Android"));

        reward.SetBelonung(5);
        reward.SetBelonungMenge(4);
        unit.ShowAd();
        rig.Game.Frames(6);
        Assert.Equal(4, rig.Gun.AmmoZahl[5]);
        Assert.Equal("4", rig.ButtonCount(5));

        // The first grant used the reward up, so an amount is set again; without it the count
        // would stay at 4 for that reason and not because the advert was skipped.
        reward.SetBelonungMenge(4);
        rig.Game.Runtime.Ads.Behaviour = AdBehaviour.Skip;
        unit.ShowAd();
        rig.Game.Frames(6);
        Assert.Equal(4, rig.Gun.AmmoZahl[5]);
        Assert.Equal(1, rig.Game.Log.Count("Brelvin Ads Rewarded Ad Completed"));
        Assert.Equal(2, rig.Game.Log.Count("Ad Loaded: Rewarded_Android"));
        Assert.Empty(rig.Game.Errors);
    }

    /// <summary>A pick-up on the ground with bodies that run into it along x.</summary>
    private static (Rig rig, SceneObject pickup) PickUp(bool random = false)
    {
        var rig = new Rig();
        var pickup = Bodies.StaticBox(rig.Game, "Pickup", new Vec3(0, 0, 0), new Vec3(1, 1, 1),
            more: new Drop { AmmoIndex = 3, Menge = 6, RandomAmmoIndex = random });
        return (rig, pickup);
    }

    private static SceneObject Runner(Rig rig, string name, float x, string tag, bool armed)
    {
        Label count = new();
        Image picture = new();
        var more = armed
            ? new Component[] { count, picture, new GunSchiessen { AmmoAnZahl = count, WaffeAktuell = picture } }
            : Array.Empty<Component>();
        // The sign turns the velocity towards the origin: from x = 3 it is -10, from x = -3 it is
        // +10. Equal distances and speeds bring two runners to the box together.
        return Bodies.Launch(rig.Game, name, new Vec3(x, 0, 0), new Vec3(-Math.Sign(x) * 10f, 0, 0), tag, 0.3f, more);
    }

    [Fact]
    public void A_pick_up_touched_by_anything_but_the_player_stays_and_adds_nothing()
    {
        var (rig, pickup) = PickUp();
        // The crate carries a gun just as the players do, so its tag is what must make the pick-up
        // refuse it.
        Runner(rig, "Crate", 3f, "Untagged", armed: true);
        rig.Game.Seconds(1f);
        Assert.False(pickup.IsRemoved);
    }

    [Fact]
    public void Two_players_on_a_pick_up_in_one_step_take_it_once()
    {
        var (rig, pickup) = PickUp();
        var a = Runner(rig, "PlayerA", 3f, Tags.Player, armed: true);
        var b = Runner(rig, "PlayerB", -3f, Tags.Player, armed: true);
        rig.Game.Seconds(1f);
        // The variable still holds its reference, so this relies on the == of SceneObject treating
        // a removed object as null; Assert.Null would look at the bare reference and fail.
        Assert.True(pickup == null);
        // Either player may win, so the counts are summed: 6 means one took it, 12 would mean both
        // did.
        int taken = a.Get<GunSchiessen>()!.AmmoZahl[3] + b.Get<GunSchiessen>()!.AmmoZahl[3];
        Assert.Equal(6, taken);
        Assert.Empty(rig.Game.Errors);
    }

    [Fact]
    public void A_random_pick_up_logs_the_kind_it_drew_and_refills_that_kind()
    {
        var (rig, _) = PickUp(random: true);
        var a = Runner(rig, "PlayerA", 3f, Tags.Player, armed: true);
        rig.Game.Seconds(1f);
        var gun = a.Get<GunSchiessen>()!;
        // FindIndex gives -1 when no kind holds 6, which the range check catches; the sum of 6
        // then shows that no other kind was filled.
        int kind = Array.FindIndex(gun.AmmoZahl, n => n == 6);
        Assert.InRange(kind, 0, 7);
        Assert.Equal(1, rig.Game.Log.Count(kind + " AmmoIndex"));
        Assert.Equal(6, gun.AmmoZahl.Sum());
    }
}
