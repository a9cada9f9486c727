// Rejkast: the touch shooter of the sandbox and the shooting levels. It sits on the shooting
// surface (a widget) and turns a press there into a projectile fired from spawnPoint along the ray
// from the main camera through the touch point. Eight projectile kinds, burst fire while the finger
// is held, and a limited supply of black holes that rewarded adverts refill.
//
// Black-hole control: disarmed (normal shots) → armed (each press fires a black hole, normal shots
// suppressed) → spent (count 0: button off, normal shots refused for 2 s more) → disarmed.
using System.Globalization;
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class Rejkast : Script
{
    /// <summary>Class-wide reference to the shooter (GameShared); nothing sets or reads it yet.</summary>
    public Rejkast? Instance => Shared.Shooter;
    private GameShared Shared => GameShared.Of(Runtime);

    /// <summary>Where the shots appear: its position is read before each shot.</summary>
    [Required] public SceneObject? spawnPoint;
    /// <summary>The ground ("Zemlja") that the large-ground reward enlarges.</summary>
    public SceneObject? Zemlja;
    /// <summary>Launch speed of a shot along the aiming ray, in metres per second (the vehicle shot multiplies it by the vector to the touched point instead).</summary>
    public float speed;
    /// <summary>Kept for the scenes that set it; nothing reads it.</summary>
    public float Timer;
    /// <summary>What the last aiming ray hit.</summary>
    public RayHit hit;
    /// <summary>The last aiming ray, from the main camera through the touch.</summary>
    public Ray ray;
    /// <summary>The shot fired last.</summary>
    public SceneObject? createdBullet;
    /// <summary>The image that shows the icon of the shot in use ("knp": button).</summary>
    [Required] public SceneObject? iknp;
    /// <summary>The black-hole projectile template.</summary>
    public SceneObject? BlackHl;
    /// <summary>The spawn point's position, read before each shot.</summary>
    public Vec3 BulletPosition;
    /// <summary>The shot templates, each with a rigid body, chosen by Bullindex: eight of them, 0 to 7.</summary>
    public SceneObject?[] bullets = Array.Empty<SceneObject?>();
    /// <summary>A finger is down on the shooting surface ("kasanie": touch).</summary>
    public bool kasanie;
    /// <summary>A black hole is armed: the next press fires it instead of a shot ("snarjad": shell).</summary>
    public bool ExtraSnarjad;
    /// <summary>The last pointer event; nothing reads it.</summary>
    public PointerEvent? evData;
    /// <summary>The shot in use: an index into bullets, 0 to 7.</summary>
    public int Bullindex { get => Shared.ShooterShot; private set => Shared.ShooterShot = value; }
    /// <summary>The reward a finished advert grants: 1 more black holes, 2 the large ground, 0 nothing ("Belohnung": reward).</summary>
    public int Belonung;
    /// <summary>Black holes left to fire; its button shows the count and locks at 0.</summary>
    public int BlHoleCount = 8;
    /// <summary>Black holes the reward adds ("Menge": amount).</summary>
    public int BlHoleMengeReward;
    /// <summary>Kept for the scenes that set it; nothing reads it.</summary>
    public int Indx { get => Shared.ShooterIndx; private set => Shared.ShooterIndx = value; }
    /// <summary>The black-hole button has been pressed: black holes are armed.</summary>
    public bool BlkHolActiv;
    /// <summary>Kept for the scenes that set it; nothing reads it.</summary>
    public Label? txt;
    /// <summary>The shot icons, one per entry of bullets ("knopka": button).</summary>
    public Sprite?[] knopka = Array.Empty<Sprite?>();
    /// <summary>Seconds since the last burst shot; the next goes at 0.1 s. It starts at 2, so a burst fires at once.</summary>
    public float interval;
    /// <summary>Burst fire is on ("ochered'": burst).</summary>
    public bool ochered;
    /// <summary>The large-ground reward was granted in this run; the building-mode switches read it.</summary>
    public bool Erdegros { get => Shared.LargeGround; private set => Shared.LargeGround = value; }
    /// <summary>The black-hole button: its child label shows BlHoleCount, its colour red while black holes are armed, white otherwise; none in levels without black holes.</summary>
    [Required] public Button? BlackHoleButton;
    /// <summary>The direction of the last shot, not normalised ("Schuss": shot).</summary>
    public Vec3 SchussDir;
    /// <summary>Black holes spent since the level started (a level's result counts them).</summary>
    public int BlackHolesFired { get; private set; }

    // What the controls show: the name of the shot in use, whether burst fire is on, whether a
    // black hole is armed. Each is optional.
    /// <summary>Names of the shots, in the order of bullets.</summary>
    public string[] ShotNames = Array.Empty<string>();
    /// <summary>Shows the name of the shot in use, when the scene has it.</summary>
    public Label? ShotCaption;
    /// <summary>Shows whether burst fire is on, when the scene has it.</summary>
    public Label? FireModeCaption;
    /// <summary>Tinted BurstOnColour while burst fire is on, white otherwise, when the scene has it.</summary>
    public Image? FireModeImage;
    /// <summary>Tells whether a black hole is armed, when the scene has it.</summary>
    public Label? BlackHoleCaption;
    /// <summary>The level's shot budget, when it has one.</summary>
    public ShotBudget? Budget;
    /// <summary>The tint of FireModeImage while burst fire is on (red, green, blue, alpha, 0 to 1).</summary>
    public Colour BurstOnColour = new(1f, 0.85f, 0.3f, 1f);

    /// <summary>What the black-hole button's caption says while a hole is armed: where it goes, and how to put it away.</summary>
    public const string ArmedCaption = "armed - click here: off";
    public const float RayLength = 2000f;
    public const float BurstInterval = 0.1f;
    public const float BlackHoleHoldOff = 2f;
    public static readonly Vec3 LargeGroundScale = new(120f, 0.1678f, 120f);
    private static readonly Colour ArmedColour = new(1f, 0f, 0f, 1f);
    private static readonly Colour DisarmedColour = new(1f, 1f, 1f, 1f);

    // ---- hooks ----------------------------------------------------------------------------------

    protected override void onFirstFrame()
    {
        BulletPosition = Need.Set(spawnPoint).Position;
        BlkHolActiv = false;
        ochered = false;
        // The first burst shot after the scene starts comes at the first physics step of the press.
        interval = 2f;
        Bullindex = 0;
        Need.On<Image>(Need.Set(iknp)).Sprite = Icon(0);
        ExtraSnarjad = false;
        if (BlHoleCount <= 0) Need.Set(BlackHoleButton).Interactable = false;
        ShowState();
    }

    protected override void onPointerDown(PointerEvent e)
    {
        // Nothing is fired while the game stands still: the shot would hang before the camera.
        if (Runtime.TimeScale == 0f) { kasanie = false; return; }
        // The topmost widget under the press; a press that reached only the shooting surface has
        // no element above it, which counts as not "Interface".
        bool onControl = e.PressObject.Alive() is { } pressed && pressed.Tag == Tags.Interface;
        if (!onControl) SchisenBlkHole();
        if (onControl || ExtraSnarjad) return;
        kasanie = true;
        if (ochered) return; // burst shots come from the physics step
        if (Aim() && Spend()) Fire(SelectedBullet());
    }

    /// <summary>Takes a shot from the level's budget; false when it is spent.</summary>
    private bool Spend() => Budget == null || Budget.TrySpend();

    protected override void onPointerUp(PointerEvent e) => kasanie = false;

    protected override void onPhysicsStep()
    {
        if (!kasanie || !ochered) return;
        // A small tolerance: five steps of 0.02 s add up to a hair under 0.1 in single precision.
        if (interval >= BurstInterval - 1e-5f)
        {
            schisen();
            interval = 0f;
        }
        interval += Time.PhysicsStep;
    }

    protected override void onLateFrame()
    {
        // The shots go where the pointer is, so a look-around camera must not take it.
        Input.KeepPointerFree();
        if (BlackHoleButton == null) return; // a shooting level without black holes
        if (BlHoleCount > 0) BlackHoleButton.Interactable = true;
        // A button without its count label ends the refresh here, as a missing part does; it is not
        // reported every frame.
        if (BlackHoleButton.Object.GetInChildren<Label>() is not { } label) return;
        label.Text = BlHoleCount.ToString(CultureInfo.InvariantCulture);
        if (BlHoleCount <= 0)
        {
            BlackHoleButton.Interactable = false;
            Need.On<Image>(BlackHoleButton.Object).Colour = DisarmedColour;
        }
        if (BlackHoleCaption != null) BlackHoleCaption.Text = BlkHolActiv && BlHoleCount > 0 ? ArmedCaption : "black holes";
    }

    /// <summary>Shows the shot's name and the burst switch's state on the controls.</summary>
    private void ShowState()
    {
        if (ShotCaption != null && Bullindex < ShotNames.Length) ShotCaption.Text = ShotNames[Bullindex];
        if (FireModeCaption != null) FireModeCaption.Text = ochered ? "burst: on" : "burst: off";
        if (FireModeImage != null) FireModeImage.Colour = ochered ? BurstOnColour : DisarmedColour;
    }

    // ---- operations -----------------------------------------------------------------------------

    public void BulletSelect()
    {
        Bullindex++;
        if (Bullindex > 7) Bullindex = 0;
        ShowSelected();
    }

    /// <summary>Picks the shot before the one in use; before the first comes the last.</summary>
    public void PreviousShot()
    {
        Bullindex--;
        if (Bullindex < 0) Bullindex = 7;
        ShowSelected();
    }

    /// <summary>Picks a shot by its place, 0 to 7; any other place changes nothing.</summary>
    public void ChooseShot(int index)
    {
        if (index < 0 || index > 7) return;
        Bullindex = index;
        ShowSelected();
    }

    private void ShowSelected()
    {
        // Choosing a shot means the player wants shots again: an armed black hole is put away.
        if (BlkHolActiv) BlHoleCounter();
        Need.On<Image>(Need.Set(iknp)).Sprite = Icon(Bullindex);
        ShowState();
    }

    public void Firemode()
    {
        ochered = !ochered;
        ShowState();
    }

    // NOTE: the armed flag flips before the button's picture is looked up, so a button without one
    // still arms the black hole but leaves ExtraSnarjad as it was.
    public void BlHoleCounter()
    {
        if (!BlkHolActiv)
        {
            BlkHolActiv = true;
            HoleButtonImage().Colour = ArmedColour;
            ExtraSnarjad = true;
        }
        else
        {
            BlkHolActiv = false;
            HoleButtonImage().Colour = DisarmedColour;
            ExtraSnarjad = false;
        }
    }

    /// <summary>Fires at the touched point with a launch speed that grows with its distance.</summary>
    public void FahrzeugSchuss()
    {
        if (!Aim()) return;
        var bullet = Create(SelectedBullet(), BulletPosition, Object.Rotation);
        createdBullet = bullet;
        SchussDir = hit.Point - BulletPosition;
        Need.On<RigidBody>(bullet).AddForce(SchussDir * speed, ForceKind.VelocityChange);
        SoundCues.For(Runtime).Play(SoundCue.Shot);
    }

    public void SetBelonung(int Zahl) => Belonung = Zahl;

    /// <summary>Grants the reward chosen before the advert; it stays chosen for later calls.</summary>
    public void GiveBelonung()
    {
        switch (Belonung)
        {
            case 2:
                Need.Set(Zemlja).LocalScale = LargeGroundScale;
                Erdegros = true;
                break;
            case 1:
                BlHoleCount += BlHoleMengeReward;
                break;
        }
    }

    public void ExtSnarjadAus()
    {
        ExtraSnarjad = false;
        Log.Write("Extrasnarjad Otkljuchen!");
    }

    public void TimerSnarjad() => CallLater(nameof(ExtSnarjadAus), BlackHoleHoldOff);

    public void schisen()
    {
        if (!kasanie) return;
        if (!Aim()) return;
        if (!Spend()) return;
        Log.Write("Schisen");
        var velocity = Fire(SelectedBullet());
        Log.Write(velocity.ToString());
    }

    public void SchisenBlkHole()
    {
        if (BlHoleCount <= 0 || !BlkHolActiv) return;
        if (Aim()) Fire(Need.Set(BlackHl));
        // Spent whether the ray hit or not.
        BlHoleCount--;
        BlackHolesFired++;
        if (BlHoleCount > 0) return;
        Need.Set(BlackHoleButton).Interactable = false;
        BlkHolActiv = false;
        TimerSnarjad();
    }

    // ---- aiming and firing ----------------------------------------------------------------------

    private SceneObject SelectedBullet() =>
        Bullindex < bullets.Length && bullets[Bullindex].Alive() is not null ? bullets[Bullindex]!
            : throw new MissingPartException($"bullets has no template at index {Bullindex}");

    private Image HoleButtonImage() => Need.On<Image>(Need.Set(BlackHoleButton).Object);

    private Sprite? Icon(int index) =>
        index < knopka.Length ? knopka[index] : throw new MissingPartException($"knopka has no icon at index {index}");

    /// <summary>Reads the spawn point and casts the ray from the main camera through the pointer.</summary>
    private bool Aim()
    {
        BulletPosition = Need.Set(spawnPoint).Position;
        var camera = Camera.Main(Scene) ?? throw new MissingPartException("the scene has no main camera");
        ray = camera.ScreenPointToRay(Input.PointerPosition);
        return Physics.Raycast(ray, out hit, RayLength, Layers.All, TriggerQuery.Include);
    }

    /// <summary>A copy of the template at the spawn point, launched along the ray; returns the velocity change.</summary>
    private Vec3 Fire(SceneObject template)
    {
        var bullet = Create(template, BulletPosition, Object.Rotation);
        createdBullet = bullet;
        var velocity = ray.Direction * speed;
        Need.On<RigidBody>(bullet).AddForce(velocity, ForceKind.VelocityChange);
        SoundCues.For(Runtime).Play(SoundCue.Shot);
        return velocity;
    }
}
