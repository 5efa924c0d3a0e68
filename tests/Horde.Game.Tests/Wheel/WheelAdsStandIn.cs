namespace Horde.Game.Tests.Wheel;

/// <summary>An ad source for the hub's tests: each kind ready or not, every rewarded ad watched to the end.</summary>
internal sealed class WheelAdsStandIn : IWheelAdSource
{
    public bool RewardReady;
    public bool InterReady;
    public int RewardsShown;
    public int IntersShown;

    public bool hasRewardReady() => RewardReady;
    public bool IsInterReady() => InterReady;

    public bool ShowRewardAds(Action? onRewardFinished)
    {
        if (!RewardReady) return false;
        RewardsShown++;
        onRewardFinished?.Invoke();
        return true;
    }

    public void ShowInterEveryMin() => IntersShown++;
}
