// CatapultsSpent: the catapult range's end when nothing is left to throw. Once every stone has been
// let go from its arm and SettleSeconds of level time have passed since the last one, with the level
// not won by then (a guard hit late still has time to lie down and count), the level is lost: no
// stone is left that could bring the last guard down, so the clock would only be waited out.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public sealed class CatapultsSpent : Script
{
    /// <summary>The stones, each held on its catapult's arm by a hinge until it is let go.</summary>
    public SceneObject?[] Stones = Array.Empty<SceneObject?>();
    /// <summary>Seconds of level time after the last stone is let go before the level counts as lost.</summary>
    public float SettleSeconds = 8f;
    public SceneObject? GameOverWindow;
    public Label? GameOverTitle;
    public Label? GameOverLine;
    public string OutTitle = "Out of stones";
    public string OutLine = "A guard still stands. Hold a little over a second before you let go.";

    public const string OutLog = "Out of stones: the level is lost";

    private float spentFor;
    private bool over;

    protected override void onFrame()
    {
        if (over || Runtime.TimeScale == 0f || this.HasEnded()) return;
        spentFor = AllThrown() ? spentFor + Time.FrameTime : 0f;
        if (spentFor < SettleSeconds) return;
        over = true;
        this.Lose(GameOverWindow, GameOverTitle, OutTitle, GameOverLine, OutLine, OutLog);
    }

    private bool AllThrown()
    {
        if (Stones.Length == 0) return false;
        foreach (var stone in Stones)
            if (stone.Alive() is { } s && s.Get<Hinge>().Alive() != null) return false;
        return true;
    }
}
