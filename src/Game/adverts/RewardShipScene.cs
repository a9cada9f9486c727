// RewardShipScene: the rewarded advert of the harbour level, on the level's "Canvas" next to the
// controller. A completed show grants the reward chosen on the controller, at most once per ShowAd.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class RewardShipScene : RewardedAdUnit
{
    protected override bool GrantsOncePerShow => true;

    protected override void Reward() => Object.Get<Shoting>()?.RewardPlayer();
}
