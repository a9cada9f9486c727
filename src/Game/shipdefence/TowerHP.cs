// TowerHP: the hit points of the player's tower. Cannonballs lower Hp directly; every late frame the
// tower passes a changed value on to the controller's tower label, and at 0 it stops the game and
// shows the game-over window.
using System.Globalization;
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class TowerHP : Script
{
    /// <summary>The tower's hit points; cannonballs take them off directly, and at 0 the game is over.</summary>
    public int Hp;
    /// <summary>The hit points last shown, to see when they change.</summary>
    public int TempHp;
    /// <summary>The object with the level's controller (Shoting).</summary>
    public SceneObject? ShotScriptObj;
    /// <summary>The game-over window, shown when the tower falls.</summary>
    public SceneObject? GameOver;
    /// <summary>The damage number template for ShowDamag.</summary>
    public SceneObject? DmgText;
    /// <summary>The screen canvas (the object named "Canvas") that damage numbers are placed on.</summary>
    private Canvas? UICanvas;
    /// <summary>A world text above the tower; the harbour leaves it unused.</summary>
    public WorldText? Text3D;

    protected override void onFirstFrame()
    {
        TempHp = Hp;
        var canvas = Scene.FindByName("Canvas") ?? throw new MissingPartException("the scene has no object named 'Canvas'");
        UICanvas = Need.On<Canvas>(canvas);
    }

    protected override void onLateFrame()
    {
        if (Hp != TempHp)
        {
            TempHp = Hp;
            var shoting = Need.On<Shoting>(Need.Set(ShotScriptObj));
            shoting.TowerHP = Hp;
            shoting.UpdateTowerHP();
        }
        if (Hp <= 0)
        {
            Hp = 0;
            Die();
        }
    }

    /// <summary>A damage number near the tower; nothing in the game calls it, and it stays until the scene ends.</summary>
    public void ShowDamag(int Damage)
    {
        var number = Create(Need.Set(DmgText), Object.Position + new Vec3(Random.Range(-50, 50), 0f, 0f), Quat.Identity,
            Need.Set(UICanvas).Object);
        Need.On<Label>(number).Text = "-" + Damage.ToString(CultureInfo.InvariantCulture);
    }

    private void Die()
    {
        this.Lose(GameOver);
    }
}
