// Mainscript: the can alley. Each press over the play area throws one ball from the throwing
// point towards the point under the finger; the floor under the cans (PolBanki) counts the cans
// that reach it, and reaching this level's target is announced with "Gewonen!".
using System.Globalization;
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class Mainscript : Script
{
    /// <summary>The main camera the throws are aimed through, found at the first frame.</summary>
    public Camera? Cam;
    /// <summary>Direction of the last throw (not normalised).</summary>
    public Vec3 Direction;
    /// <summary>Where the last aiming ray struck.</summary>
    public RayHit hit;
    /// <summary>The last aiming ray, from the camera through the finger.</summary>
    public Ray ray;
    /// <summary>Where the balls leave the hand.</summary>
    public SceneObject? ShotPoint;
    /// <summary>The last ball thrown.</summary>
    public SceneObject? createdBullet;
    /// <summary>The ball (tagged "Ball" where the cans are to explode).</summary>
    public SceneObject? BulPrefab;
    /// <summary>Speed of a thrown ball, metres per second.</summary>
    public float Force;
    /// <summary>The label that shows the cans counted.</summary>
    public Label? PointsTxt;
    /// <summary>The label that shows the balls left ("Bälle": balls).</summary>
    public Label? BalleTxt;
    /// <summary>Cans counted so far; the floor writes it.</summary>
    public int Points;
    /// <summary>Index of this level into LevelPoints.</summary>
    public int Level;
    /// <summary>Balls left.</summary>
    public int Balle;
    /// <summary>Points needed to win, per level index.</summary>
    public int[] LevelPoints = Array.Empty<int>();

    public const float ThrowRange = 1000f;
    public const float BallLife = 8f;

    protected override void onFirstFrame()
    {
        Cam = Camera.Main(Scene);
        Points = 0;
        UpdBalle();
    }

    public void Werfen()
    {
        var camera = Need.Set(Cam);
        ray = camera.ScreenPointToRay(Input.PointerPosition);
        if (!Physics.Raycast(ray, out hit, ThrowRange) || Balle < 1) return;
        var from = Need.Set(ShotPoint).Position;
        createdBullet = Create(Need.Set(BulPrefab), from, Quat.Identity);
        Direction = hit.Point - from;
        Need.On<RigidBody>(createdBullet).AddForce(Direction.Normalized * Force, ForceKind.VelocityChange);
        Balle--;
        UpdBalle();
        Remove(createdBullet, BallLife);
    }

    public void UpdBalle() => Need.Set(BalleTxt).Text = Balle.ToString(CultureInfo.InvariantCulture);

    public void UpdPointsUi() => Need.Set(PointsTxt).Text = Points.ToString(CultureInfo.InvariantCulture);

    public void CheckEndeGame()
    {
        if (Level < 0 || Level >= LevelPoints.Length)
            throw new MissingPartException($"LevelPoints has no target for level {Level}");
        if (Points >= LevelPoints[Level]) Log.Write("Gewonen!");
    }

    public void Restart() => Runtime.LoadScene(Scene.Name);

    public void Menu() => Runtime.LoadScene(1);
}
