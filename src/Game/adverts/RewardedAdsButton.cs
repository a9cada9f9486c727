// RewardedAdsButton: the rewarded advert of the levels with ammunition guns. It sits beside the
// AddAmmo reward, and a completed show of its own placement grants the ammunition the player chose.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class RewardedAdsButton : RewardedAdUnit
{
    /// <summary>The ammunition reward on this object, taken at the first frame.</summary>
    public AddAmmo? AmmoScript;

    protected override void onFirstFrame()
    {
        AmmoScript = Object.Get<AddAmmo>();
        base.onFirstFrame();
    }

    protected override void Reward() => Need.Set(AmmoScript, "AddAmmo on this object").AddBelonung();
}
