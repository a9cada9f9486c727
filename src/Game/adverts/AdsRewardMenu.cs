// AdsRewardMenu: the rewarded advert of the level select, on the object with the menu's offers
// (Werbung). Every completed show of its own placement hands the reward to Werbung, which grants
// the picked offer. No guard of its own: each completed advert grants again (the offer's button is
// gone after the first, so the player cannot ask twice in one visit of the menu).
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class AdsRewardMenu : RewardedAdUnit
{
    protected override void Reward() => Object.Get<Werbung>()?.GiveBelonung();
}
