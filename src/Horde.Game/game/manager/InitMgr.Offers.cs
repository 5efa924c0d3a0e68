using Horde.Engine;
using Horde.Game.Services.Analytics;

namespace Horde.Game.Progress;

// The potion offer for a rewarded ad (the drink button and the refill reward button use it).
public sealed partial class InitMgr
{
    public void ShowAddRefillReward()
    {
        if (!RewardReady) ShowNetworkErr();
        AskForRewardAd(onAddRefillRefillFinished);
    }

    public void onAddRefillRefillFinished()
    {
        AnalyzeMgr.current?.OnAddRefilFinished(1);
        addRefill(1);
    }
}
