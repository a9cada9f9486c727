// HitPointsPlayer: the player's own hit points, shown in a label. At 0 or below the game stops and
// the game-over window opens; nothing is removed.
using System.Globalization;
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class HitPointsPlayer : Script
{
    /// <summary>The player's hit points; at 0 or below the game is over.</summary>
    public int HitPoint;
    /// <summary>The game-over window, shown when the player's hit points run out.</summary>
    public SceneObject? GameOverWindow;
    /// <summary>The label that shows the player's hit points.</summary>
    public Label? HpPlayerTxt;

    protected override void onFirstFrame() => UpdHp();

    public void CheckHitPoints()
    {
        if (HitPoint <= 0)
        {
            if (this.IsMissing(GameOverWindow)) { Runtime.TimeScale = 0f; return; }
            this.Lose(GameOverWindow);
        }
        UpdHp();
    }

    /// <summary>Shows HitPoint, with its minus sign when below 0.</summary>
    public void UpdHp()
    {
        if (this.IsMissing(HpPlayerTxt)) return;
        HpPlayerTxt!.Text = HitPoint.ToString(CultureInfo.InvariantCulture);
    }
}
