// LevelManagement: the goal of an enemy level, on the goal zone (tag "Finish"). It counts the
// destroyed enemies against the target, shows "destroyed / target" on the "LevelZiele" label, and
// ends the level in a win (LevelEnd: time stops, the win window opens, the save marks it won) when
// the player enters the zone with the target met.
using System.Globalization;
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class LevelManagement : Script
{
    /// <summary>Enemies to destroy: the level's target.</summary>
    public int Enemys;
    /// <summary>Enemies destroyed so far.</summary>
    public int EnemysDestroed;
    /// <summary>The win window ("gewonnen": won).</summary>
    public SceneObject? GewonnenWindow;
    /// <summary>The goal label "LevelZiele" ("Ziele": goals), found at the first frame.</summary>
    public SceneObject? LevelZieleTxt;
    // The enemies already counted: two blasts in one step, or the kill zone and then hit points,
    // count an enemy once.
    private readonly HashSet<SceneObject> counted = new(ReferenceEqualityComparer.Instance);

    /// <summary>Counts a destroyed enemy towards the target, once however often it is reported.</summary>
    public void CountDestroyed(SceneObject enemy)
    {
        if (counted.Add(enemy)) EnemysDestroed += 1;
    }

    protected override void onFirstFrame()
    {
        LevelZieleTxt = Scene.FindByName("LevelZiele");
        Need.On<Label>(Need.Set(LevelZieleTxt)).Text = GoalText();
    }

    protected override void onLateFrame()
    {
        // A missing label was reported at the first frame; no need to repeat it every frame.
        if (LevelZieleTxt.Alive()?.Get<Label>() is { } label) label.Text = GoalText();
    }

    protected override void onTriggerBegin(Collider other)
    {
        // Entering early does nothing; the player can come back once the target is met.
        if (other.Object.Tag != Tags.Player || EnemysDestroed < Enemys) return;
        this.Win(GewonnenWindow);
    }

    private string GoalText() =>
        EnemysDestroed.ToString(CultureInfo.InvariantCulture) + " / " + Enemys.ToString(CultureInfo.InvariantCulture);
}
