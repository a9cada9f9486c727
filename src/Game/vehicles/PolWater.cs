// PolWater ("water floor"): the water below the road. A brick that falls onto it counts for the
// run and is taken away five seconds later; the player's car touching it ends the run with the
// game-over window (the game runs on behind it). It also carries the end-of-run buttons, and every
// eighth start of the level since the game started shows an interstitial advert.
//
// Each brick counts once, however often it bounces on the water before it is taken away.
using System.Globalization;
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class PolWater : Script
{
    public const float BrickRemoveDelay = 5f;
    public const int AdvertEvery = 8;

    /// <summary>Bricks counted in this run ("destroyed objects").</summary>
    public int DestrObj;
    /// <summary>Shows DestrObj.</summary>
    public Label? DesObjTxt;
    /// <summary>The game-over window, shown when the player's car touches the water.</summary>
    [Required] public SceneObject? GameOverWindow;
    /// <summary>The won window ("gewonnen": won); the finish opens it.</summary>
    [Required] public SceneObject? GewonnenWindow;
    /// <summary>Starts of the level since the game started (GameShared); never stored.</summary>
    public int k { get => Shared.WaterRoadStarts; private set => Shared.WaterRoadStarts = value; }
    private GameShared Shared => GameShared.Of(Runtime);
    /// <summary>The interstitial advert on this object ("mezhstranichnaja": interstitial).</summary>
    [Required(OnThisObject = true)] public InterstitialUnit? AdsMezhstr;

    private readonly HashSet<SceneObject> counted = new();

    /// <summary>Whether the run has ended in the water.</summary>
    public bool IsOver => GameOverWindow != null && GameOverWindow.ActiveSelf;

    protected override void onFirstFrame()
    {
        AdsMezhstr = Object.Get<InterstitialUnit>();
        DestrObj = 0;
        Need.Set(GameOverWindow).SetActive(false);
        Need.Set(GewonnenWindow).SetActive(false);
        Log.Write(Store.readInt(AutoAuswahl.KeyBriks).ToString(CultureInfo.InvariantCulture));
        k++;
        if (k % AdvertEvery == 0) Need.Set(AdsMezhstr).show();
    }

    protected override void onContactBegin(Contact col)
    {
        var other = col.OtherObject;
        if (other.Tag == Tags.Brick && counted.Add(other))
        {
            DestrObj++;
            Need.Set(DesObjTxt).Text = DestrObj.ToString(CultureInfo.InvariantCulture);
            Remove(other, BrickRemoveDelay);
        }
        if (other.Tag == Tags.Player) EndRun();
    }

    protected override void onTriggerBegin(Collider other)
    {
        if (other.Object.Tag == Tags.Player) EndRun();
    }

    /// <summary>The car in the water ends the run, once, and not after the finish has won it.</summary>
    private void EndRun()
    {
        if (IsOver || GewonnenWindow is { ActiveSelf: true }) return;
        this.Lose(GameOverWindow, LevelAfterEnd.GoesOn);
    }

    /// <summary>To the level select.</summary>
    public void Lev_auswal() => Runtime.LoadScene(1);
    /// <summary>To the garage.</summary>
    public void Autoauswahl() => Runtime.LoadScene("AutoAuswahl");
    public void Restart() => Runtime.LoadScene(Scene.Name);
    public void Exit() => Runtime.Quit();
}
