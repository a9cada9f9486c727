// FarzeugSchissen ("vehicle shooting"): the gun on the roof of the car in the vehicle level. It
// rides 4 m above the car being driven (DataBase's selected car, found again after the car panel
// switches cars or when the car is removed) and fires one of eight projectile kinds at the point
// of the screen the player touches.
//
// SchussAuto is the aimed shot: the gun moves onto the car, a ray from the main camera through the
// pointer finds the touched point, a second ray from the gun towards it finds the first surface in
// the way, and the projectile leaves the gun along that line at `speed` whatever the distance.
// FahrzeugSchuss is the direct shot: it launches from wherever the last SchussAuto left the gun
// (the world origin before the first one) with a push that grows with the distance to the point.
//
// The selected kind (Bullindex) belongs to the whole game: it stays as it was through scene loads
// and is separate from the touch shooter's and the robot gun's.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class FarzeugSchissen : Script
{
    /// <summary>How far above the car the gun rides, metres.</summary>
    public const float RideHeight = 4f;
    /// <summary>Reach of the aimed shot's two rays, metres.</summary>
    public const float AimedReach = 8000f;
    /// <summary>Reach of the direct shot's ray, metres.</summary>
    public const float DirectReach = 2000f;
    /// <summary>How many projectile kinds the select button steps through.</summary>
    public const int KindCount = 8;

    /// <summary>Not read by any operation.</summary>
    public SceneObject? FireZone;
    /// <summary>The object that carries the vehicle level's DataBase ("Data Base").</summary>
    public SceneObject? DataBs;
    /// <summary>What the last ray cast hit.</summary>
    public RayHit hit;
    /// <summary>The last aiming ray from the camera.</summary>
    public Ray ray;
    /// <summary>The projectile fired last.</summary>
    public SceneObject? createdBullet;
    /// <summary>The projectile-select button; its image shows the icon of the selected kind ("knp": button).</summary>
    public SceneObject? iknp;
    /// <summary>Not read by any operation.</summary>
    public SceneObject? BlackHl;
    /// <summary>Where the shots leave from: the gun's position at the last SchussAuto.</summary>
    public Vec3 BulletPosition;
    /// <summary>Not read by any operation.</summary>
    public Vec3 PozStart;
    /// <summary>The projectile templates, each with a rigid body, chosen by Bullindex: eight of them, 0 to 7.</summary>
    public SceneObject?[] bullets = Array.Empty<SceneObject?>();
    /// <summary>The selected kind, 0 to 7, for the whole game: scene loads keep it.</summary>
    public int Bullindex { get => Shared.CarShot; private set => Shared.CarShot = value; }
    private GameShared Shared => GameShared.Of(Runtime);
    /// <summary>The selected car's index, copied from DataBase.</summary>
    public int AuIndx;
    /// <summary>The icon of each kind, in the order of bullets ("knopka": button).</summary>
    public Sprite?[] knopka = Array.Empty<Sprite?>();
    /// <summary>The last shot's vector, target point minus BulletPosition, not normalised ("Schuss": shot).</summary>
    public Vec3 SchussDir;
    /// <summary>Launch speed factor: metres per second of the aimed shot, per metre of distance for the direct one.</summary>
    public float speed;
    /// <summary>Not read by any operation.</summary>
    public SceneObject? spawnPoint;
    /// <summary>The car the gun rides on ("Fahrzeug": vehicle).</summary>
    public SceneObject? Fahrzeug;
    /// <summary>Not read by any operation.</summary>
    public SceneObject? Schussposition;
    /// <summary>The gun's local rotation after the last SchussAuto ("dulo": barrel).</summary>
    public Quat DuloVector;

    /// <summary>Names of the kinds, in the order of bullets, shown under the select button when the scene has a caption.</summary>
    public string[] ShotNames = Array.Empty<string>();
    /// <summary>Shows the name of the selected kind, when the scene has it.</summary>
    public Label? ShotCaption;

    protected override void onFirstFrame()
    {
        FindCar();
        // The kind chosen in an earlier run of the level is still selected: the button shows it.
        if (iknp?.Get<Image>() is { } image && Bullindex < knopka.Length) image.Sprite = knopka[Bullindex];
        ShowKind();
    }

    /// <summary>Picks up the car being driven from DataBase; the car panel runs it after every switch.</summary>
    public void FindCar()
    {
        var cars = Need.On<DataBase>(Need.Set(DataBs));
        AuIndx = cars.AutoIndex;
        Fahrzeug = cars.Autos[AuIndx];
    }

    protected override void onLateFrame()
    {
        if (Fahrzeug.Alive() is null) FindCar();
        RideOnCar();
    }

    private void RideOnCar()
    {
        Vec3 car = Need.Set(Fahrzeug).Position;
        Object.Position = new Vec3(car.x, car.y + RideHeight, car.z);
    }

    public void BulletSelect()
    {
        Bullindex++;
        if (Bullindex >= KindCount) Bullindex = 0;
        Need.On<Image>(Need.Set(iknp)).Sprite = Icon(Bullindex);
        ShowKind();
    }

    /// <summary>The aimed shot from the car at the point under the pointer.</summary>
    public void SchussAuto()
    {
        RideOnCar();
        BulletPosition = Object.Position;
        Log.Write("Bulpoz do lucha= " + BulletPosition);

        ray = MainCamera().ScreenPointToRay(Input.PointerPosition);
        if (!Physics.Raycast(ray, out hit, AimedReach)) return;
        SchussDir = hit.Point - BulletPosition;
        Log.Write(Need.Set(hit.Object).Name);

        if (!Physics.Raycast(new Ray(Object.Position, SchussDir), out hit, AimedReach)) return;
        Log.Write("pozicija pilu v if= " + BulletPosition);
        var bullet = Create(SelectedBullet(), BulletPosition, Object.Rotation);
        createdBullet = bullet;
        SchussDir = hit.Point - BulletPosition;
        Log.Write("pulka-" + bullet.Position);

        Object.LookAt(Object.Position + SchussDir, Vec3.Up);
        DuloVector = Object.LocalRotation;
        Need.On<RigidBody>(bullet).AddForce(Object.Forward * speed, ForceKind.VelocityChange);
    }

    /// <summary>The direct shot at the touched point, from where the last aimed shot left the gun.</summary>
    public void FahrzeugSchuss()
    {
        Log.Write("Pozicija puli v funkcii= " + BulletPosition);
        ray = MainCamera().ScreenPointToRay(Input.PointerPosition);
        if (!Physics.Raycast(ray, out hit, DirectReach)) return;
        Log.Write("pozicija pilu v if= " + BulletPosition);
        var bullet = Create(SelectedBullet(), BulletPosition, Object.Rotation);
        createdBullet = bullet;
        SchussDir = hit.Point - BulletPosition;
        Log.Write("pulka-" + bullet.Position);
        Need.On<RigidBody>(bullet).AddForce(SchussDir * speed, ForceKind.Acceleration);
    }

    private Camera MainCamera() => Camera.Main(Scene) ?? throw new MissingPartException("the scene has no main camera");

    private SceneObject SelectedBullet() =>
        Bullindex < bullets.Length && bullets[Bullindex].Alive() is not null ? bullets[Bullindex]!
            : throw new MissingPartException($"bullets has no template at index {Bullindex}");

    private Sprite? Icon(int index) =>
        index < knopka.Length ? knopka[index] : throw new MissingPartException($"knopka has no icon at index {index}");

    private void ShowKind()
    {
        if (ShotCaption != null && Bullindex < ShotNames.Length) ShotCaption.Text = ShotNames[Bullindex];
    }
}
