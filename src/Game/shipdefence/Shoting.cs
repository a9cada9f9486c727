// Shoting: the controller of the harbour level, on the screen's root object "Canvas". It keeps the
// campaign's economy in the progress store, runs the camera's run-in, aims and fires the tower's one
// or two cannons at the touched point, reloads, sells the shop's upgrades, grants the advert
// rewards and opens the win window when the last ship of the wave sinks.
//
// Every value of the campaign is flushed to disk the moment it changes, so a crash or a kill never
// costs more than the change in flight.
//
// Level: run-in (camera moving, fire refused) → armed → loaded / reloading → won (win window, the
// game goes on) or lost (the tower's game-over window, time scale 0).
using System.Globalization;
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class Shoting : Script
{
    public const string KeyGameLevel = "GameLevel";
    public const string KeyCannonMenge = "CannonMenge";
    public const string KeyTowerHP = "TowerHP";
    public const string KeyGold = "Gold";
    public const string KeyCannonDamage = "CannonDamage";

    public const int FirstLevel = 1;
    public const int FirstCannons = 1;
    public const int FirstTowerHP = 300;
    public const int FirstGold = 0;
    public const int FirstDamage = 50;

    public const int DamageStep = 25;
    public const int TowerHPStep = 30;
    public const int GoldReward = 300;
    public const float RayLength = 2000f;
    public const float SecondCannonDelay = 0.5f;
    public const float IntroStep = 0.2f;
    public const float IntroDistance = 30f;
    public const float IntroInterval = 0.02f;

    /// <summary>The object with the ship spawner, told after every salvo to have the ships fire back.</summary>
    public SceneObject? Spawner;
    /// <summary>The win window ("Fenster": window).</summary>
    public SceneObject? WinFenster;
    /// <summary>The game-over window ("Fenster": window).</summary>
    public SceneObject? GameOverFenster;
    /// <summary>The player's tower, whose hit points are set from the saved progress at the start.</summary>
    public SceneObject? Tower;
    /// <summary>The tower's cannonball template ("jadro pushki": the cannon's ball).</summary>
    public SceneObject? JadroPushki;
    /// <summary>The main camera, found by its tag ("Haupt-": main).</summary>
    public SceneObject? HauptCamera;
    /// <summary>The button that buys the second cannon ("Kauf": purchase, "pushka": cannon).</summary>
    public SceneObject? KaufPushkaButton;
    /// <summary>The cannons' muzzles (objects tagged "ShotPoint"), the first cannon's first.</summary>
    public SceneObject?[] ShotPoints = Array.Empty<SceneObject?>();
    /// <summary>The tower's cannons ("pushka": cannon); kept for the scene, the cannons aim by themselves.</summary>
    public SceneObject?[] Pushka = Array.Empty<SceneObject?>();
    /// <summary>The speed a cannonball leaves the muzzle with, in metres per second.</summary>
    public float ShotForce;
    /// <summary>How far the camera has run in so far.</summary>
    public float Delta;
    /// <summary>Seconds the cannons take to reload after a salvo.</summary>
    public float ReloadTime;
    /// <summary>Seconds since the last shot, counted up to ReloadTime.</summary>
    public float tmpReload;
    /// <summary>The campaign level, kept in the saved progress.</summary>
    public int GameLevel;
    /// <summary>Cannons the tower has, 1 or 2 ("Menge": amount).</summary>
    public int CannonMenge;
    /// <summary>The damage of the tower's cannonball, kept in the saved progress.</summary>
    public int Damage;
    /// <summary>The tower's hit points, kept in the saved progress and shown on the tower label.</summary>
    public int TowerHP;
    /// <summary>The player's gold, kept in the saved progress and shown on the gold label.</summary>
    public int Gold;
    /// <summary>Price of the next damage upgrade ("Kosten": cost).</summary>
    public int KostenDmg;
    /// <summary>Price of the next tower upgrade ("Kosten": cost).</summary>
    public int KostenHP;
    /// <summary>Price of a repair ("Kosten": cost); nothing reads it.</summary>
    public int KostenRepair;
    /// <summary>Ships of the wave still afloat; at 0 the level is won.</summary>
    public int ShipCounter;
    /// <summary>Where the last aiming ray struck; the cannons turn to its point.</summary>
    public RayHit hit;
    /// <summary>The last aiming ray, from the camera through the pointer.</summary>
    private Ray ray;
    /// <summary>The direction of the last shot, from the muzzle to the aimed point ("Schuss": shot).</summary>
    private Vec3 SchussDir;
    /// <summary>The shot's sound, the own AudioSource.</summary>
    public AudioSource? AudioS;
    /// <summary>The label that shows the gold.</summary>
    [Required] public Label? GoldTxt;
    /// <summary>The label that shows the tower's hit points.</summary>
    [Required] public Label? TowerHPTxt;
    /// <summary>A switch from testing the level; nothing reads it.</summary>
    private bool testmode = false;
    /// <summary>The reward the next completed advert grants ("Belohnung": reward): 1 damage, 2 tower, 3 gold, 4 repair.</summary>
    private int Belonung;
    /// <summary>The camera's run-in has arrived ("am Ziel": at the goal) and touches fire.</summary>
    private bool AmZiel;
    /// <summary>The cannons are loaded and may fire.</summary>
    private bool Loaded = true;

    /// <summary>The run-in is over and touches fire.</summary>
    public bool Armed => AmZiel;
    /// <summary>The cannons are loaded.</summary>
    public bool IsLoaded => Loaded;
    /// <summary>The reward the next completed advert grants (0: none chosen).</summary>
    public int PendingReward => Belonung;
    /// <summary>The last aiming ray.</summary>
    public Ray AimRay => ray;

    // ---- hooks ----------------------------------------------------------------------------------

    protected override void onCreate()
    {
        _ = testmode;
        InitData();
        LoadData();
        Runtime.TimeScale = 1f;
    }

    protected override void onFirstFrame()
    {
        Need.Set(GoldTxt).Text = Text(Gold);
        Need.Set(TowerHPTxt).Text = Text(TowerHP);
        AudioS = Object.Get<AudioSource>();
        ShotPoints = Scene.FindAllByTag(Tags.ShotPoint).ToArray<SceneObject?>();
        HauptCamera = Scene.FindByTag(Tags.MainCamera);
        CallRepeating(nameof(StartMoveCamera), 0f, IntroInterval);
    }

    protected override void onPhysicsStep()
    {
        if (Loaded) return;
        tmpReload += Time.FrameTime;
        if (tmpReload >= ReloadTime) Loaded = true;
    }

    // ---- start-up -------------------------------------------------------------------------------

    /// <summary>The first-run defaults, written only when the store has never held a level.</summary>
    public void InitData()
    {
        if (Store.contains(KeyGameLevel)) return;
        Store.writeInt(KeyGameLevel, FirstLevel);
        Store.writeInt(KeyCannonMenge, FirstCannons);
        Store.writeInt(KeyTowerHP, FirstTowerHP);
        Store.writeInt(KeyGold, FirstGold);
        Store.writeInt(KeyCannonDamage, FirstDamage);
        Store.flush();
    }

    public void LoadData()
    {
        GameLevel = Store.readInt(KeyGameLevel);
        CannonMenge = Store.readInt(KeyCannonMenge);
        TowerHP = Store.readInt(KeyTowerHP);
        Need.On<TowerHP>(Need.Set(Tower)).Hp = TowerHP;
        Gold = Store.readInt(KeyGold);
        Damage = Store.readInt(KeyCannonDamage);
        if (CannonMenge == 2) Need.Set(KaufPushkaButton).SetActive(false);
    }

    /// <summary>One step of the camera's run-in: 0.2 units along world z, 150 steps in all.</summary>
    public void StartMoveCamera()
    {
        if (!IntroDone)
        {
            Need.Set(HauptCamera).Position += new Vec3(0f, 0f, IntroStep);
            Delta += IntroStep;
        }
        if (IntroDone)
        {
            AmZiel = true;
            CancelCalls();
        }
    }

    // 150 steps of 0.2 add up to a hair under 30 in single precision.
    private bool IntroDone => Delta >= IntroDistance - 1e-3f;

    // ---- firing ---------------------------------------------------------------------------------

    /// <summary>Fires a salvo at the point under the pointer, and has every ship answer 5 s later.</summary>
    public void Schiessen()
    {
        // Nothing is fired while the level stands still (paused, or the tower down).
        if (!AmZiel || !Loaded || Runtime.TimeScale == 0f) return;
        var camera = Need.On<Camera>(Need.Set(HauptCamera));
        ray = camera.ScreenPointToRay(Input.PointerPosition);
        if (!Physics.Raycast(ray, out hit, RayLength)) return;
        if (CannonMenge == 1)
        {
            Shot1();
            Loaded = false;
            tmpReload = 0f;
        }
        else if (CannonMenge == 2)
        {
            Shot1();
            CallLater(nameof(Shot2), SecondCannonDelay);
            Loaded = false;
            tmpReload = 0f;
        }
        Need.On<ShipSpawner>(Need.Set(Spawner)).ShotMitInterwal();
    }

    public void Shot1() => Fire(0);

    public void Shot2() => Fire(1);

    private void Fire(int cannon)
    {
        var muzzle = cannon < ShotPoints.Length && ShotPoints[cannon].Alive() is not null ? ShotPoints[cannon]!
            : throw new MissingPartException($"ShotPoints has no muzzle at index {cannon}");
        AudioS?.Play();
        var ball = Create(Need.Set(JadroPushki), muzzle.Position, Object.Rotation);
        Need.On<Bomb>(ball).Damage = Damage;
        SchussDir = hit.Point - ball.Position;
        Need.On<RigidBody>(ball).AddForce(SchussDir.Normalized * ShotForce, ForceKind.VelocityChange);
    }

    // ---- navigation -----------------------------------------------------------------------------

    public void Restart() => Runtime.LoadScene(Scene.BuildIndex);

    public void SetNextLevel()
    {
        GameLevel++;
        Store.writeInt(KeyGameLevel, GameLevel);
        Store.flush();
        Restart();
    }

    public void MainMenu() => Runtime.LoadScene(1);

    // ---- what the health scripts report ---------------------------------------------------------

    /// <summary>A ship has paid: shows and stores the new balance.</summary>
    public void UpdateGold()
    {
        if (GoldTxt != null) GoldTxt.Text = Text(Gold);
        Store.writeInt(KeyGold, Gold);
        Store.flush();
    }

    public void UpdateTowerHP()
    {
        if (TowerHPTxt != null) TowerHPTxt.Text = Text(TowerHP);
    }

    public void ChekWin()
    {
        if (ShipCounter <= 0) this.Win(WinFenster, LevelAfterEnd.GoesOn);
    }

    // ---- the shop -------------------------------------------------------------------------------

    /// <summary>Buys the second cannon for Kosten gold; the next salvo fires both.</summary>
    public void CannonKaufen(int Kosten)
    {
        if (Gold < Kosten) return;
        Pay(Kosten);
        CannonMenge++;
        Store.writeInt(KeyCannonMenge, 2);
        Store.flush();
        Need.Set(KaufPushkaButton).SetActive(false);
    }

    /// <summary>Buys 25 more damage per cannonball, from the next one fired.</summary>
    public void KaufDmg()
    {
        if (Gold < KostenDmg) return;
        Pay(KostenDmg);
        Damage += DamageStep;
        Store.writeInt(KeyCannonDamage, Damage);
        Store.flush();
    }

    /// <summary>Buys 30 more tower hit points, which the tower has from the next level on.</summary>
    public void KaufHP()
    {
        if (Gold < KostenHP) return;
        Pay(KostenHP);
        Store.writeInt(KeyTowerHP, Store.readInt(KeyTowerHP) + TowerHPStep);
        Store.flush();
    }

    // The caller flushes once its own writes are made, so a purchase is on disk whole or not at all.
    private void Pay(int price)
    {
        Gold -= price;
        Store.writeInt(KeyGold, Gold);
        Need.Set(GoldTxt).Text = Text(Gold);
    }

    // ---- advert rewards -------------------------------------------------------------------------

    /// <summary>Chooses the reward of the next completed advert: 1 damage, 2 tower, 3 gold, 4 repair.</summary>
    public void RewardAdShow(int Reward) => Belonung = Reward;

    /// <summary>Grants the chosen reward; the choice stays for later adverts.</summary>
    public void RewardPlayer()
    {
        switch (Belonung)
        {
            case 1:
                Damage += DamageStep;
                Store.writeInt(KeyCannonDamage, Damage);
                Store.flush();
                break;
            case 2:
                Store.writeInt(KeyTowerHP, Store.readInt(KeyTowerHP) + TowerHPStep);
                Store.flush();
                Need.Set(TowerHPTxt).Text = Text(TowerHP);
                break;
            case 3:
                Gold += GoldReward;
                Store.writeInt(KeyGold, Gold);
                Store.flush();
                Need.Set(GoldTxt).Text = Text(Gold);
                break;
            case 4:
                TowerHP = Store.readInt(KeyTowerHP);
                Need.Set(TowerHPTxt).Text = Text(TowerHP);
                break;
        }
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
