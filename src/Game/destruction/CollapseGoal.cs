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
    /// <summary>The tower whose direct children are the bricks counted.</summary>
    [Required] public SceneObject? Tower;
    /// <summary>Bricks that must come down for the win.</summary>
    public int Needed;
    /// <summary>How far a brick must fall below its settled height to count as down, in metres.</summary>
    public float DropToCount = 1.5f;
    /// <summary>Seconds the tower is given to settle before the bricks' heights are taken.</summary>
    public float SettleSeconds = 2f;
    /// <summary>The goal label that shows the bricks down.</summary>
    [Required] public Label? GoalLabel;
    /// <summary>The goal label's text: {0} the bricks down, {1} the bricks needed.</summary>
    public string LabelText = "{0} / {1} bricks down";
    /// <summary>The win window, shown once enough bricks are down.</summary>
    public SceneObject? WinWindow;

    public const string WonLog = "Tower down: ";
    public const float CountInterval = 0.25f;

    /// <summary>The tower's bricks, taken at the first frame.</summary>
    private SceneObject[] bricks = Array.Empty<SceneObject>();
    /// <summary>Each brick's height once the tower had settled, in metres.</summary>
    private float[] startHeights = Array.Empty<float>();
    /// <summary>Seconds since the bricks were last counted.</summary>
    private float sinceCount = CountInterval;
    /// <summary>Seconds the tower has had to settle so far.</summary>
    private float settling;
    /// <summary>The tower has settled and the heights are taken.</summary>
    private bool settled;
    /// <summary>The level is won; the counting stops.</summary>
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
        this.Win(WinWindow);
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
        // A collapse brings down hundreds in a frame: the label stops at the goal.
        Need.Set(GoalLabel).Text = string.Format(CultureInfo.InvariantCulture, LabelText, Math.Min(down, Needed), Needed);
    }
}
