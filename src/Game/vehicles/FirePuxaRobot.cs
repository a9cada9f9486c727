// FirePuxaRobot: the robot's crosshair gun. It always aims at what lies under the centre of the
// screen, seen through the camera tagged "PlayerCamera", and turns itself to look at it. The
// selected kind (Bullindex, process-wide and never reset) is one of the projectile templates, or,
// with ten templates, 8 the grab tool (pulls the aimed-at body towards the muzzle) and 9 the push
// tool (pushes it away). Both tools act once per rendered frame while switched on, so their pull
// per second grows with the frame rate.
//
// NOTE: the crosshair point is taken from the screen size at the first frame and taken again when
// the window changes size, so the aim stays on the drawn crosshair after a resize or full screen.
// Nothing is fired and no tool acts while the game stands still (time scale 0): a pull given on
// every paused frame would pile up and fling the body when the game goes on.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class FirePuxaRobot : Script
{
    /// <summary>The camera of the object tagged "PlayerCamera", found at the first frame ("Cam": camera).</summary>
    public Camera? Cam;
    /// <summary>Launch speed of a projectile along the firing direction, metres per second.</summary>
    public float ShotForce;
    /// <summary>The muzzle: projectiles appear at its position, and the tools pull towards it.</summary>
    public SceneObject? ShotPoint;
    /// <summary>What the last aiming ray hit.</summary>
    public RayHit hit;
    /// <summary>The last aiming ray, from Cam through the crosshair.</summary>
    public Ray ray;
    /// <summary>The projectile templates; their number is the number of kinds to pick from (ten: 0-7 projectiles, 8 grab, 9 push).</summary>
    public SceneObject?[] bulletsPrefab = Array.Empty<SceneObject?>();
    /// <summary>The icon of each kind, in the order of bulletsPrefab ("knopka": button).</summary>
    public Sprite?[] knopka = Array.Empty<Sprite?>();
    /// <summary>The select button; its image shows the icon of the selected kind.</summary>
    public Button? BulletsImg;
    /// <summary>The selected kind, process-wide: 0-7 projectiles, 8 the grab tool, 9 the push tool. Never reset.</summary>
    public int Bullindex { get => Shared.RobotKind; private set => Shared.RobotKind = value; }
    private GameShared Shared => GameShared.Of(Runtime);
    /// <summary>Unit vector from the muzzle to the point aimed at by the last Aim ("Schuss": shot).</summary>
    public Vec3 SchussDirection;
    /// <summary>The crosshair: the screen centre in whole pixels ("Centr Ekrana": screen centre).</summary>
    public Vec2 CentrEkrana;
    /// <summary>Grab mode is on ("Graben": to grab).</summary>
    public bool Graben;
    /// <summary>Push mode is on.</summary>
    public bool Pushin;
    /// <summary>Change of velocity per rendered frame given by the grab and push tools, metres per second ("Anziehungskraft": pull).</summary>
    public float Anziehungskraft;

    /// <summary>Names of the kinds, in the order of bulletsPrefab, shown by KindCaption.</summary>
    public string[] KindNames = Array.Empty<string>();
    /// <summary>Shows the name of the selected kind, when the scene has it.</summary>
    public Label? KindCaption;

    public const float RayLength = 2000f;
    public const int GrabKind = 8;
    public const int PushKind = 9;

    /// <summary>The screen size CentrEkrana was taken from.</summary>
    private int centreWidth, centreHeight;

    // ---- hooks ----------------------------------------------------------------------------------

    protected override void onFirstFrame()
    {
        TakeScreenCentre();
        var holder = Scene.FindByTag(Tags.PlayerCamera) ?? throw new MissingPartException("no object is tagged 'PlayerCamera'");
        Cam = Need.On<Camera>(holder);
        ShowKind();
    }

    protected override void onLateFrame()
    {
        WaffeZielen();
        if (Graben) Grab();
        if (Pushin) Push();
    }

    // ---- operations -----------------------------------------------------------------------------

    /// <summary>Turns the gun towards the point under the crosshair.</summary>
    public void WaffeZielen() => AimAtCrosshair(storeDirection: false);

    /// <summary>As WaffeZielen, and keeps the direction from the muzzle for the next Fire.</summary>
    public void Aim() => AimAtCrosshair(storeDirection: true);

    /// <summary>Launches the selected projectile along the direction of the last Aim; the tools fire nothing.</summary>
    public void Fire()
    {
        if (Bullindex > 7 || Runtime.TimeScale == 0f) return;
        if (Bullindex < 0 || Bullindex >= bulletsPrefab.Length || bulletsPrefab[Bullindex].Alive() is null)
            throw new MissingPartException($"bulletsPrefab has no template at index {Bullindex}");
        var bullet = Create(bulletsPrefab[Bullindex]!, Need.Set(ShotPoint).Position, Quat.Identity);
        Need.On<RigidBody>(bullet).AddForce(SchussDirection * ShotForce, ForceKind.VelocityChange);
    }

    public void BulletSelect()
    {
        Bullindex++;
        if (Bullindex == bulletsPrefab.Length) Bullindex = 0;
        ShowKind();
    }

    /// <summary>Selects a kind by its index into bulletsPrefab; an index outside it changes nothing.</summary>
    public void SelectKind(int kind)
    {
        if (kind < 0 || kind >= bulletsPrefab.Length) return;
        Bullindex = kind;
        ShowKind();
    }

    public void GrubOn() => Graben = true;

    public void GrubOff() => Graben = false;

    /// <summary>Switches push mode on and off; only while the push tool is selected.</summary>
    public void PushOnOff()
    {
        if (Bullindex == PushKind) Pushin = !Pushin;
    }

    /// <summary>Pulls the body under the crosshair towards the muzzle (grab tool selected).</summary>
    public void Grab()
    {
        if (Bullindex == GrabKind) PullAimedBody(-1f);
    }

    /// <summary>Pushes the body under the crosshair away from the muzzle (push tool selected).</summary>
    public void Push()
    {
        if (Bullindex == PushKind) PullAimedBody(1f);
    }

    // ---- aiming ---------------------------------------------------------------------------------

    /// <summary>The crosshair on a screen of the given size: each half in whole pixels.</summary>
    public static Vec2 ScreenCentre(int width, int height) => new(width / 2, height / 2);

    private void TakeScreenCentre()
    {
        centreWidth = Runtime.Screen.Width;
        centreHeight = Runtime.Screen.Height;
        CentrEkrana = ScreenCentre(centreWidth, centreHeight);
    }

    private void AimAtCrosshair(bool storeDirection)
    {
        if (Runtime.Screen.Width != centreWidth || Runtime.Screen.Height != centreHeight) TakeScreenCentre();
        ray = Need.Set(Cam).ScreenPointToRay(CentrEkrana);
        if (!Physics.Raycast(ray, out hit, RayLength, Layers.All, TriggerQuery.Include)) return;
        if (storeDirection) SchussDirection = (hit.Point - Need.Set(ShotPoint).Position).Normalized;
        Object.LookAt(hit.Point);
    }

    /// <summary>A change of velocity along the line from the muzzle to the aimed point: −1 towards the muzzle, +1 away.</summary>
    private void PullAimedBody(float sign)
    {
        if (Runtime.TimeScale == 0f) return;
        if (hit.Body is not { } body || body == null) return;
        var d = (hit.Point - Need.Set(ShotPoint).Position).Normalized;
        body.AddForce(d * (sign * Anziehungskraft), ForceKind.VelocityChange);
    }

    private void ShowKind()
    {
        if (Bullindex < 0 || Bullindex >= knopka.Length) throw new MissingPartException($"knopka has no icon at index {Bullindex}");
        Need.On<Image>(Need.Set(BulletsImg).Object).Sprite = knopka[Bullindex];
        if (KindCaption != null && Bullindex < KindNames.Length) KindCaption.Text = KindNames[Bullindex];
    }
}
