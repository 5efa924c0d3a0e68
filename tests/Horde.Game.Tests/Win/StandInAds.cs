namespace Horde.Game.Tests.Win;

/// <summary>A rewarded-ad source for tests: ready or not, and every ad watched to the end.</summary>
internal sealed class StandInAds : IRewardAdSource
{
    public bool Ready = true;
    public int Shown;

    public bool hasRewardReady() => Ready;

    public bool ShowRewardAds(Action? onRewardFinished)
    {
        if (!Ready) return false;
        Shown++;
        onRewardFinished?.Invoke();
        return true;
    }
}
