// PolSkript: the kill zone under an enemy level (a trigger). Enemies that fall in count as
// destroyed, the player falling in loses the level, anything else is removed. It also shows an
// interstitial advert at every fifth start of such a level in a run.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class PolSkript : Script
{
    /// <summary>The goal zone's object with LevelManagement (tag "Finish"), found at the first frame.</summary>
    public SceneObject? GOLevelManagement;
    /// <summary>The game-over window opened when the player falls into the kill zone.</summary>
    public SceneObject? GameOverWindow;
    // Starts of a kill-zone level in this run of the application (GameShared); never stored.
    private int k { get => Shared.KillZoneStarts; set => Shared.KillZoneStarts = value; }
    private GameShared Shared => GameShared.Of(Runtime);
    /// <summary>The interstitial advert ("mezhstranichnaja": between pages) shown at every fifth start.</summary>
    [Required(OnThisObject = true)] public InterstitialUnit? AdsMezhstr;

    public const int AdvertEvery = 5;

    protected override void onFirstFrame()
    {
        AdsMezhstr = Object.Get<InterstitialUnit>();
        GOLevelManagement = Scene.FindByTag(Tags.Finish);
        k++;
        if (k % AdvertEvery == 0) Need.Set(AdsMezhstr).show();
    }

    protected override void onTriggerBegin(Collider other)
    {
        var fallen = other.Object;
        switch (fallen.Tag)
        {
            case Tags.Enemy:
                Need.On<LevelManagement>(Need.Set(GOLevelManagement)).CountDestroyed(fallen);
                Log.Write("Enemy");
                Remove(fallen, 1f);
                break;
            case Tags.Player:
                this.Lose(GameOverWindow);
                break;
            default:
                Log.Write(fallen.Name);
                Remove(fallen);
                break;
        }
    }
}
