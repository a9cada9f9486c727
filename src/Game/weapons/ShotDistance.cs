// ShotDistance: shows how far each catapult's stone got, from the distance it measures at each
// touch (Snarjad): a throw's distance is the furthest of its touches, so the rolls and the knocks
// on the arm after it do not shorten it. It keeps the best throw of the level too.
using System.Globalization;
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class ShotDistance : Script
{
    /// <summary>The projectiles of the level's catapults.</summary>
    public Snarjad?[] Shells = Array.Empty<Snarjad?>();
    /// <summary>The label that shows the last and best throw distances.</summary>
    public Label? Caption;
    /// <summary>Format of the caption: {0} is the last throw, {1} the best, both in metres.</summary>
    public string CaptionText = "Last throw: {0:F1} m   Best: {1:F1} m";

    private readonly Dictionary<Snarjad, float> seen = new();
    private float last, best;

    protected override void onFirstFrame() => Show();

    protected override void onFrame()
    {
        foreach (var shell in Shells)
        {
            if (shell == null || shell.Dist <= 0f) continue;
            if (seen.TryGetValue(shell, out float before) && shell.Dist <= before) continue;
            seen[shell] = shell.Dist;
            last = shell.Dist;
            best = MathF.Max(best, last);
            Show();
        }
    }

    private void Show()
    {
        if (Caption != null) Caption.Text = string.Format(CultureInfo.InvariantCulture, CaptionText, last, best);
    }
}
