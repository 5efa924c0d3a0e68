namespace Horde.Game;

/// <summary>What the reward panels need of a rewarded-ad source.</summary>
public interface IRewardAdSource
{
    /// <summary>True when a rewarded ad can be shown now.</summary>
    bool hasRewardReady();

    /// <summary>Shows one; runs <paramref name="onRewardFinished"/> only when the reward was earned. False when none is ready.</summary>
    bool ShowRewardAds(Action? onRewardFinished);
}
