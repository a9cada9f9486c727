// Health: the hit points of a ship in the harbour. Shows them as 3D text above the ship and a
// floating damage number on the screen for every hit; at 0 the ship goes out of play, pays its
// gold to the level controller and lets it check for the win, and is removed 5 s later.
using System.Globalization;
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class Health : Script
{
    public const float DamageNumberLife = 2f;
    public const float RemoveAfterDeath = 5f;

    /// <summary>The ship's hit points; at 0 it sinks.</summary>
    public int HP;
    /// <summary>The ship's colliders, switched off when it sinks so that later shots pass through.</summary>
    public Collider?[] ShipColl = Array.Empty<Collider?>();
    /// <summary>The gold the ship is worth when sunk.</summary>
    public int Gold;
    /// <summary>The floating damage number template.</summary>
    public SceneObject? DmgText;
    /// <summary>The screen canvas the damage numbers are placed on (the object named "Canvas").</summary>
    private Canvas? UICanvas;
    // Set at the first death: a ship pays and counts as sunk once, however many hits reach it.
    private bool Killed;
    /// <summary>The harbour's level controller on the canvas, paid the gold and told of the sinking.</summary>
    private Shoting? ShotScript;
    /// <summary>The world text that shows the ship's hit points.</summary>
    [Required] public WorldText? Text3D;

    /// <summary>The ship has sunk.</summary>
    public bool IsSunk => Killed;

    protected override void onFirstFrame()
    {
        var canvas = Scene.FindByName("Canvas") ?? throw new MissingPartException("the scene has no object named 'Canvas'");
        UICanvas = Need.On<Canvas>(canvas);
        ShotScript = Need.On<Shoting>(canvas);
        Need.Set(Text3D).Text = Text(HP);
    }

    /// <summary>The ship's hit points, and the gold it pays: HitPoint plus 1 to HitPoint − 1.</summary>
    public void SetHitPoint(int HitPoint)
    {
        HP = HitPoint;
        Gold = HitPoint + Random.Range(1, HitPoint);
    }

    /// <summary>A hit of Damage, already taken off HP by the cannonball: the pop-up, the 3D text, the check.</summary>
    public void ShowDamag(int Damage)
    {
        if (this.IsMissing(UICanvas, "the canvas (found at the first frame)")) return;
        var template = Need.Set(DmgText);
        var camera = Camera.Main(Scene) ?? throw new MissingPartException("the scene has no main camera");
        var screen = camera.WorldToScreenPoint(Object.Position);
        var number = Runtime.Ui.CreateAt(template, UICanvas!.Object, new Vec2(screen.x, screen.y))
            ?? throw new MissingPartException("the damage number could not be placed on the canvas");
        Need.On<Label>(number).Text = "-" + Text(Damage);
        Need.Set(Text3D).Text = Text(HP);
        Remove(number, DamageNumberLife);
        HPCheck();
    }

    public void HPCheck()
    {
        if (HP <= 0)
        {
            HP = 0;
            Die();
        }
        Need.Set(Text3D).Text = Text(HP);
    }

    private void Die()
    {
        if (Killed) return;
        Killed = true;
        foreach (var collider in ShipColl)
            if (collider.Alive() is not null) collider!.Enabled = false;
        Object.Rotate(new Vec3(0.05f, 0f, 0f));
        var shoting = Need.Set(ShotScript);
        shoting.Gold += Gold;
        shoting.UpdateGold();
        shoting.ShipCounter--;
        shoting.ChekWin();
        Remove(Object, RemoveAfterDeath);
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
