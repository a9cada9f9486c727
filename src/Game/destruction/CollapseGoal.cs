// CollapseGoal: a tower level won by bringing enough of the tower down. A brick of Tower (direct
// children) counts as down once it lies DropToCount or more below where it stood once the tower
// had settled, or is gone; reaching Needed opens the win window. A tall stack of loose bricks
// gives a little under its own weight in its first second, so the places are taken after
// SettleSeconds. The count is taken four times a second: the tower has thousands of bricks.
using System.Globalization;
using Tumbledown.Engine;

namespace Tumbledown.Game;

public sealed class CollapseGoal : Script
{
    public SceneObject? Tower;
    /// <summary>Bricks that must come down for the win.</summary>
    public int Needed;
    public float DropToCount = 1.5f;
    public float SettleSeconds = 2f;
    public Label? GoalLabel;
    public string LabelText = "{0} / {1} bricks down";
    public SceneObject? WinWindow;

    public const string WonLog = "Tower down: ";
    public const float CountInterval = 0.25f;

    private SceneObject[] bricks = Array.Empty<SceneObject>();
    private float[] startHeights = Array.Empty<float>();
    private float sinceCount = CountInterval;
    private float settling;
    private bool settled;
    private bool over;

    public int Down { get; private set; }

    protected override void onFirstFrame()
    {
        bricks = Need.Set(Tower).Children.ToArray();
        Need.Set(GoalLabel).Text = string.Format(CultureInfo.InvariantCulture, LabelText, 0, Needed);
    }

    protected override void onFrame()
    {
        if (over || Runtime.TimeScale == 0f) return;
        if (!settled)
        {
            settling += Time.FrameTime;
            if (settling < SettleSeconds) return;
            settled = true;
            startHeights = bricks.Select(b => b == null ? float.PositiveInfinity : b.Position.y).ToArray();
        }
        sinceCount += Time.FrameTime;
        if (sinceCount < CountInterval) return;
        sinceCount = 0f;
        Count();
        if (Down < Needed) return;
        over = true;
        Log.Write(WonLog + Down.ToString(CultureInfo.InvariantCulture) + " bricks");
        Runtime.TimeScale = 0f;
        Need.Set(WinWindow).SetActive(true);
    }

    private void Count()
    {
        int down = 0;
        for (int k = 0; k < bricks.Length; k++)
        {
            var b = bricks[k];
            if (b == null || b.Position.y < startHeights[k] - DropToCount) down++;
        }
        Down = down;
        Need.Set(GoalLabel).Text = string.Format(CultureInfo.InvariantCulture, LabelText, down, Needed);
    }
}
