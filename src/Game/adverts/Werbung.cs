// Werbung ("advertising"): the two advert offers of the level select. The player picks an offer
// (two bonus levels, or the building-mode offer), the menu's rewarded advert plays, and a completed
// advert grants the picked offer: its button goes for the rest of this run of the game, and the
// level offer shows the two bonus entries at the grant (the level select's own BonusEntries keeps
// them on show at later starts of the menu). Every fourth start of the menu shows an interstitial.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class Werbung : Script
{
    // Counts of this run of the application (GameShared); never stored, so a restart offers both
    // rewards again.
    private int k { get => Shared.MenuStarts; set => Shared.MenuStarts = value; }
    private int RewButonCount { get => Shared.LevelRewards; set => Shared.LevelRewards = value; }
    private int RewButtonLevCount { get => Shared.BuildingRewards; set => Shared.BuildingRewards = value; }
    private GameShared Shared => GameShared.Of(Runtime);

    public const int InterstitialEvery = 4;

#pragma warning disable CS0414, CS0169 // kept with the menu's older advert set-up; nothing reads them
    private bool testmode;
    private string game_id = AdSettings.AndroidGameId;
    private string rewarded_video_ad = AdSettings.RewardedVideo;
#pragma warning restore CS0414, CS0169
    /// <summary>The picked offer: 1 the two bonus levels, 2 the building mode; 0 none yet.</summary>
    private int Belonung;
    /// <summary>The button of the level offer ("Buton": button).</summary>
    public SceneObject? ButonReward;
    /// <summary>The button of the building-mode offer ("Baumodus": building mode).</summary>
    public SceneObject? ButtonRewBaumodus;
    /// <summary>The first level entry that the level offer shows.</summary>
    public SceneObject? WerbLev1;
    /// <summary>The second level entry that the level offer shows.</summary>
    public SceneObject? WerbLev2;
    /// <summary>The interstitial advert on this object ("mezhdustranichnaja": between pages).</summary>
    public InterstitialUnit? AdsMezhdustrn;
    /// <summary>The rewarded advert of the menu on this object ("in Hauptmenü": in the main menu).</summary>
    public AdsRewardMenu? AdsInHauptmenu;

    protected override void onFirstFrame()
    {
        AdsInHauptmenu = Object.Get<AdsRewardMenu>();
        Log.Write("Rewardcount= " + RewButonCount);
        ButonReward?.SetActive(RewButonCount <= 0);
        ButtonRewBaumodus?.SetActive(RewButtonLevCount <= 0);
        AdsMezhdustrn = Object.Get<InterstitialUnit>();
        k++;
        if (k % InterstitialEvery == 0) AdsMezhdustrn?.show();
    }

    public void RewardLevels() => Belonung = 1;

    public void RewardBaumodus() => Belonung = 2;

    public void RewardAdShow() => Need.Set(AdsInHauptmenu, "AdsRewardMenu on this object").ShowAd();

    public void GiveBelonung()
    {
        switch (Belonung)
        {
            case 1:
                ButonReward?.SetActive(false);
                WerbLev1?.SetActive(true);
                WerbLev2?.SetActive(true);
                RewButonCount++;
                break;
            case 2:
                ButtonRewBaumodus?.SetActive(false);
                RewButtonLevCount++;
                break;
        }
    }
}
