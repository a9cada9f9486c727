// Reklama: the rewarded advert of the sandbox and the shooting scenes. A completed show grants the
// large ground and the reward the player chose on the touch shooter, at most once per ShowAd.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class Reklama : RewardedAdUnit
{
    protected override bool GrantsOncePerShow => true;

    protected override void Reward()
    {
        if (Scene.FindByName("Erde") is { } ground) ground.LocalScale = Rejkast.LargeGroundScale;
        var shooter = Object.GetAllInChildren<Rejkast>().FirstOrDefault(r => r.Enabled);
        shooter?.GiveBelonung();
    }
}
